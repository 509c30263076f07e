using System.Numerics;
using Raylib_cs;

namespace ToyPile.Platform;

/// <summary>
/// Smooths the jagged edges of the 3D view picture into a copy of it: where a pixel's neighbours differ
/// sharply in brightness it blends along the edge they make, and elsewhere it copies the pixel unchanged. One pass
/// over a colour-only copy, where multisampling would hold four colours and four depths for every pixel and shade
/// its edges four times over; a view kept from the frame before keeps its smoothed copy too.
/// </summary>
internal sealed class EdgeSmoothingShader : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        out vec4 finalColor;

        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        // Below this contrast a pixel is left alone: most of the floor, and the insides of toys.
        const float minContrast = 0.05;
        const float relativeContrast = 0.125;
        const float reduceMin = 1.0 / 128.0;
        const float reduceScale = 1.0 / 8.0;
        const float maxSpan = 8.0;

        void main()
        {
            vec3 centre = texture(texture0, fragTexCoord).rgb;
            vec3 nw = texture(texture0, fragTexCoord + vec2(-1.0, -1.0) * texelSize).rgb;
            vec3 ne = texture(texture0, fragTexCoord + vec2(1.0, -1.0) * texelSize).rgb;
            vec3 sw = texture(texture0, fragTexCoord + vec2(-1.0, 1.0) * texelSize).rgb;
            vec3 se = texture(texture0, fragTexCoord + vec2(1.0, 1.0) * texelSize).rgb;
            float lumaM = dot(centre, toLuma);
            float lumaNW = dot(nw, toLuma);
            float lumaNE = dot(ne, toLuma);
            float lumaSW = dot(sw, toLuma);
            float lumaSE = dot(se, toLuma);
            float lumaMin = min(lumaM, min(min(lumaNW, lumaNE), min(lumaSW, lumaSE)));
            float lumaMax = max(lumaM, max(max(lumaNW, lumaNE), max(lumaSW, lumaSE)));
            if (lumaMax - lumaMin < max(minContrast, lumaMax * relativeContrast))
            {
                finalColor = vec4(centre, 1.0);
                return;
            }
            // The edge runs across the steepest change of brightness; blend along it, further the flatter it is.
            vec2 dir = vec2(-((lumaNW + lumaNE) - (lumaSW + lumaSE)), (lumaNW + lumaSW) - (lumaNE + lumaSE));
            float reduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * 0.25 * reduceScale, reduceMin);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-maxSpan), vec2(maxSpan)) * texelSize;
            vec3 near = 0.5 * (texture(texture0, fragTexCoord + dir * (1.0 / 3.0 - 0.5)).rgb
                             + texture(texture0, fragTexCoord + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 wide = near * 0.5 + 0.25 * (texture(texture0, fragTexCoord - dir * 0.5).rgb
                                           + texture(texture0, fragTexCoord + dir * 0.5).rgb);
            // Reaching further picked up something across another edge: keep the near blend.
            float lumaWide = dot(wide, toLuma);
            finalColor = vec4(lumaWide < lumaMin || lumaWide > lumaMax ? near : wide, 1.0);
        }
        """;

    private readonly int texelSizeLoc;

    public EdgeSmoothingShader()
    {
        shader = Raylib.LoadShaderFromMemory((string?)null, FragmentSource);
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException("the edge smoothing shader did not compile; see the warnings above");
        texelSizeLoc = Raylib.GetShaderLocation(shader, "texelSize");
    }

    public Shader shader { get; }

    /// <summary>Draws <paramref name="picture"/> into <paramref name="smoothed"/>, of the same size, with its edges smoothed.</summary>
    public void Smooth(RenderTexture2D picture, RenderTexture2D smoothed)
    {
        var (width, height) = (picture.Texture.Width, picture.Texture.Height);
        Raylib.BeginTextureMode(smoothed);
        // The picture is opaque: copying it without blending spares reading the target back.
        Rlgl.DisableColorBlend();
        Raylib.SetShaderValue(shader, texelSizeLoc, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(shader);
        var whole = new Rectangle(0, 0, width, height);
        Raylib.DrawTexturePro(picture.Texture, whole with { Height = -height }, whole, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}

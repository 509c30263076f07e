using System.Numerics;
using Raylib_cs;

namespace ToyPile.Platform;

/// <summary>
/// Smooths the jagged edges of the 3D view as it is laid into the window: where a pixel's neighbours differ
/// sharply in brightness it blends along the edge they make, and elsewhere it copies the pixel unchanged. Done in
/// the one pass that already scales the view into the frame, it needs no buffer of its own, where multisampling
/// would hold four colours and four depths for every pixel and shade its edges four times over.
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

    /// <summary>The picture about to be drawn through the shader, whose pixels the neighbours are read from.</summary>
    public void SetPicture(int width, int height) =>
        Raylib.SetShaderValue(shader, texelSizeLoc, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);

    public void Dispose() => Raylib.UnloadShader(shader);
}

using System.Numerics;
using Raylib_cs;

namespace ToyPile.Platform;

/// <summary>
/// The toys' look: vertex colour × material colour × texture, lit by one warm directional light over a
/// cool ambient, with a small highlight. Drawn instanced: each instance brings its world matrix as an
/// attribute, and normals go through the inverse of its scale. Made in two kinds: with a texture, and without
/// one for the meshes that have none (the toys, the floor), which the software renderer then spares a texture
/// coordinate on every vertex and a texture read on every pixel. A material's glow is added on top, strongest
/// where the surface turns away from the eye, so a glowing toy shines along its outline.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        in vec3 vertexPosition;
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        #endif
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 lightDirection;
        uniform vec3 viewPos;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragHalfway;
        out vec3 fragView;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceTransform);
            // Instance matrices are a rotation times a scale; dividing by the squared scale gives the
            // inverse transpose without inverting a matrix per vertex.
            vec3 inverseScale2 = 1.0 / vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            fragNormal = normalize(m * (vertexNormal * inverseScale2));
            // The highlight's halfway vector changes slowly across a toy: worked out per vertex, it
            // spares the software renderer two normalisations per pixel.
            fragView = normalize(viewPos - world.xyz);
            fragHalfway = normalize(fragView - lightDirection);
            #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
            #endif
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragHalfway;
        in vec3 fragView;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float specularStrength;
        uniform vec3 glowColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            #ifdef TEXTURED
            base *= texture(texture0, fragTexCoord);
            #endif
            vec3 n = normalize(fragNormal);
            // Wrapped diffuse: the shadow side of a toy stays round instead of going flat.
            float facing = dot(n, -lightDirection);
            float diffuse = max((facing + 0.3) / 1.3, 0.0);
            // A tight highlight, the 48th power by squaring.
            float s = max(dot(n, fragHalfway), 0.0);
            float s4 = (s * s) * (s * s);
            float s16 = (s4 * s4) * (s4 * s4);
            float highlight = s16 * s16 * s16 * specularStrength * step(0.0, facing);
            // A touch brighter facing up than down, like light bouncing off the floor and sky.
            vec3 ambient = ambientColor * (0.9 + 0.1 * n.y);
            vec3 lit = base.rgb * (ambient + lightColor * diffuse * 0.68) + lightColor * highlight;
            float edge = 1.0 - max(dot(n, fragView), 0.0);
            lit += glowColor * (0.25 + 1.5 * edge * edge);
            finalColor = vec4(lit, base.a);
        }
        """;

    private readonly int lightDirectionLoc, lightColorLoc, ambientColorLoc, specularLoc, glowLoc, viewPosLoc;

    public LitShader(bool textured)
    {
        var header = textured ? "#version 330\n#define TEXTURED\n" : "#version 330\n";
        shader = Raylib.LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException("the lit shader did not compile; see the warnings above");
        unsafe
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        lightDirectionLoc = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        ambientColorLoc = Raylib.GetShaderLocation(shader, "ambientColor");
        specularLoc = Raylib.GetShaderLocation(shader, "specularStrength");
        glowLoc = Raylib.GetShaderLocation(shader, "glowColor");
        viewPosLoc = Raylib.GetShaderLocation(shader, "viewPos");
    }

    public Shader shader { get; }

    private float sceneSpecular;

    public void SetLight(SceneLighting light, Vector3 eye)
    {
        sceneSpecular = light.specular;
        var direction = light.direction.LengthSquared() > 1e-8f ? Vector3.Normalize(light.direction) : -Vector3.UnitY;
        Raylib.SetShaderValue(shader, lightDirectionLoc, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorLoc, Rgb(light.color), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientColorLoc, Rgb(light.ambient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewPosLoc, eye, ShaderUniformDataType.Vec3);
    }

    /// <summary>Before each draw: the scene's highlight as strong as the material takes it, and the material's glow.</summary>
    public void SetMaterial(Material material)
    {
        Raylib.SetShaderValue(shader, specularLoc, sceneSpecular * Math.Clamp(material.specular, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, glowLoc, Rgb(material.glow), ShaderUniformDataType.Vec3);
    }

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    public void Dispose() => Raylib.UnloadShader(shader);
}

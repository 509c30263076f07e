using Raylib_cs;

namespace ToyPile.Platform;

/// <summary>
/// An outline round instanced meshes: the mesh's far side pushed out across the screen along its normals by
/// the same number of pixels everywhere, in one flat colour, where the mesh does not cover it. Pushed on the
/// screen rather than in the world, the rim is as wide where the camera sees a side at a slant as elsewhere.
/// The normals must be shared where faces meet (see <see cref="MeshHull"/>), or the rim would split at corners.
/// </summary>
internal sealed class OutlineShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec2 reach;
        void main()
        {
            vec4 clip = mvp * instanceTransform * vec4(vertexPosition, 1.0);
            vec2 across = (mvp * vec4(mat3(instanceTransform) * vertexNormal, 0.0)).xy;
            if (dot(across, across) > 1e-12) clip.xy += normalize(across) * reach * clip.w;
            gl_Position = clip;
        }
        """;

    private const string FragmentSource = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(colDiffuse.rgb, 1.0);
        }
        """;

    public OutlineShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException("the outline shader did not compile; see the warnings above");
        unsafe
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        reachLoc = Raylib.GetShaderLocation(shader, "reach");
    }

    private readonly int reachLoc;

    /// <summary>
    /// Before each draw: the rim's width as a share of the view's height, for a view drawn with this projection
    /// (its aspect is read from it: the same share is fewer units of a wider view's width).
    /// </summary>
    public void SetWidth(float shareOfHeight, System.Numerics.Matrix4x4 projection)
    {
        var reach = new System.Numerics.Vector2(2f * shareOfHeight * projection.M11 / projection.M22, 2f * shareOfHeight);
        Raylib.SetShaderValue(shader, reachLoc, reach, ShaderUniformDataType.Vec2);
    }

    public Shader shader { get; }

    public void Dispose() => Raylib.UnloadShader(shader);
}

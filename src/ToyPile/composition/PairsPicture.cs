using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Composition;

/// <summary>
/// The goal picture of the pairs board on the level info panel: two toys alike, side by side, of a kind the level's
/// pile is made of. Each kind is drawn the first time a level shows it and kept, so its picture is uploaded once.
/// </summary>
internal sealed class PairsPicture
{
    public const int SIZE = 256;
    private const float Apart = 0.45f;
    /// <summary>Toys face +z: seen from in front of them and above.</summary>
    private static readonly Vector3 view = new(-0.25f, -0.7f, -1f);

    private readonly Dictionary<Mesh, Texture> drawn = [];
    private Texture? none;

    /// <summary>The pair of a kind; with no kind (a level without toys), a clear picture.</summary>
    public Texture Of(Mesh? toy)
    {
        if (toy == null) return none ??= Texture.Solid(1, 1, Color.clear, "pairs");
        if (drawn.TryGetValue(toy, out var known)) return known;
        MeshPortrait.Part[] pair =
        [
            new(toy, Matrix4x4.CreateRotationY(0.35f) * Matrix4x4.CreateTranslation(-Apart, 0, 0)),
            new(toy, Matrix4x4.CreateRotationY(-0.35f) * Matrix4x4.CreateTranslation(Apart, 0, 0)),
        ];
        return drawn[toy] = MeshPortrait.Draw($"pairs of {toy.name}", pair, SIZE, view, UiPalette.textOnPanel);
    }
}

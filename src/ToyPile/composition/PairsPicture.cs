using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Composition;

/// <summary>The goal picture of the pairs board on the level info panel: two toys alike, side by side.</summary>
internal static class PairsPicture
{
    public const int SIZE = 256;
    private const float Apart = 0.45f;
    /// <summary>Toys face +z: seen from in front of them and above.</summary>
    private static readonly Vector3 view = new(-0.25f, -0.7f, -1f);

    public static Texture Of(IReadOnlyList<Mesh> catalogue)
    {
        if (catalogue.Count == 0) return Texture.Solid(1, 1, Color.clear, "pairs");
        var toy = catalogue[0];
        MeshPortrait.Part[] pair =
        [
            new(toy, Matrix4x4.CreateRotationY(0.35f) * Matrix4x4.CreateTranslation(-Apart, 0, 0)),
            new(toy, Matrix4x4.CreateRotationY(-0.35f) * Matrix4x4.CreateTranslation(Apart, 0, 0)),
        ];
        return MeshPortrait.Draw("pairs", pair, SIZE, view, UiPalette.textOnPanel);
    }
}

using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Composition;

/// <summary>
/// The goal picture of the pairs board on the level info panel: two toys alike, side by side, of a kind the level's
/// pile is made of. Each kind is drawn once and kept, so its picture is uploaded once. Drawing one takes longer than a
/// frame (20 ms on one core), so a window draws them all ahead on a worker (<see cref="DrawAhead"/>), and the
/// panel that shows a level finds its picture ready; a kind not drawn yet is drawn where it is asked for, the same.
/// </summary>
public sealed class PairsPicture
{
    public const int SIZE = 256;
    private const float Apart = 0.45f;
    /// <summary>Toys face +z: seen from in front of them and above.</summary>
    private static readonly Vector3 view = new(-0.25f, -0.7f, -1f);

    private readonly Dictionary<Mesh, Texture> drawn = [];
    private readonly Lock gate = new();
    private Texture? none;

    /// <summary>The pair of a kind; with no kind (a level without toys), a clear picture.</summary>
    public Texture Of(Mesh? toy)
    {
        if (toy == null) return none ??= Texture.Solid(1, 1, Color.clear, "pairs");
        lock (gate)
            if (drawn.TryGetValue(toy, out var known)) return known;
        return Keep(toy, Draw(toy));
    }

    /// <summary>Draws the pictures of these kinds that are not drawn yet; any thread.</summary>
    public void DrawAhead(IEnumerable<Mesh> kinds)
    {
        // One set of working pictures for all of them: forty portraits would otherwise leave 400 MB to the collector.
        var scratch = new MeshPortrait.Scratch();
        foreach (var kind in kinds)
        {
            lock (gate)
                if (drawn.ContainsKey(kind)) continue;
            Keep(kind, Draw(kind, scratch));
        }
    }

    // The first picture kept is the one shown: a kind drawn twice at once is drawn alike, and the other is dropped.
    private Texture Keep(Mesh toy, Texture picture)
    {
        lock (gate) return drawn.TryAdd(toy, picture) ? picture : drawn[toy];
    }

    private static Texture Draw(Mesh toy, MeshPortrait.Scratch? scratch = null)
    {
        MeshPortrait.Part[] pair =
        [
            new(toy, Matrix4x4.CreateRotationY(0.35f) * Matrix4x4.CreateTranslation(-Apart, 0, 0)),
            new(toy, Matrix4x4.CreateRotationY(-0.35f) * Matrix4x4.CreateTranslation(Apart, 0, 0)),
        ];
        return MeshPortrait.Draw($"pairs of {toy.name}", pair, SIZE, view, UiPalette.textOnPanel, scratch: scratch);
    }
}

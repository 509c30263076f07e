using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Tests.Composition.Look;

/// <summary>
/// The colours a floor picture mostly shows, in the OKLab space: every colour within <see cref="LookSignature.SameColour"/>
/// of which at least <see cref="Share"/> of the picture lies, the busiest first and each apart from those before it.
/// A toy that takes one of them lies on a patch of that colour somewhere on the floor.
/// </summary>
internal static class FloorColours
{
    public const float Share = 0.08f;

    public static IReadOnlyList<Vector3> Of(Texture picture)
    {
        var pixels = new List<Vector3>();
        for (int y = 0; y < picture.height; y += 4)
            for (int x = 0; x < picture.width; x += 4)
            {
                var c = picture.GetPixel(x, y);
                pixels.Add(OkLab.FromSrgb(new Vector3(c.r, c.g, c.b)));
            }
        const float near = LookSignature.SameColour * LookSignature.SameColour;
        var found = new List<Vector3>();
        var left = pixels;
        while (left.Count > 0)
        {
            var busiest = left.MaxBy(p => left.Count(q => Vector3.DistanceSquared(p, q) < near));
            var group = left.Where(q => Vector3.DistanceSquared(busiest, q) < near).ToList();
            if (group.Count < Share * pixels.Count) break;
            found.Add(group.Aggregate(Vector3.Zero, (sum, q) => sum + q) / group.Count);
            left = [.. left.Where(q => Vector3.DistanceSquared(busiest, q) >= near)];
        }
        return found;
    }
}

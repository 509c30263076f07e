using System.Numerics;

namespace ToyPile.Tests.Composition.Look;

/// <summary>A side a kind comes to rest on: one rest that stands for it and the share of drops that ended on it.</summary>
internal readonly record struct RestingSide(Rest rest, float share);

/// <summary>
/// Groups the rests of one kind by the side that faces up: rests whose up directions (seen from the toy)
/// lie within <see cref="SameSideDegrees"/> of the busiest rest left form one side, and so on. A turn about
/// the vertical does not make another side.
/// </summary>
internal static class RestingSides
{
    public const float SameSideDegrees = 20f;

    public static List<RestingSide> Of(IReadOnlyList<Rest> rests)
    {
        float near = MathF.Cos(SameSideDegrees * MathF.PI / 180f);
        var left = rests.ToList();
        var sides = new List<RestingSide>();
        while (left.Count > 0)
        {
            var busiest = left.MaxBy(r => left.Count(o => Vector3.Dot(r.up, o.up) >= near));
            var members = left.FindAll(o => Vector3.Dot(busiest.up, o.up) >= near);
            sides.Add(new RestingSide(busiest, members.Count / (float)rests.Count));
            left.RemoveAll(o => Vector3.Dot(busiest.up, o.up) >= near);
        }
        return sides;
    }
}

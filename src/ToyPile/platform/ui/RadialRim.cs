using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// Points on a rect's border swept clockwise from straight up by a fraction of a turn, with every corner passed on
/// the way, so a fan from the centre through them covers exactly that wedge of the rect.
/// </summary>
internal static class RadialRim
{
    private const int StepsPerTurn = 64;

    public static Vector2[] Of(UiRect rect, float fill)
    {
        var sweep = Math.Clamp(fill, 0, 1) * 360f;
        var half = rect.size / 2;
        var angles = new List<float>();
        for (var i = 0; i <= StepsPerTurn * fill; i++) angles.Add(i * 360f / StepsPerTurn);
        angles.Add(sweep);
        foreach (var corner in new[] { new Vector2(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y), new(-half.X, -half.Y) })
        {
            var fromUp = (MathF.Atan2(corner.Y, corner.X) * 180 / MathF.PI + 90 + 360) % 360;
            if (fromUp < sweep) angles.Add(fromUp);
        }
        angles.Sort();
        return [.. angles.Distinct().Select(a => rect.center + ToBorder(a, half))];
    }

    private static Vector2 ToBorder(float degreesFromUp, Vector2 half)
    {
        var a = (degreesFromUp - 90) * MathF.PI / 180;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var reach = MathF.Min(dir.X == 0 ? float.MaxValue : half.X / MathF.Abs(dir.X), dir.Y == 0 ? float.MaxValue : half.Y / MathF.Abs(dir.Y));
        return dir * reach;
    }
}

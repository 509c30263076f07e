using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// Points on a rect's border swept clockwise from straight up by a fraction of a turn, with every corner passed on
/// the way, so a fan from the centre through them covers exactly that wedge of the rect.
/// </summary>
internal static class RadialRim
{
    private const int StepsPerTurn = 64;

    /// <summary>The most points a rim can have: every step of a full turn, the end of the sweep and the four corners.</summary>
    public const int MaxPoints = StepsPerTurn + 1 + 1 + 4;

    /// <summary>Writes the rim's points into <paramref name="into"/> (at least <see cref="MaxPoints"/> long) and returns how many.</summary>
    public static int Of(UiRect rect, float fill, Span<Vector2> into)
    {
        var turn = Math.Clamp(fill, 0, 1);
        var sweep = turn * 360f;
        var half = rect.size / 2;
        Span<float> angles = stackalloc float[MaxPoints];
        var count = 0;
        for (var i = 0; i <= StepsPerTurn * turn; i++) angles[count++] = i * 360f / StepsPerTurn;
        angles[count++] = sweep;
        ReadOnlySpan<Vector2> corners = [new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y), new(-half.X, -half.Y)];
        foreach (var corner in corners)
        {
            var fromUp = (MathF.Atan2(corner.Y, corner.X) * 180 / MathF.PI + 90 + 360) % 360;
            if (fromUp < sweep) angles[count++] = fromUp;
        }
        angles = angles[..count];
        angles.Sort();
        var written = 0;
        for (var i = 0; i < angles.Length; i++)
            if (i == 0 || angles[i] != angles[i - 1]) into[written++] = rect.center + ToBorder(angles[i], half);
        return written;
    }

    private static Vector2 ToBorder(float degreesFromUp, Vector2 half)
    {
        var a = (degreesFromUp - 90) * MathF.PI / 180;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var reach = MathF.Min(dir.X == 0 ? float.MaxValue : half.X / MathF.Abs(dir.X), dir.Y == 0 ? float.MaxValue : half.Y / MathF.Abs(dir.Y));
        return dir * reach;
    }
}

namespace ToyPile.Platform;

/// <summary>
/// Sine by table lookup. The music sums millions of partials; a table keeps building it
/// well inside a loading screen, and its error (under 1e-6) is far below what 16 bits can hold.
/// </summary>
internal static class SineTable
{
    const int SIZE = 4096; // a power of two, so wrapping is a mask

    static readonly float[] values = Enumerable.Range(0, SIZE).Select(i => MathF.Sin(MathF.Tau * i / SIZE)).ToArray();

    /// <summary>sin(2π · <paramref name="cycles"/>) for any cycles of zero or more.</summary>
    public static float At(float cycles)
    {
        var x = cycles * SIZE;
        var index = (int)x;
        var fraction = x - index;
        var a = values[index & (SIZE - 1)];
        var b = values[(index + 1) & (SIZE - 1)];
        return a + (b - a) * fraction;
    }
}

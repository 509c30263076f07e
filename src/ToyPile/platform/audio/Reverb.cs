namespace ToyPile.Platform;

/// <summary>
/// A small room: four damped feedback delays in parallel and two all-passes after them, the classic
/// recipe. It rounds the music off and blends its voices; the effects stay dry so that they stay crisp.
/// </summary>
internal static class Reverb
{
    // Delays in samples at 44.1 kHz, none a multiple of another, so their echoes never line up into a flutter.
    static readonly int[] combDelays = [1116, 1188, 1277, 1356];
    static readonly int[] allPassDelays = [556, 441];
    const float FEEDBACK = 0.78f;
    const float DAMPING = 0.3f; // how much each echo loses its top end: a soft room, not a tiled one
    const float ALL_PASS_FEEDBACK = 0.5f;

    /// <summary>Adds the room's echo of <paramref name="samples"/> to them, at <paramref name="wet"/> times the level it arrives at.</summary>
    public static void Apply(float[] samples, float wet)
    {
        var room = new float[samples.Length];
        foreach (var delay in combDelays) AddComb(samples, room, delay);
        foreach (var delay in allPassDelays) AllPass(room, delay);
        for (var i = 0; i < samples.Length; i++) samples[i] += room[i] * wet / combDelays.Length;
    }

    static void AddComb(float[] input, float[] output, int delay)
    {
        var line = new float[delay];
        var damped = 0f;
        for (int i = 0, at = 0; i < input.Length; i++)
        {
            var echo = line[at];
            damped = echo * (1f - DAMPING) + damped * DAMPING;
            line[at] = input[i] + damped * FEEDBACK;
            output[i] += echo;
            at = at + 1 == delay ? 0 : at + 1;
        }
    }

    static void AllPass(float[] samples, int delay)
    {
        var line = new float[delay];
        for (int i = 0, at = 0; i < samples.Length; i++)
        {
            var delayed = line[at];
            line[at] = samples[i] + delayed * ALL_PASS_FEEDBACK;
            samples[i] = delayed - samples[i];
            at = at + 1 == delay ? 0 : at + 1;
        }
    }
}

using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Audio;

/// <summary>
/// An output that keeps every effect it is asked to play, with the moment on the given clock, and can mix
/// them into one buffer as a listener would have heard them.
/// </summary>
internal sealed class RecordingAudioOutput(Func<double> clock) : IAudioOutput
{
    public readonly List<(double at, SoundClip clip, float volume)> effects = [];

    public bool IsSilent => false;

    public void PlayEffect(SoundClip clip, float volume = 1f) => effects.Add((clock(), clip, volume));

    public void PlayMusic(SoundClip clip, bool loop) { }

    public void StopMusic() { }

    public bool IsMusicPlaying => false;

    public void Update() { }

    public void Dispose() { }

    /// <summary>The most effects sounding at one moment, each from its start to the end of its clip.</summary>
    public int MostAtOnce()
    {
        var edges = effects.SelectMany(e => new[] { (e.at, +1), (e.at + e.clip.DurationSeconds, -1) })
            .OrderBy(edge => edge.Item1).ThenBy(edge => edge.Item2); // an end and a start at one moment do not overlap
        int now = 0, most = 0;
        foreach (var (_, change) in edges) most = Math.Max(most, now += change);
        return most;
    }

    /// <summary>Every effect at its volume, added up from the clock's zero to the end of the last one.</summary>
    public float[] Mix(int sampleRate = 44100)
    {
        var end = effects.Count == 0 ? 0 : effects.Max(e => e.at + e.clip.DurationSeconds);
        var mix = new float[(int)Math.Ceiling(end * sampleRate)];
        foreach (var (at, clip, volume) in effects)
        {
            Assert.Equal(sampleRate, clip.SampleRate);
            var start = (int)Math.Round(at * sampleRate);
            var samples = clip.Samples;
            for (var i = 0; i < samples.Length && start + i < mix.Length; i++) mix[start + i] += samples[i] * volume;
        }
        return mix;
    }
}

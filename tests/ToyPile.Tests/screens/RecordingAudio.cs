using ToyPile.Platform;

namespace ToyPile.Tests.Screens;

/// <summary>An audio output that plays nothing but remembers what it was asked to play; a track sounds for its length on the current scene's unscaled clock.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    private static float Now() => Scene.CurrentOrNull?.clock.unscaledTime ?? 0f;

    public readonly List<string> effects = [];
    public readonly List<string> music = [];
    private float musicEnds;

    public bool IsSilent => false;
    public bool IsMusicPlaying => Now() < musicEnds;

    public void PlayEffect(SoundClip clip, float volume = 1f) => effects.Add(clip.Name);

    public void PlayMusic(SoundClip clip, bool loop)
    {
        music.Add(clip.Name);
        musicEnds = loop ? float.PositiveInfinity : Now() + clip.SampleCount / (float)clip.SampleRate;
    }

    public void StopMusic() => musicEnds = 0;

    public void Update() { }

    public void Dispose() { }
}

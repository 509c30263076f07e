namespace ToyPile.Platform;

/// <summary>The output for the headless host and for tests: accepts everything and plays nothing.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public bool IsSilent => true;

    public void PlayEffect(SoundClip clip, float volume = 1f) { }

    public void PlayMusic(SoundClip clip, bool loop) { }

    public void StopMusic() { }

    public bool IsMusicPlaying => false;

    public void Update() { }

    public void Dispose() { }
}

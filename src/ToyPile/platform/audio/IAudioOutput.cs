namespace ToyPile.Platform;

/// <summary>
/// Where the game's sounds go: effects that may overlap, and one music track.
/// No member throws; an output that cannot play simply stays quiet.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>True when nothing will be heard, such as on a machine without a sound card.</summary>
    bool IsSilent { get; }

    /// <summary>Plays an effect over whatever is already playing; <paramref name="volume"/> from 0 to 1.</summary>
    void PlayEffect(SoundClip clip, float volume = 1f);

    /// <summary>Replaces the current music with <paramref name="clip"/>.</summary>
    void PlayMusic(SoundClip clip, bool loop);

    void StopMusic();

    /// <summary>True while a music track is still sounding; a finished track that did not loop reads false.</summary>
    bool IsMusicPlaying { get; }

    /// <summary>Once a frame, to keep the music fed.</summary>
    void Update();
}

using Raylib_cs;

namespace ToyPile.Platform;

/// <summary>
/// One effect loaded once, with a few aliases sharing its samples so that quick repeats
/// (several pops in a row) overlap instead of cutting each other off. The voices belong to their
/// effect: a flood of one sound (a pile of landings) can never take the voice of another (the match chime).
/// </summary>
internal sealed class RaylibEffectVoices : IDisposable
{
    public const int VOICE_COUNT = 4;

    readonly Sound[] voices;
    int next;

    RaylibEffectVoices(Sound[] voices) => this.voices = voices;

    /// <summary>Loads the clip, or returns null (with the reason in <paramref name="failure"/>) when the native side refuses it.</summary>
    public static RaylibEffectVoices? Load(SoundClip clip, out string failure)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", WavEncoder.Encode(clip));
        if (!Raylib.IsWaveValid(wave))
        {
            failure = "its samples could not be read";
            return null;
        }
        var source = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave); // the sound holds its own copy
        if (!Raylib.IsSoundValid(source))
        {
            failure = "no sound could be made from it";
            return null;
        }
        var voices = new Sound[VOICE_COUNT];
        voices[0] = source;
        for (var i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(source);
        failure = "";
        return new RaylibEffectVoices(voices);
    }

    /// <summary>Starts the voice that has waited longest; with every voice busy, that is the one nearest its end.</summary>
    public void Play(float volume)
    {
        var voice = voices[next];
        next = (next + 1) % voices.Length;
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
    }

    public void Dispose()
    {
        // Aliases borrow the source's samples, so they go first.
        for (var i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
        Raylib.UnloadSound(voices[0]);
    }
}

using System.Globalization;
using Raylib_cs;

namespace ToyPile.Platform;

/// <summary>
/// Sound through the native audio device. A machine without one is normal (servers, CI, some
/// laptops in a dock), so a device that does not open costs one log line and the game plays on silent.
/// Each effect is loaded on first use and kept until <see cref="Dispose"/>.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    public const string SILENT_NOTICE = "No audio device could be opened: the game runs silent.";

    readonly Action<string> log;
    readonly bool deviceOpen;
    // A clip that failed to load maps to null, so it is reported once and not retried every play.
    readonly Dictionary<SoundClip, RaylibEffectVoices?> effects = [];
    RaylibMusicStream? music;
    bool disposed;

    /// <param name="log">Receives one line for each problem worth a player's or developer's attention.</param>
    public RaylibAudioOutput(Action<string> log)
    {
        this.log = log;
        deviceOpen = TryOpenDevice();
        if (!deviceOpen) log(SILENT_NOTICE);
    }

    public bool IsSilent => !deviceOpen || disposed;

    public void PlayEffect(SoundClip clip, float volume = 1f)
    {
        if (IsSilent || !IsGiven(clip, nameof(PlayEffect))) return;
        VoicesFor(clip)?.Play(CheckedVolume(volume, clip));
    }

    public void PlayMusic(SoundClip clip, bool loop)
    {
        if (IsSilent || !IsGiven(clip, nameof(PlayMusic))) return;
        StopMusic();
        music = RaylibMusicStream.Start(clip, loop);
        if (music is null) log($"Music '{clip.Name}' could not be streamed; it stays silent.");
    }

    public bool IsMusicPlaying => !IsSilent && music is { isPlaying: true };

    public void StopMusic()
    {
        music?.Dispose();
        music = null;
    }

    public void Update()
    {
        if (!IsSilent) music?.Feed();
    }

    public void Dispose()
    {
        if (disposed) return;
        StopMusic();
        foreach (var voices in effects.Values) voices?.Dispose();
        effects.Clear();
        if (deviceOpen) Raylib.CloseAudioDevice();
        disposed = true;
    }

    static bool TryOpenDevice()
    {
        try
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false; // no native library at all is one more way of having no device
        }
    }

    RaylibEffectVoices? VoicesFor(SoundClip clip)
    {
        if (effects.TryGetValue(clip, out var voices)) return voices;
        voices = RaylibEffectVoices.Load(clip, out var failure);
        if (voices is null) log($"Sound '{clip.Name}' could not be loaded ({failure}); it stays silent.");
        effects[clip] = voices;
        return voices;
    }

    bool IsGiven(SoundClip? clip, string call)
    {
        if (clip is not null) return true;
        log($"{call} was given no clip; nothing plays.");
        return false;
    }

    float CheckedVolume(float volume, SoundClip clip)
    {
        if (volume is >= 0f and <= 1f) return volume;
        var fallback = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        log(string.Create(CultureInfo.InvariantCulture, $"Volume {volume} for '{clip.Name}' is outside 0 to 1; using {fallback}."));
        return fallback;
    }
}

using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>
/// Plays the effects other parts of the game ask for, and background music: a track drawn at random,
/// the next one about two seconds after it ends. The player's sound setting switches both off.
/// </summary>
public sealed class SoundManager : SceneSingleton<SoundManager>, ISoundEffects
{
    public const float MUSIC_PAUSE = 2f;

    /// <summary>The effects, indexed by <see cref="Sfx"/>.</summary>
    public SoundClip[] sounds = [];
    public SoundClip[] backgrounds = [];

    /// <summary>When the next track is due, in unscaled seconds; 0 when none is scheduled.</summary>
    public float bgTime;

    /// <summary>Whether the effect and music sources play: the stored sound setting, applied by the home screen.</summary>
    public bool sourcesEnabled = true;

    // Its own stream, so how often a track is drawn never shifts the draws of play.
    private GameRandom? musicRandom;

    protected internal override void Awake()
    {
        if (!CheckInstance()) return;
        if (sounds.Length == 0)
            // A locked level, or a price the balance cannot pay, answers with a soft, hollow knock: heard, not a scolding.
            sounds = [SoundSynth.Fail(), SoundSynth.Chime(), SoundSynth.Click(), SoundSynth.Pop(), SoundSynth.Fanfare(), SoundSynth.Reject(), SoundSynth.Whoosh(), SoundSynth.Tick(),
                SoundSynth.Knock(0.2f, 1), SoundSynth.Coin()];
        // A silent run (headless, or no sound card) never plays them: spare it the building and the memory.
        if (backgrounds.Length == 0 && !scene.audio.IsSilent) backgrounds = SoundSynth.MusicTracks();
        musicRandom = scene.random.Fork();
    }

    public void PlaySound(Sfx id) => PlaySound((int)id);

    bool ISoundEffects.audible => sourcesEnabled;

    public void PlaySound(int id)
    {
        if (!sourcesEnabled || id < 0 || id >= sounds.Length) return;
        scene.audio.PlayEffect(sounds[id]);
    }

    /// <summary>Switches both sources; switching off stops the music at once.</summary>
    public void EnableSources(bool on)
    {
        sourcesEnabled = on;
        if (!on) scene.audio.StopMusic();
    }

    // Music keeps its own time: it goes on under the pause message, which stops the game clock.
    protected internal override void Update()
    {
        var now = time.unscaledTime;
        if (bgTime == 0 && !scene.audio.IsMusicPlaying) bgTime = now + MUSIC_PAUSE;
        if (bgTime != 0 && now >= bgTime)
        {
            PlayBackgroundSound();
            bgTime = 0;
        }
    }

    public void PlayBackgroundSound()
    {
        if (!sourcesEnabled || backgrounds.Length == 0) return;
        var track = Math.Min((musicRandom ??= scene.random.Fork()).Range(0, 3), backgrounds.Length - 1);
        if (!scene.audio.IsMusicPlaying) scene.audio.PlayMusic(backgrounds[track], loop: false);
    }
}

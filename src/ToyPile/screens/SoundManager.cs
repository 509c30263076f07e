using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>Plays the game's sound effects by number, while the player has sound on.</summary>
public sealed class SoundManager : SceneSingleton<SoundManager>
{
    /// <summary>The sound list: 0 time over, 1 match, 2 button, 3 pick, 4 win, 5 reject, 6 flight.</summary>
    public SoundClip[] sounds = [];

    protected internal override void Awake()
    {
        if (!CheckInstance()) return;
        if (sounds.Length == 0)
            sounds = [SoundSynth.Fail(), SoundSynth.Chime(), SoundSynth.Click(), SoundSynth.Pop(), SoundSynth.Fanfare(), SoundSynth.Reject(), SoundSynth.Whoosh()];
    }

    public void PlaySound(int index)
    {
        if (!GameData.isSoundOn || index < 0 || index >= sounds.Length) return;
        scene.audio.PlayEffect(sounds[index]);
    }
}

/*
 * Runs the game with a RecordingAudio as its sound output, so that requests for effects and tracks
 * can be counted. Time passes by stepping the host, and a recorded track ends by the scene's
 * clock, which lets whole tracks go by without real playback.
 */
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Screens;
using ToyPile.Tests.Play;

namespace ToyPile.Tests.Screens;

/// <summary>Effects and music follow the player's sound setting; tracks follow one another with a short pause.</summary>
public sealed class SoundTests : IDisposable
{
    private readonly RecordingAudio audio = new();
    private readonly PlayFixture game;

    public SoundTests() => game = new PlayFixture(audio: audio);

    public void Dispose() => game.Dispose();

    [Fact]
    public void MusicStartsAfterAPauseAndTheNextTrackAboutTwoSecondsAfterOneEnds()
    {
        game.host.RunFor(1.5f);
        Assert.Empty(audio.music);
        game.host.RunFor(1f);
        Assert.Single(audio.music);
        var track = SoundManager.Instance.backgrounds.First(t => t.Name == audio.music[0]);
        var length = track.SampleCount / (float)track.SampleRate;
        // It began about half a second ago: it has just ended when its length has passed.
        game.host.RunFor(length + 1f);
        // About length + 1.5 seconds after the track began, the two-second gap is still running;
        // two seconds later it is over and the second track has been asked for.
        Assert.Single(audio.music);
        game.host.RunFor(2f);
        Assert.Equal(2, audio.music.Count);
    }

    [Fact]
    public void TheSoundButtonIsRememberedAndSilencesEffectsAndMusic()
    {
        game.host.Activate();
        game.home.OnShow();
        game.host.RunFor(3f);
        Assert.Single(audio.music);
        game.host.PointerPress(game.host.CentreOf(game.scene.Find("SoundButton")!));
        game.host.PointerRelease();
        game.host.Step(2);
        Assert.False(GameData.isSoundOn);
        Assert.False(audio.IsMusicPlaying);

        audio.effects.Clear();
        game.home.StartMode(1, -1);
        game.host.RunFor(4f);
        var toy = game.ToyOf(game.pile[0]);
        game.host.PointerPressAt(toy.transform.position);
        // A toy held for a minute, far longer than the pause between tracks, gives effects and
        // music ample chance to start.
        game.host.RunFor(60f);
        Assert.Empty(audio.effects);
        Assert.Single(audio.music);

        // A new start on the same store keeps the player's choice.
        using var again = new HeadlessHost();
        again.scene.store = game.scene.store;
        var home = ToyPile.Composition.GameScene.Build(again.scene).home;
        again.Step();
        // Nobody has tapped this home screen, so its icon can only reflect the stored setting.
        Assert.Equal(IconKind.SoundOff, home.soundImage!.kind);
    }

    [Fact]
    public void TheLastTenSecondsAgainstTheClockTickInRed()
    {
        game.SetTotals(ModeGameplay.mode3, 6);
        game.Start(ModeGameplay.mode3);
        var goals = GoalManager.Instance;
        goals.counter = 12;
        // From 12 the counter is still above 10 after 1.5 seconds, so nothing ticks; after 3.5 it
        // is inside the last ten and has ticked twice.
        game.host.RunFor(1.5f);
        Assert.DoesNotContain(SoundSynth.Tick().Name, audio.effects);
        Assert.Equal(Color.white, game.hud.txtTimer!.color);

        game.host.RunFor(2f);
        Assert.Equal(2, audio.effects.Count(e => e == SoundSynth.Tick().Name));
        Assert.Equal(ClockAlarm.Alarm, game.hud.txtTimer.color);

        // Time added above the limit ends the alarm, so the colour follows the counter and does
        // not stick.
        goals.counter = 40;
        game.host.RunFor(1f);
        Assert.Equal(Color.white, game.hud.txtTimer.color);
    }
}

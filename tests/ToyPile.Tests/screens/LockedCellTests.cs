/*
 * Taps, double-taps and drags on a locked cell while following its lock frame by frame and
 * counting the knocks that RecordingAudio notes down. The constructor stores level 2 and shows the
 * list directly, which leaves the cell at index 7, level 8, locked. Make performs the gesture and
 * returns the lock's farthest swing, which the test checks together with the number of knocks.
 */
using System.Numerics;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Screens;
using ToyPile.Tests.Play;

namespace ToyPile.Tests.Screens;

/// <summary>A locked cell of the level list starts nothing, but a tap on it is answered: its lock shakes with a soft knock.</summary>
public sealed class LockedCellTests : IDisposable
{
    private readonly RecordingAudio audio = new();
    private readonly PlayFixture game;

    public LockedCellTests()
    {
        game = new PlayFixture(audio: audio);
        GameData.levelMode1 = 2;
        game.host.Activate();
        // The mode is chosen before the list is shown, as the cells are drawn from that mode's
        // stored level.
        list.SelectMode(1);
        list.OnShow();
        game.host.RunFor(0.6f);
        list.scroll!.scrollPosition = 0;
        game.host.Step();
        // Effects played while the list opened are dropped, so the knocks count from zero.
        audio.effects.Clear();
    }

    public void Dispose() => game.Dispose();

    private LevelScreenController list => game.scene.FindObjectOfType<LevelScreenController>()!;
    private Button locked => list.levels[7];
    private RectTransform lockIcon => locked.transform.GetChild(1).gameObject.GetComponent<RectTransform>()!;
    private int knocks => audio.effects.Count(e => e == SoundManager.Instance.sounds[(int)Sfx.Locked].Name);

    public enum Gesture { tap, twoQuickTaps, scrollDrag }

    /// <summary>Makes the gesture on the locked cell and follows its lock for a second: the farthest it swung from rest.</summary>
    private float Make(Gesture gesture)
    {
        var rest = lockIcon.anchoredPosition;
        var at = game.host.CentreOf(locked.gameObject);
        game.host.PointerPress(at);
        game.host.Step();
        if (gesture == Gesture.scrollDrag)
            for (var i = 1; i <= 10; i++)
            {
                // Ten moves of 30 add up to 300, enough for the press to count as a scroll and no
                // longer as a tap.
                game.host.PointerMove(at - new Vector2(0, 30 * i));
                game.host.Step();
            }
        game.host.PointerRelease();
        if (gesture == Gesture.twoQuickTaps)
        {
            game.host.Step(6);
            game.host.PointerPress(at);
            game.host.Step();
            game.host.PointerRelease();
        }
        var farthest = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            game.host.Step();
            farthest = MathF.Max(farthest, Vector2.Distance(rest, lockIcon.anchoredPosition));
        }
        // The lock must be back exactly at rest within the 60 frames, after two quick taps as
        // well; a second shake that took a displaced lock as its rest would fail here.
        Assert.Equal(rest, lockIcon.anchoredPosition);
        return farthest;
    }

    [Theory]
    [InlineData(Gesture.tap, 1)]
    [InlineData(Gesture.twoQuickTaps, 2)]
    [InlineData(Gesture.scrollDrag, 0)]
    public void ATapOnALockedCellShakesItsLockWithASoftKnockAndStartsNothing(Gesture gesture, int expectedKnocks)
    {
        Assert.False(locked.interactable);
        var swing = Make(gesture);

        Assert.Equal(expectedKnocks, knocks);
        // LOCK_SHAKE bounds the swing for two quick taps too, so their shakes must not add up.
        if (expectedKnocks > 0) Assert.InRange(swing, 5f, LevelScreenController.LOCK_SHAKE);
        else Assert.Equal(0f, swing);
        Assert.Equal("levels", ScreenInFront.Of(game.scene));
        Assert.Equal(-1, LevelManager.Instance.mapLevel);
    }

    [Fact]
    public void AnOpenCellStartsItsLevelWithoutTheKnock()
    {
        game.Tap(list.levels[0].gameObject);
        game.host.RunFor(0.6f);
        Assert.Equal(0, knocks);
        Assert.Equal(1, LevelManager.Instance.mapLevel);
    }
}

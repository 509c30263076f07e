/*
 * Drives the home screen through simulated pointer input on a headless host and checks where the
 * strip of mode pages comes to rest. The helpers press named buttons or drag across the screen,
 * and each waits in game time, because slides and page turns only finish as frames run. Page
 * checks compare the strip's x with the position the controller gives for a page number. The other
 * tests leave the home screen for play and come back, looking at the front screen, the clock and
 * the camera.
 */
using System.Numerics;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Screens;
using ToyPile.Tests.Play;

namespace ToyPile.Tests.Screens;

/// <summary>The home screen: its pages and swipes, starting a mode, the sound button, and coming back to it.</summary>
public sealed class HomeScreenTests : IDisposable
{
    private readonly PlayFixture game = new();
    public void Dispose() => game.Dispose();

    private HomeController home => game.home;

    /// <summary>
    /// Activates the host, then runs 0.6 s so the slide-in is over before a test presses or drags
    /// anything.
    /// </summary>
    private void ShowHome()
    {
        game.host.Activate();
        home.OnShow();
        game.host.RunFor(0.6f);
    }

    /// <summary>
    /// Several cards hold a button of the same name, such as PlayButton, so "on" limits the search
    /// to the direct children of one card. Without it the whole scene is searched.
    /// </summary>
    private void Press(string name, string? on = null)
    {
        var target = on == null ? game.scene.Find(name)! : Under(game.scene.Find(on)!, name);
        game.host.PointerPress(game.host.CentreOf(target));
        game.host.PointerRelease();
        game.host.Step(2);
    }

    /// <summary>
    /// Moves by a tenth of the distance per frame, so the page code sees a gradual drag and not one
    /// jump. The closing 0.6 s lets the strip settle. For (-150, 40) each move is 15 left and 4
    /// along y.
    /// </summary>
    private void Drag(Vector2 by)
    {
        var from = new Vector2(540, 1700);
        game.host.PointerPress(from);
        game.host.Step();
        for (var i = 1; i <= 10; i++)
        {
            game.host.PointerMove(from + by * i / 10f);
            game.host.Step();
        }
        game.host.PointerRelease();
        game.host.RunFor(0.6f);
    }

    private static GameObject Under(GameObject parent, string name)
    {
        foreach (var child in parent.transform.Children)
            if (child.gameObject.name == name) return child.gameObject;
        throw new InvalidOperationException($"{parent.name} has no {name}");
    }

    private float stripX => home.gameModePlane!.anchoredPosition.X;

    /// <summary>
    /// The threshold itself does not count: 100 to the left stays on page 0 and 101 turns to page
    /// 1. In the second case the finger goes 150 along y but only 40 along x, so the page stays.
    /// </summary>
    [Theory]
    [InlineData(-150f, 40f, 1)]
    [InlineData(40f, -150f, 0)]
    [InlineData(-100f, 0f, 0)]
    [InlineData(-101f, 0f, 1)]
    public void ASwipeLongerThanTheThresholdAndMostlySidewaysTurnsThePage(float dx, float dy, int page)
    {
        ShowHome();
        Drag(new Vector2(dx, dy));
        Assert.Equal(home.GetNextPositionX(page), stripX, 1);
        if (page == 1)
        {
            // Dragging back the other way must return to the first page.
            Drag(new Vector2(150, 0));
            Assert.Equal(home.GetNextPositionX(0), stripX, 1);
        }
    }

    /// <summary>
    /// The press on HomeButton begins on the popup and ends with the home screen in front, so the
    /// pages must not take it for the start of a drag.
    /// </summary>
    [Fact]
    public void ThePressThatBringsTheHomeScreenBackIsNoSwipe()
    {
        ShowHome();
        Press("PlayButton", on: "CLASSIC");
        game.host.RunFor(3f);
        GoalManager.Instance.DisplayPausePopup();
        game.host.RunFor(0.6f);
        Press("HomeButton");
        game.host.RunFor(0.6f);
        Assert.Equal(home.GetNextPositionX(0), stripX, 1);
    }

    /// <summary>
    /// The drag is 300 long, well past the swipe threshold, so only the fact that play is in front
    /// keeps the strip still.
    /// </summary>
    [Fact]
    public void DraggingAToyInPlayLeavesThePagesAlone()
    {
        game.StartAndSettle(ModeGameplay.mode1);
        Drag(new Vector2(-300, 0));
        Assert.Equal(home.GetNextPositionX(0), stripX, 1);
    }

    [Theory]
    [InlineData(1, BasketController.BoardPairs)]
    [InlineData(2, BasketController.BoardParts)]
    public void APlayButtonStartsItsModeAtTheStoredLevel(int mode, int board)
    {
        game.host.Activate();
        if (mode == 2) GameData.levelMode2 = 7;
        ShowHome();
        Press("PlayButton", on: mode == 1 ? "CLASSIC" : "MISSING PARTS");
        game.host.RunFor(1f);
        Assert.Equal("levelInfo", ScreenInFront.Of(game.scene));
        Press("StartButton");
        game.host.RunFor(0.6f);
        Assert.Equal("play", ScreenInFront.Of(game.scene));
        Assert.Equal(board, LevelManager.Instance.currentLevel);
        Assert.Equal(mode == 2 ? 7 : 1, LevelManager.Instance.mapLevel);
        Assert.NotEmpty(game.pile);
    }

    [Fact]
    public void HomeFromAMessageStopsTheClockAndHidesThePile()
    {
        game.StartAndSettle(ModeGameplay.mode3);
        GoalManager.Instance.DisplayPausePopup();
        game.host.RunFor(0.6f);
        Press("HomeButton");
        game.host.RunFor(0.6f);
        // Read after the home screen has arrived; three more seconds would lower a running timed
        // clock.
        var clock = GoalManager.Instance.counter;
        game.host.RunFor(3f);

        Assert.Equal("home", ScreenInFront.Of(game.scene));
        Assert.Equal(clock, GoalManager.Instance.counter);
        Assert.Equal(1f, game.scene.clock.timeScale);
        // The toy layer's bit must be gone from the camera's mask, which leaves the pile undrawn
        // behind the home screen.
        Assert.Equal(0, game.scene.mainCamera!.cullingMask & (1 << Layers.Toy));
    }
}

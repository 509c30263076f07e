/*
 * Drives the level list in a headless game: a test writes the stored level to GameData, opens the
 * list from a card on the home screen, then reads or taps its cells. The level has to be written
 * before the list is shown, because the showing draws the cells and picks the scroll position.
 * Waits of 0.6 seconds let a screen change finish before the next tap or check. Level n is the
 * cell at index n - 1, and a mapLevel of -1 means that no level has been started.
 */
using System.Globalization;
using System.Numerics;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Screens;
using ToyPile.Tests.Play;

namespace ToyPile.Tests.Screens;

/// <summary>The level list of a mode: its cells and their three looks, the replay from a cell, and where the list opens.</summary>
public sealed class LevelScreenTests : IDisposable
{
    private readonly PlayFixture game = new();
    public void Dispose() => game.Dispose();

    private LevelScreenController list => game.scene.FindObjectOfType<LevelScreenController>()!;

    /// <summary>Opens a mode's list from its card on the home screen, as a player does.</summary>
    private void OpenFromCard(string card)
    {
        game.host.Activate();
        game.home.OnShow();
        game.host.RunFor(0.6f);
        // The TIME RUSH card sits on page 1, so the home screen is scrolled there and left to
        // settle before its button is tapped.
        if (card == "TIME RUSH")
        {
            game.home.ScrollToPage(1);
            game.host.RunFor(0.6f);
        }
        // Each card has a child of this name, so the search starts from the card; a scene-wide one
        // could return another mode's button.
        var levels = game.scene.Find(card)!.transform.Children.First(c => c.gameObject.name == "LevelsButton").gameObject;
        game.Tap(levels);
        game.host.RunFor(0.6f);
    }

    /// <summary>
    /// Interactable is tested first, so a locked cell counts as locked whatever its face colour.
    /// </summary>
    private static string LookOf(LevelScreenController list, Button cell) =>
        !cell.interactable ? "locked" : cell.faceColor == list.sprtPlaying.face ? "playing" : "open";

    [Theory]
    [InlineData(1, 1)]
    [InlineData(37, 37)]
    [InlineData(100, 100)]
    public void CellsUpToTheStoredLevelAreOpenItsOwnIsMarkedPlayingAndLaterOnesAreLocked(int stored, int playing)
    {
        GameData.levelMode1 = stored;
        OpenFromCard("CLASSIC");

        Assert.Equal("levels", ScreenInFront.Of(game.scene));
        Assert.Equal(100, list.levels.Count);
        for (var n = 1; n <= 100; n++)
        {
            var cell = list.levels[n - 1];
            // With 37 stored, cells 1 to 36 are open, 37 is playing and 38 to 100 are locked; with
            // 100 stored none is locked.
            Assert.Equal(n < playing ? "open" : n == playing ? "playing" : "locked", LookOf(list, cell));
            Assert.Equal(n.ToString(CultureInfo.InvariantCulture), cell.transform.GetChild(0).gameObject.GetComponent<Label>()!.text);
            Assert.Equal(n > stored, cell.transform.GetChild(1).gameObject.activeSelf);
        }
    }

    [Theory]
    [InlineData("CLASSIC", ModeGameplay.mode1, "CLASSIC")]
    [InlineData("MISSING PARTS", ModeGameplay.mode2, "MISSING PARTS")]
    [InlineData("TIME RUSH", ModeGameplay.mode3, "TIME RUSH")]
    public void EachModesCardOpensItsOwnList(string card, ModeGameplay mode, string title)
    {
        // Three different levels, so a list that read another mode's progress would mark the wrong
        // cell.
        GameData.levelMode1 = 3;
        GameData.levelMode2 = 8;
        GameData.levelMode3 = 21;
        OpenFromCard(card);

        Assert.Equal(mode, list.modeGameplay);
        Assert.Equal(title, list.txtTitle!.text);
        // Single throws unless exactly one cell is marked, so a missing or second mark fails here
        // too.
        var playing = list.levels.Single(c => LookOf(list, c) == "playing");
        Assert.Equal(list.GetCurrentLevel(), list.levels.IndexOf(playing) + 1);
        Assert.Equal(mode switch { ModeGameplay.mode1 => 3, ModeGameplay.mode2 => 8, _ => 21 }, list.GetCurrentLevel());
    }

    [Fact]
    public void AReplayFromACellPlaysThatLevelAndLeavesTheStoredLevelAlone()
    {
        GameData.levelMode1 = 37;
        game.SetTotals(ModeGameplay.mode1, 2);
        OpenFromCard("CLASSIC");
        // The list opened around level 37, so it is put back to its start before cell 5 is tapped.
        list.scroll!.scrollPosition = 0;
        game.host.Step();
        game.Tap(list.levels[4].gameObject);
        game.host.RunFor(0.6f);

        Assert.Equal("levelInfo", ScreenInFront.Of(game.scene));
        Assert.Equal(5, LevelManager.Instance.mapLevel);
        Assert.Equal("LEVEL 5", LevelInfo.Instance.txtLevel!.text);
        game.PassLevelInfo();
        game.host.RunFor(2f);
        // With a total of 2, this one pair is the whole level.
        var (a, b) = game.SomePair();
        game.DropIntoCatchZone(a);
        game.host.RunFor(1f);
        game.DropIntoCatchZone(b);
        game.host.RunFor(3f);

        Assert.Equal("popup:result", ScreenInFront.Of(game.scene));
        Assert.Equal(37, GameData.levelMode1);
        // The next level comes from the stored progress, 37, and not from the replayed level plus
        // one, which would be 6.
        PopupController.Instance.OnFirstButtonTapped();
        game.host.Step();
        Assert.Equal(37, LevelManager.Instance.mapLevel);
    }

    [Fact]
    public void ALockedCellCannotBeTapped()
    {
        GameData.levelMode1 = 2;
        OpenFromCard("CLASSIC");
        game.Tap(list.levels[2].gameObject);
        game.host.RunFor(0.6f);
        Assert.Equal("levels", ScreenInFront.Of(game.scene));
        Assert.Equal(-1, LevelManager.Instance.mapLevel);
    }

    [Fact]
    public void ASecondShowingReusesTheCellsAndRedrawsThemForTheNewStoredLevel()
    {
        GameData.levelMode1 = 4;
        OpenFromCard("CLASSIC");
        var first = list.levels.ToList();
        list.OnHide();
        game.host.RunFor(0.6f);

        GameData.levelMode1 = 9;
        list.OnShow();
        game.host.RunFor(0.6f);

        // The same buttons in the same order, and still 100 children: the second showing built
        // nothing new.
        Assert.Equal(first, list.levels);
        Assert.Equal(100, list.content!.transform.childCount);
        Assert.Equal("playing", LookOf(list, list.levels[8]));
        Assert.Equal("open", LookOf(list, list.levels[3]));
        game.Tap(list.levels[6].gameObject);
        Assert.Equal(7, LevelManager.Instance.mapLevel);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(37)]
    [InlineData(100)]
    public void TheListOpensScrolledToTheStoredLevelAsFarAsItsEndsAllow(int stored)
    {
        GameData.levelMode1 = stored;
        OpenFromCard("CLASSIC");
        var scroll = list.scroll!;
        var view = scroll.rectTransform.rect;
        var cell = list.levels[stored - 1].rectTransform.rect;

        Assert.InRange(scroll.scrollPosition, 0, scroll.maxScroll);
        // A list that fitted its view would pass the range check without scrolling, so there must
        // be some distance to scroll.
        Assert.True(scroll.maxScroll > 0);
        Assert.True(cell.y >= view.y && cell.y + cell.height <= view.y + view.height, $"cell {stored} at {cell} outside the view {view}");
        // Level 37 is centred to one decimal place; levels 1 and 100 cannot be, as the scroll
        // stops at 0 and at maxScroll.
        if (stored == 1) Assert.Equal(0, scroll.scrollPosition);
        else if (stored == 100) Assert.Equal(scroll.maxScroll, scroll.scrollPosition, 1);
        else Assert.Equal(view.center.Y, cell.center.Y, 1);
    }

    [Fact]
    public void ACellScrolledJustOutOfTheViewCannotBeTapped()
    {
        GameData.levelMode1 = 37;
        OpenFromCard("CLASSIC");
        // The first row just above the view's top edge, where the card and the heading lie.
        list.scroll!.scrollPosition = list.firstCell.Y + list.cellStep.Y + 5;
        game.host.Step();
        var hidden = list.levels[2].rectTransform.pixelRect;
        var view = list.scroll.rectTransform.pixelRect;
        // The row's lower edge must lie between the screen's top and the view's top, so that the
        // tap lands on the screen yet outside the view.
        Assert.InRange(hidden.y + hidden.height, 0, view.y);

        game.Tap(new Vector2(hidden.x + hidden.width / 2, hidden.y + hidden.height / 2));
        game.host.RunFor(0.6f);
        Assert.Equal("levels", ScreenInFront.Of(game.scene));
        Assert.Equal(-1, LevelManager.Instance.mapLevel);
    }

    [Fact]
    public void TheHomeButtonGoesBackToTheHomeScreen()
    {
        OpenFromCard("MISSING PARTS");
        game.Tap(game.scene.Find("Levels")!.transform.Children.First(c => c.gameObject.name == "HomeButton").gameObject);
        game.host.RunFor(0.6f);
        Assert.Equal("home", ScreenInFront.Of(game.scene));
    }
}

/*
 * Stops the game halfway through a screen change and compares where the two screens stand in the
 * draw list. Make plays up to one of the moves, triggers it with a tap and waits 0.2 seconds,
 * short of the 0.6 that the helpers allow for a change to finish. It returns the two objects with
 * the one expected on top first. DrawIndexOf turns each into its place in the list, where a higher
 * index means drawn later and so above.
 */
using ToyPile.Core;
using ToyPile.Platform;
using ToyPile.Play;
using ToyPile.Screens;
using ToyPile.Tests.Play;

namespace ToyPile.Tests.Screens;

/// <summary>
/// A screen comes in while the last one is still sliding out: the one arriving is drawn above the one leaving,
/// and a screen that leaves to uncover one already there slides off over it.
/// </summary>
public sealed class ScreenTransitionTests : IDisposable
{
    private readonly PlayFixture game = new();
    public void Dispose() => game.Dispose();

    private Scene scene => game.scene;
    private LevelScreenController list => scene.FindObjectOfType<LevelScreenController>()!;

    public enum Move { nextAfterAWin, playOnTheHomeScreen, aCellOfTheList, homeFromTheList, homeFromTheMessage }

    private static GameObject Child(GameObject parent, string name) =>
        parent.transform.Children.First(c => c.gameObject.name == name).gameObject;

    private GameObject messageCard => Child(PopupController.Instance.panel!.gameObject, "Card");
    private GameObject levelInfoCard => LevelInfo.Instance.panel!.gameObject;
    private GameObject homeScreen => game.home.holder!.gameObject;
    private GameObject listScreen => list.holder!.gameObject;

    private void ShowHome()
    {
        game.host.Activate();
        game.home.OnShow();
        game.host.RunFor(0.6f);
    }

    private void OpenList()
    {
        ShowHome();
        game.Tap(Child(scene.Find("CLASSIC")!, "LevelsButton"));
        game.host.RunFor(0.6f);
    }

    private void Win()
    {
        // A total of 2 leaves a single pair, so scoring it wins the level.
        game.SetTotals(ModeGameplay.mode1, 2);
        game.StartAndSettle(ModeGameplay.mode1);
        game.ScorePair();
        // The message is first waited for by state, then given time to finish coming in before a
        // test taps it.
        game.host.StepUntil(() => ScreenInFront.Of(scene) == "popup:result", 300, "the win message");
        game.host.RunFor(0.6f);
    }

    /// <summary>Makes the move as a player does and stops a fifth of a second in, with both screens on their way.</summary>
    private (GameObject arriving, GameObject leaving) Make(Move move)
    {
        (GameObject arriving, GameObject leaving) pair;
        switch (move)
        {
            case Move.nextAfterAWin:
                Win();
                game.Tap(scene.Find("FirstButton")!);
                pair = (levelInfoCard, messageCard);
                break;
            case Move.playOnTheHomeScreen:
                ShowHome();
                game.Tap(Child(scene.Find("CLASSIC")!, "PlayButton"));
                pair = (levelInfoCard, homeScreen);
                break;
            case Move.aCellOfTheList:
                GameData.levelMode1 = 6;
                OpenList();
                // The list opened for level 6, so it is put at its start before level 3 is tapped.
                list.scroll!.scrollPosition = 0;
                game.host.Step();
                game.Tap(list.levels[2].gameObject);
                pair = (levelInfoCard, listScreen);
                break;
            // The pair's names are turned round here: the list is the one leaving, yet it comes
            // first because it has to be drawn above the home screen.
            case Move.homeFromTheList:
                OpenList();
                game.Tap(Child(listScreen, "HomeButton"));
                // The home screen was there all along; the list uncovers it.
                pair = (listScreen, homeScreen);
                break;
            default:
                Win();
                game.Tap(PopupController.Instance.homeButton!.gameObject);
                pair = (homeScreen, messageCard);
                break;
        }
        // Both screens must still be in the draw list when they are compared, so the wait ends
        // before the slide does.
        game.host.RunFor(0.2f);
        return pair;
    }

    private int DrawIndexOf(GameObject widget)
    {
        var drawn = new List<UiDrawEntry>();
        UiSystem.Of(scene).CollectDrawList(drawn);
        var at = drawn.FindIndex(e => e.graphic.gameObject == widget);
        // FindIndex gives -1 for a widget that is not drawn; without this check such a screen
        // would count as the lowest and could pass the comparison.
        Assert.True(at >= 0, $"'{widget.name}' is not drawn");
        return at;
    }

    [Theory]
    [InlineData(Move.nextAfterAWin)]
    [InlineData(Move.playOnTheHomeScreen)]
    [InlineData(Move.aCellOfTheList)]
    [InlineData(Move.homeFromTheList)]
    [InlineData(Move.homeFromTheMessage)]
    public void TheScreenThePlayerGoesToIsDrawnAboveTheOneSlidingAway(Move move)
    {
        var (above, below) = Make(move);
        Assert.True(DrawIndexOf(above) > DrawIndexOf(below), $"'{above.name}' is drawn under '{below.name}'");
    }

    [Fact]
    public void ScreensOnceLeftUnderTheLevelPanelTakeTheirOwnPlacesBackWhenTheyReturn()
    {
        // This move puts the level panel above the list; going home from the pause message and
        // opening the list again then shows whether the old order came back.
        Make(Move.aCellOfTheList);
        game.host.RunFor(1f);
        game.PassLevelInfo();
        GoalManager.Instance.DisplayPausePopup();
        game.host.RunFor(0.6f);
        game.Tap(PopupController.Instance.homeButton!.gameObject);
        game.host.RunFor(0.6f);
        Assert.Equal("home", ScreenInFront.Of(scene));

        game.Tap(Child(scene.Find("CLASSIC")!, "LevelsButton"));
        game.host.RunFor(0.6f);
        // The list has settled by now, so this checks its lasting place and not just the order
        // during the slide.
        Assert.True(DrawIndexOf(listScreen) > DrawIndexOf(homeScreen), "the level list opens under the home screen");
    }
}

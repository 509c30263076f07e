/*
 * Shows message records through the fixture and checks what the single PopupController does with
 * their buttons, texts and actions. A record is built by chaining Button calls, and each button
 * type fills one slot of the popup. Several tests act in the middle of a slide, running only 0.2 s
 * or two frames, because that is when an old message and a new request can meet. One test sets the
 * home screen beside the popup, as the two answer such a request differently.
 */
using ToyPile.Core;
using ToyPile.Platform;
using ToyPile.Play;
using ToyPile.Screens;
using ToyPile.Tests.Play;

namespace ToyPile.Tests.Screens;

/// <summary>The message popup shows a record's buttons in their slots and runs each tapped action once.</summary>
public sealed class MessagePopupTests : IDisposable
{
    private readonly PlayFixture game = new();
    public void Dispose() => game.Dispose();

    private PopupController popup => PopupController.Instance;

    private void Show(PopupBase record) => game.ShowMessage(record);

    /// <summary>
    /// The label's parent is its button, so an unused slot counts as hidden even if the label
    /// itself is still active.
    /// </summary>
    private static bool Visible(Label? label) => label!.transform.parent!.gameObject.activeInHierarchy;

    /// <summary>
    /// The second press comes two frames after the first, while the popup is still sliding out. The
    /// action must already be spent by then, or the count would reach 2.
    /// </summary>
    [Fact]
    public void TappingAButtonTwiceQuicklyRunsItsActionOnce()
    {
        var runs = 0;
        Show(new PopupResult().Button(PopupButtonType.normal1, "NEXT", () => runs++));
        var next = game.scene.Find("FirstButton")!;
        game.host.PointerPress(game.host.CentreOf(next));
        game.host.PointerRelease();
        game.host.Step(2);
        game.host.PointerPress(game.host.CentreOf(next));
        game.host.PointerRelease();
        game.host.RunFor(1f);
        Assert.Equal(1, runs);
        Assert.False(popup.IsShowing());
    }

    /// <summary>
    /// The second message arrives 0.2 s into the slide-out. If the first one's ending still ran, it
    /// would hide the new message within the following second.
    /// </summary>
    [Fact]
    public void AMessageShownDuringItsSlideOutStays()
    {
        Show(new PopupResult { centerText = "FIRST" });
        popup.OnHide();
        game.host.RunFor(0.2f);
        Show(new PopupResult { centerText = "SECOND" });
        game.host.RunFor(1f);
        Assert.True(popup.IsShowing());
        Assert.Equal("SECOND", popup.centerViewText!.text);
    }

    /// <summary>
    /// Unlike the popup, the home screen ignores OnShow while it slides out, so a caller that wants
    /// it back has to wait for the slide to end.
    /// </summary>
    [Fact]
    public void ASlideInScreenToldToShowDuringItsSlideOutEndsHidden()
    {
        game.host.Activate();
        game.home.OnShow();
        game.host.RunFor(0.6f);
        game.home.OnHide();
        game.host.RunFor(0.2f);
        game.home.OnShow();
        game.host.RunFor(1f);
        Assert.False(game.home.isShowing());
    }

    /// <summary>
    /// A later button of the same type replaces both the text and the action of the earlier one:
    /// the slot reads TWO and runs only the second action.
    /// </summary>
    [Fact]
    public void EachSlotShowsTheLastButtonOfItsTypeAndUnusedSlotsStayHidden()
    {
        var ran = "";
        Show(new PopupResult()
            .Button(PopupButtonType.normal1, "ONE", () => ran = "one")
            .Button(PopupButtonType.normal1, "TWO", () => ran = "two"));
        Assert.Equal("TWO", popup.centerViewFirstButton!.text);
        Assert.False(Visible(popup.centerViewSecondButton) || Visible(popup.centerViewAdButton) || Visible(popup.centerViewSubButton));
        popup.OnFirstButtonTapped();
        Assert.Equal("two", ran);
    }

    [Fact]
    public void OnlyTheHintShowsTheTopPanelAndTheHomeButtonHidesForOneShowing()
    {
        game.host.Activate();
        // Set before the message is shown. It holds for that one showing, so the next message has
        // its home button again without any reset.
        popup.showButtonHome = false;
        Show(new PopupHint { topTitle = "LEVEL 3", topText = "CAN'T FIND THE PAIR?" });
        var topPanel = popup.topTitleText!.transform.parent!.gameObject;
        Assert.True(topPanel.activeInHierarchy);
        Assert.False(popup.objHomebutton!.activeSelf);

        Show(new PopupResult { topText = "not shown" });
        Assert.False(topPanel.activeInHierarchy);
        Assert.True(popup.objHomebutton.activeSelf);
    }

    /// <summary>
    /// The action stays in place after the failed attempt, so the player can tap the same button
    /// again; it must not run, since no video was watched.
    /// </summary>
    [Fact]
    public void AVideoThatIsNotReadyLeavesTheMessageAndItsActionsAsTheyWere()
    {
        var paid = false;
        Show(new PopupBase().Button(PopupButtonType.ad, "+30s", () => paid = true));
        popup.OnAdButtonTapped();
        game.host.RunFor(1f);
        Assert.False(paid);
        Assert.True(popup.IsShowing());
        Assert.NotNull(popup.adAction);
    }
}

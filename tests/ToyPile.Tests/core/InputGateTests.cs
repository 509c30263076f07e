using System.Numerics;
using ToyPile.Assists;
using ToyPile.Core;
using ToyPile.Screens;
using ToyPile.Tests.Play;

namespace ToyPile.Tests.Core;

/// <summary>
/// Whatever comes up over play holds the toys still: a toy in the player's hand stops following the pointer
/// while a message, the level info panel or the tutorial's hand is up, and follows it again once it has gone.
/// </summary>
public sealed class InputGateTests : IDisposable
{
    private readonly PlayFixture game = new();
    public void Dispose() => game.Dispose();

    public enum Cover { Message, LevelInfoPanel, TutorialHand }

    private (Action up, Action down) Of(Cover cover) => cover switch
    {
        Cover.Message => (() => game.ShowMessage(new PopupResult { centerText = "COVER" }), () =>
        {
            PopupController.Instance.OnHide();
            game.host.RunFor(0.6f);
        }),
        Cover.LevelInfoPanel => (() =>
        {
            LevelInfo.Instance.ShowLevelInfo();
            game.host.RunFor(0.6f);
        }, game.PassLevelInfo),
        _ => (TutorialController.Instance.StartTutorial, TutorialController.Instance.StopTutorial),
    };

    private void MovePointer(Vector3 from, Vector3 to)
    {
        for (var i = 1; i <= 10; i++)
        {
            game.host.PointerMoveTo(Vector3.Lerp(from, to, i / 10f));
            game.host.Step();
        }
    }

    [Theory]
    [InlineData(Cover.Message)]
    [InlineData(Cover.LevelInfoPanel)]
    [InlineData(Cover.TutorialHand)]
    public void ACarriedToyHoldsStillUnderACoverAndFollowsThePointerOnceItHasGone(Cover cover)
    {
        game.SetTotals(ModeGameplay.mode1, 4);
        game.StartAndSettle(ModeGameplay.mode1);
        var toy = game.ToyOf(game.pile[0]);
        var here = new Vector3(-1, 0, 0);
        game.PickAndCarry(toy, here);
        Assert.InRange(toy.transform.position.X, here.X - 0.3f, here.X + 0.3f);

        var (up, down) = Of(cover);
        game.host.Activate();
        up();
        var there = new Vector3(1.5f, 0, 0);
        MovePointer(here, there);
        Assert.InRange(toy.transform.position.X, here.X - 0.3f, here.X + 0.3f);

        down();
        MovePointer(there, there + new Vector3(0, 0, 0.5f));
        Assert.InRange(toy.transform.position.X, there.X - 0.3f, there.X + 0.3f);
    }
}

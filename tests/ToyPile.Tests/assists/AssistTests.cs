/*
 * Plays a pairs board through the pointer and checks that play itself switches hint markers off,
 * using plain objects registered with HintController in place of markers from a requested hint.
 */
using ToyPile.Assists;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Tests.Play;

namespace ToyPile.Tests.Assists;

/// <summary>The assists follow play on their own: a hint's marker goes when its toy is picked up or a new level begins.</summary>
public sealed class AssistTests : IDisposable
{
    private readonly PlayFixture game = new();
    public void Dispose() => game.Dispose();

    private static HintController hints => HintController.Instance;

    [Fact]
    public void AHintsMarkerGoesWhenItsToyIsPickedUpAndEveryMarkerWhenANewLevelBegins()
    {
        game.SetTotals(ModeGameplay.mode1, 4);
        game.StartAndSettle(ModeGameplay.mode1);
        var toy = game.ToyOf(game.pile[0]);
        var marker = game.scene.CreateObject("hint marker");
        var spare = game.scene.CreateObject("another marker");
        // Both markers are in the controller's list but only one is tied to a toy, so the pick
        // must leave the spare lit and the reload must hide it.
        hints.listHintEffect.AddRange([marker, spare]);
        toy.hintEffect = marker;

        game.host.PointerPressAt(toy.transform.position);
        game.host.RunFor(0.5f);
        Assert.False(marker.activeSelf);
        Assert.Null(toy.hintEffect);
        Assert.True(spare.activeSelf);
        game.Release();

        LevelManager.Instance.ReloadLevel();
        Assert.False(spare.activeSelf);
    }
}

using ToyPile.Assists;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Tests.Play;

namespace ToyPile.Tests.Assists;

/// <summary>The assists follow play on their own: the tutorial starts with the first level's play and counts the guided toy's arrival; a hint's marker goes when its toy is picked up or a new level begins.</summary>
public sealed class AssistTests : IDisposable
{
    private readonly PlayFixture game = new();
    public void Dispose() => game.Dispose();

    private static TutorialController tutorial => TutorialController.Instance;
    private static HintController hints => HintController.Instance;

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 5)]
    public void TheTutorialStartsAgainOnlyWhenTheFirstLevelsPlayBegins(int progress, int stepsAfter)
    {
        GameData.levelMode1 = progress;
        game.SetTotals(ModeGameplay.mode1, 4);
        game.host.Activate();
        LevelManager.Instance.StartMode(ModeGameplay.mode1);
        tutorial.toyCount = 5;
        game.host.RunFor(1f);
        Assert.Equal(5, tutorial.toyCount);

        game.PassLevelInfo();
        Assert.Equal(stepsAfter, tutorial.toyCount);
    }

    [Fact]
    public void OnlyTheGuidedToyReachingTheCatchingZoneCountsAStep()
    {
        game.SetTotals(ModeGameplay.mode1, 6);
        game.StartAndSettle(ModeGameplay.mode1);
        var (guided, other) = game.SomePair();
        tutorial.currentToy = guided;

        game.DropIntoCatchZone(other);
        game.host.StepUntil(() => other.isCaught, 60, "the other toy is caught");
        Assert.Equal(0, tutorial.toyCount);
        Assert.Same(guided, tutorial.currentToy);

        game.DropIntoCatchZone(guided);
        game.host.StepUntil(() => guided.isCaught || guided.destroyed, 60, "the guided toy is caught");
        Assert.Equal(1, tutorial.toyCount);
        Assert.Null(tutorial.currentToy);
    }

    [Fact]
    public void AHintsMarkerGoesWhenItsToyIsPickedUpAndEveryMarkerWhenANewLevelBegins()
    {
        game.SetTotals(ModeGameplay.mode1, 4);
        game.StartAndSettle(ModeGameplay.mode1);
        var toy = game.ToyOf(game.pile[0]);
        var marker = game.scene.CreateObject("hint marker");
        var spare = game.scene.CreateObject("another marker");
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

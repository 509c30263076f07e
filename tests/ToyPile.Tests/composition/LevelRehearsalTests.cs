using ToyPile.Composition;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Tests.Play;

namespace ToyPile.Tests.Composition;

/// <summary>
/// The level played before the first frame, so that play finds its code compiled: it must get through to the level
/// won, and leave the player's own scene, progress and pile as they were, while that scene is being built beside it.
/// </summary>
public sealed class LevelRehearsalTests
{
    [Fact]
    public async Task PlaysALevelThroughWithoutTouchingThePlayersScene()
    {
        using var game = new PlayFixture();
        game.SetTotals(ModeGameplay.mode1, 8);
        game.Start(ModeGameplay.mode1);
        game.host.Step(30);
        var pile = game.pile.ToList();
        var storedLevel = GameData.levelMode1;

        // On a worker, as the window host runs it, while the player's scene is current here.
        Assert.True(await Task.Run(LevelRehearsal.Run), "the rehearsal did not win its level");

        game.host.Activate();
        Assert.Same(game.scene, Scene.Current);
        Assert.Equal(storedLevel, GameData.levelMode1);
        Assert.Equal(pile, game.pile);
        Assert.DoesNotContain(game.scene.log.Lines, l => l.StartsWith("Error", StringComparison.Ordinal));
    }
}

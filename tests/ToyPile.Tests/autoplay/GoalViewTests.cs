/*
 * Starts a level, lets GoalView study the goal picture and compares the meshes it learned with the
 * game's own list of missing parts. Mode 2 has such a picture, while mode 1 gives the eye nothing
 * to learn.
 */
using ToyPile.Autoplay;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Tests.Autoplay;

/// <summary>The player's eye on the goal object: what it learns from the live picture on screen.</summary>
public sealed class GoalViewTests : IDisposable
{
    private readonly AutoplayFixture play = new();
    private readonly GoalView goal;

    public GoalViewTests() => goal = new GoalView(play.game.scene, play.screen);

    public void Dispose() => play.Dispose();

    private void SetUp(ModeGameplay mode)
    {
        play.host.Activate();
        play.game.SetTotals(mode, 10);
        LevelManager.Instance.StartMode(mode);
        play.host.RunFor(0.6f);
    }

    [Fact]
    public void WatchingThePanelsPictureTheEyeLearnsTheLooksOfExactlyTheMissingParts()
    {
        SetUp(ModeGameplay.mode2);
        play.Run(goal.Study(play.game.scene.clock));

        // The game's list serves only as the expected answer. As a set it counts a repeated mesh
        // once, and the equal counts and equal sets together rule out extra parts.
        var missing = GoalPreviewController.Instance.listMeshGoalMissing.Select(p => p.mesh!).ToHashSet();
        Assert.Equal(missing.Count, goal.wantedParts.Count);
        Assert.True(missing.SetEquals(goal.wantedParts));

        // Taking a part must drop that one mesh and leave the others wanted.
        goal.Taken(missing.First());
        Assert.Equal(missing.Count - 1, goal.wantedParts.Count);
    }

    [Fact]
    public void WithNoLivePictureOnScreenThereIsNothingToLearn()
    {
        SetUp(ModeGameplay.mode1);
        play.Run(goal.Study(play.game.scene.clock));
        Assert.Empty(goal.wantedParts);
    }
}

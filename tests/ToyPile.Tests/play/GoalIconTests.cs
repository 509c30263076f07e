/*
 * Checks where the goal line's icon comes from and when it shows. The first test builds a
 * two-coloured model by hand, has GoalIcon draw it and reads single pixels of the result, so it
 * depends on positions and colours rather than on a stored picture. The other two start real
 * levels and look at the image in the HUD.
 */
using System.Numerics;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Tests.Play;

/// <summary>The goal's icon beside the goal line: a portrait of the whole model on a white badge, unless one was given.</summary>
public sealed class GoalIconTests : IDisposable
{
    private readonly PlayFixture game = new();
    public void Dispose() => game.Dispose();

    /// <summary>A model of a red block on the left, hidden as a missing part is, and a blue block on the right.</summary>
    private MissingGoal RedAndBlue()
    {
        game.host.Activate();
        var holder = game.scene.CreateObject("red and blue");
        var goal = new MissingGoal { holder = holder };
        foreach (var (name, colour, x) in new[] { ("red", Color.FromHex("#F2393F"), -0.6f), ("blue", Color.FromHex("#3D5AF0"), 0.6f) })
        {
            var part = game.scene.CreateObject(name, holder.transform);
            part.transform.localPosition = new Vector3(x, 0, 0);
            var filter = part.AddComponent<MeshFilter>();
            filter.mesh = new MeshBuilder().Box(colour, new Vector3(1f), Matrix4x4.Identity).Build(name);
            if (name == "red")
            {
                // The red block is both listed as missing and switched off, so it appears in the
                // portrait only if hidden parts are drawn too.
                goal.listMesh.Add(filter);
                part.SetActive(false);
            }
        }
        return goal;
    }

    [Fact]
    public void WithoutAnIconOfItsOwnTheGoalGetsAPortraitOfItsWholeModelOnAWhiteBadge()
    {
        var goal = RedAndBlue();
        var picture = GoalIcon.Of(goal)!;

        // The portrait is kept on the goal, and a second request returns that same picture instead
        // of drawing another.
        Assert.Same(picture, goal.icon);
        Assert.Same(picture, GoalIcon.Of(goal));
        Assert.Equal((GoalIcon.SIZE, GoalIcon.SIZE), (picture.width, picture.height));
        // The corner is fully transparent while the middle of the edge, six pixels in, is white:
        // the badge leaves its corners free.
        Assert.Equal(0f, picture.GetPixel(1, 1).a);
        Assert.Equal(Color.white, picture.GetPixel(GoalIcon.SIZE / 2, 6));
        // Scans the middle row from left to right. A colour not found gives -1, so red at 0 or
        // more and blue beyond it proves that both blocks are drawn, and in the model's order. The
        // loose thresholds allow for shading.
        var row = Enumerable.Range(0, GoalIcon.SIZE).Select(x => picture.GetPixel(x, GoalIcon.SIZE / 2)).ToList();
        var red = row.FindIndex(c => c.r > 0.6f && c.g < 0.35f && c.b < 0.35f);
        var blue = row.FindIndex(c => c.b > 0.6f && c.r < 0.4f);
        Assert.True(red >= 0 && blue > red, $"red at {red}, blue at {blue}");
    }

    [Fact]
    public void TheGoalLineShowsTheIconOfTheGoalBeingPlayedAndAGivenIconIsKept()
    {
        game.host.Activate();
        var given = Texture.Solid(4, 4, Color.green, "given");
        var goals = GoalPreviewController.Instance.listMissingGoals;
        goals[^1].icon = given;
        // Level 100 lies beyond the listed goals, so the last one is played, which is the one
        // given the icon.
        GameData.levelMode2 = 100;
        game.Start(ModeGameplay.mode2);

        Assert.True(game.hud.topTipImage!.gameObject.activeSelf);
        Assert.Same(given, game.hud.topTipImage.sprite);
    }

    [Fact]
    public void ThePairsBoardShowsNoGoalIcon()
    {
        game.Start(ModeGameplay.mode1);
        Assert.False(game.hud.topTipImage!.gameObject.activeSelf);
    }
}

/*
 * Checks how the play area is fitted to the screen and how its walls treat toys, both carried and
 * free. The layout tests use small scenes or a ready PlayFixture and compare computed shapes,
 * sizes and positions. The wall tests start a two-toy level, let it settle, then move a toy by
 * pointer or by velocity one frame at a time and watch allowToDrag and the body's velocity.
 * ATwoToyPileAndItsRightWall and CarrySlowlyIntoTheRightWall hold the steps they share.
 */
using System.Numerics;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Tests.Play;

public sealed class PlayAreaTests
{
    /// <summary>
    /// The expected shape is the size divided by its greatest common divisor: 1080 and 2340 share
    /// 180, which gives 6 by 13.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 9, 16)]
    [InlineData(1080, 2340, 6, 13)]
    [InlineData(540, 960, 9, 16)]
    public void AspectRatioIsTheSmallestWholeShape(int w, int h, float aw, float ah) =>
        Assert.Equal(new Vector2(aw, ah), SetupGame.GetAspectRatio(w, h));

    [Fact]
    public void AnAwkwardWindowShapeStillGivesAnAnswer()
    {
        // 541 and 967 share no factor, so there is no small whole shape to expect; only the ratio
        // is checked, to two decimals.
        var r = SetupGame.GetAspectRatio(541, 967);
        Assert.True(r.X > 0 && r.Y > 0);
        Assert.Equal(541f / 967f, r.X / r.Y, 2);
    }

    /// <summary>
    /// For example, 1080 x 0.85 = 918 and 1920 x 0.85 = 1632.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 918, 1632)]
    [InlineData(1440, 2560, 1224, 2176)]
    public void RenderResolutionIsEightyFivePercentOfTheScreen(int w, int h, int rw, int rh)
    {
        using var host = new HeadlessHost(screen: new ScreenInfo(w, h));
        host.scene.CreateObject("setup").AddComponent<SetupGame>();
        host.Step();
        Assert.Equal(new ScreenInfo(rw, rh), host.scene.renderResolution);
    }

    [Fact]
    public void WallStaysPutWhenItsRayMissesTheGround()
    {
        using var host = new HeadlessHost();
        var cam = host.scene.CreateObject("cam");
        cam.tag = Camera.MainCameraTag;
        cam.transform.position = new Vector3(0, 10, 0);
        // The camera looks level from a height of 10, so rays on one side of the horizon never
        // come down to the ground, and the wall's screen point lies on that side.
        cam.AddComponent<Camera>().LookAt(new Vector3(0, 10, 5));
        var wall = host.scene.CreateObject("wall");
        wall.transform.position = new Vector3(7, 1, 7);
        // Inactive until screenPosition is set, so WallBound does not start working with a default
        // point.
        wall.SetActive(false);
        wall.AddComponent<WallBound>().screenPosition = new Vector3(0.5f, 0.2f, 0);
        wall.SetActive(true);
        Assert.Equal(new Vector3(7, 1, 7), wall.transform.position);
    }

    [Fact]
    public void FloorIsFittedToTheFieldOfViewAndTheScreen()
    {
        using var game = new PlayFixture();
        var scale = game.toys.plane!.transform.localScale;
        Assert.Equal(0.999f, scale.X, 2);
        Assert.Equal(1.614f, scale.Z, 2);
    }

    [Fact]
    public void ToyCarriedAgainstAWallDropsOutOfTheHandAndSlidesBack()
    {
        using var game = new PlayFixture();
        game.SetTotals(ModeGameplay.mode1, 2);
        game.StartAndSettle(ModeGameplay.mode1);
        var toy = game.ToyOf(game.pile[0]);
        var (_, maxX, _, _) = game.toys.GetBounds();
        game.host.PointerPressAt(toy.transform.position);
        game.host.RunFor(0.5f);
        var at = toy.transform.position;
        for (var i = 1; i <= 60 && toy.allowToDrag; i++)
        {
            // Sixty even moves lead to a point 2 units beyond the bound, so the toy must meet the
            // wall on the way; the loop ends as soon as the drag is taken away.
            game.host.PointerMoveTo(new Vector3(at.X + (maxX + 2 - at.X) * i / 60f, 0, at.Z));
            game.host.Step();
        }
        Assert.False(toy.allowToDrag);
        game.host.PointerRelease();
        game.host.Step();
        Assert.True(toy.rb!.velocity.X < 0, $"velocity {toy.rb.velocity}");
    }

    [Theory]
    [InlineData(6f, true)]
    [InlineData(0.5f, false)]
    public void AFreeToyIsSentBackOnlyWhenItHitsTheWallHard(float speed, bool sentBack)
    {
        using var game = new PlayFixture();
        var (toy, wallX) = ATwoToyPileAndItsRightWall(game);
        // On the floor, its box a little into the wall so that its body touches it, moving at the speed it was given.
        toy.transform.position = new Vector3(wallX, toy.transform.position.Y, 0);
        // Puts the right edge of the box at wallX + 0.12 whatever the toy's size: subtracting
        // max.X - wallX - 0.12 from max.X leaves just that.
        toy.transform.position -= new Vector3(toy.meshCollider!.bounds.max.X - wallX - 0.12f, 0, 0);
        toy.rb!.velocity = new Vector3(speed, 0, 0);
        // Highest speed seen in the negative X direction, away from the right wall. It is tracked
        // over all 90 frames because the toy may slow down again before the end.
        var fastestBack = 0f;
        for (var i = 0; i < 90; i++)
        {
            game.host.Step();
            fastestBack = MathF.Max(fastestBack, -toy.rb.velocity.X);
        }
        // The limits are far apart on purpose: a hard hit must return at 80% or more of the wall's
        // push speed, while a soft one may still creep back below DriftSpeed.
        Assert.True(sentBack ? fastestBack > Const.wallbackVelocity * 0.8f : fastestBack < WallBound.DriftSpeed,
            $"fastest back {fastestBack}");
    }

    /// <summary>
    /// Carries a toy of a two-toy pile briskly to a little short of the right wall, then on into it at a slow walk,
    /// well under the speed at which a free toy is sent back, until the wall takes it out of the hand.
    /// </summary>
    private static Toy CarrySlowlyIntoTheRightWall(PlayFixture game)
    {
        var (toy, wallX) = ATwoToyPileAndItsRightWall(game);
        game.PickAndCarry(toy, new Vector3(wallX - 1.5f, 0, 0));
        var from = toy.transform.position;
        const float slowWalk = 0.4f;
        for (var i = 1; i <= 600 && toy.allowToDrag; i++)
        {
            // Each frame moves 0.4 / 60 of a unit, so the 600 frames allow 4 units, more than
            // enough to cover the 1.5 left before the wall.
            game.host.PointerMoveTo(new Vector3(from.X + slowWalk * i / 60f, 0, from.Z));
            game.host.Step();
        }
        Assert.False(toy.allowToDrag, "the wall took the toy out of the hand");
        return toy;
    }

    /// <summary>A two-toy pile at rest, its first toy, and where the right wall stands.</summary>
    private static (Toy toy, float wallX) ATwoToyPileAndItsRightWall(PlayFixture game)
    {
        game.SetTotals(ModeGameplay.mode1, 2);
        game.StartAndSettle(ModeGameplay.mode1);
        var walls = new List<WallBound>();
        game.scene.FindObjectsOfType(walls);
        // The right wall is the one with the greatest X.
        return (game.ToyOf(game.pile[0]), walls.Select(w => w.transform.position.X).Max());
    }

    [Fact]
    public void AToyCarriedSlowlyIntoAWallIsPushedBackIntoThePlayArea()
    {
        using var game = new PlayFixture();
        var toy = CarrySlowlyIntoTheRightWall(game);
        // Taken before the release, so the distance covers only what the wall's push achieved.
        var pushedAt = toy.transform.position.X;
        game.Release();
        game.host.RunFor(1.5f);

        var (minX, maxX, minZ, maxZ) = game.toys.GetBounds();
        var p = toy.transform.position;
        Assert.True(p.X < pushedAt - 0.5f, $"pushed at x {pushedAt}, now at {p}");
        Assert.True(p.X > minX && p.X < maxX && p.Z > minZ && p.Z < maxZ, $"{p} is outside the play area");
    }

    [Fact]
    public void TheWallsPushRunsLevelWithTheFloorTowardTheMiddle()
    {
        using var game = new PlayFixture();
        var toy = CarrySlowlyIntoTheRightWall(game);
        // Raised in the hand, the toy is well above the floor's middle: a push aimed at that point would dive.
        Assert.True(toy.transform.position.Y > 0.5f, $"carried at {toy.transform.position}");

        // Read straight after the wall takes the toy, before another step lets gravity or friction
        // change the push.
        var v = toy.rb!.velocity;
        Assert.Equal(0f, v.Y, 3);
        Assert.Equal(Const.wallbackVelocity, new Vector2(v.X, v.Z).Length(), 2);
        Assert.True(v.X < 0, $"velocity {v}");
    }
}

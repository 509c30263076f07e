/*
 * Plays the missing-parts mode to check its goal model from the choice of object to the win.
 * ThreeGoals swaps in small known models and has to run before the level starts, because the start
 * picks one of them; StartParts then stores a level and starts it. From there tests drop toys into
 * the basket or drag on the preview, and read the result from the preview's two lists: the goal's
 * missing parts, and the targets still to be found. Time is counted in frames of the host, about
 * 60 to a second.
 */
using System.Numerics;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Screens;

namespace ToyPile.Tests.Play;

/// <summary>
/// The goal object of the missing-parts mode: which one a stage plays, the blink of its gaps, the parts the basket
/// takes and those it throws back, the full preview and the drag that turns it.
/// </summary>
public sealed class GoalPreviewTests : IDisposable
{
    private readonly PlayFixture game = new();
    public void Dispose() => game.Dispose();

    private GoalPreviewController preview => GoalPreviewController.Instance;

    /// <summary>Replaces the shipped goal objects with small ones of four boxes each, the first two missing.</summary>
    private List<MissingGoal> ThreeGoals()
    {
        game.host.Activate();
        foreach (var old in preview.listMissingGoals) Scene.Destroy(old.holder);
        var goals = new List<MissingGoal>();
        for (var g = 0; g < 3; g++)
        {
            // Placed under the turntable, so that turning the preview turns these models too.
            var holder = game.scene.CreateObject($"goal {g}", preview.objGoalHolder);
            var goal = new MissingGoal { holder = holder };
            for (var p = 0; p < 4; p++)
            {
                var part = game.scene.CreateObject($"goal {g} part {p}", holder.transform);
                part.transform.localPosition = new Vector3(p * 0.7f, 0, 0);
                var filter = part.AddComponent<MeshFilter>();
                // Edge values of 0.5, 0.55, 0.6 and 0.65 keep the four parts apart in shape as
                // well as in name.
                filter.mesh = new MeshBuilder().Box(Color.white, new Vector3(0.5f + p * 0.05f), Matrix4x4.Identity).Build($"goal {g} part {p}");
                part.AddComponent<MeshRenderer>().material = new Material { name = "part" };
                // Parts 0 and 1 become the gaps; 2 and 3 belong to the model throughout and must
                // never blink.
                if (p < 2) goal.listMesh.Add(filter);
            }
            goals.Add(goal);
        }
        preview.listMissingGoals = goals;
        return goals;
    }

    /// <summary>
    /// Stores the level before starting, since the goal object is chosen from it. With pass false
    /// the level information stays open, which is where the small preview shows; otherwise play
    /// begins.
    /// </summary>
    private void StartParts(int stored = 1, bool pass = true)
    {
        game.host.Activate();
        GameData.levelMode2 = stored;
        game.SetTotals(ModeGameplay.mode2, 8);
        if (pass) game.Start(ModeGameplay.mode2);
        else LevelManager.Instance.StartMode(ModeGameplay.mode2);
    }

    /// <summary>
    /// Matches by the mesh object itself, not by its look, and throws if the pile holds no such
    /// toy.
    /// </summary>
    private Toy ToyFor(MeshFilter part) => game.pile.Select(game.ToyOf).First(t => t.kind == part.mesh);

    /// <summary>
    /// The cases fit five levels to a stage: 1 to 5 play goal 0, 6 to 10 goal 1, and 11 onward goal
    /// 2. Level 23 would be the fifth stage, but with three goals it stays at the last.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(7, 1)]
    [InlineData(11, 2)]
    [InlineData(23, 2)]
    [InlineData(100, 2)]
    public void TheStageOfTheStoredLevelChoosesTheGoalObjectAndTheLastServesEveryLaterStage(int stored, int chosen)
    {
        var goals = ThreeGoals();
        StartParts(stored);

        // Compares the whole list of active goals, so a second model left showing fails as well.
        Assert.Equal([chosen], goals.Select((g, i) => (g, i)).Where(x => x.g.holder!.activeSelf).Select(x => x.i));
        Assert.Same(goals[chosen].listMesh, preview.listMeshGoalMissing);
        var parts = preview.listMeshGoalMissing.Select(p => p.mesh).ToHashSet();
        // Among the 8 toys exactly two carry the mesh of a missing part, one for each gap.
        Assert.Equal(2, game.pile.Count(t => parts.Contains(game.ToyOf(t).kind)));
    }

    /// <summary>A replay from the level list, or a level started by number on a fresh store, builds the level's own object.</summary>
    [Theory]
    [InlineData(12, 1, 0)]
    [InlineData(12, 7, 1)]
    [InlineData(1, 14, 2)]
    public void TheLevelPlayedChoosesTheGoalObjectNotTheStoredProgress(int stored, int played, int chosen)
    {
        var goals = ThreeGoals();
        GameData.levelMode2 = stored;
        game.SetTotals(ModeGameplay.mode2, 8);
        // Stored level and played level point to different goals in each case: a stored 12 would
        // give goal 2, but playing level 1 must give goal 0.
        game.Start(ModeGameplay.mode2, level: played);

        Assert.Equal([chosen], goals.Select((g, i) => (g, i)).Where(x => x.g.holder!.activeSelf).Select(x => x.i));
        Assert.Same(goals[chosen].listMesh, preview.listMeshGoalMissing);
        Assert.Same(GoalIcon.Of(goals[chosen]), game.hud.topTipImage!.sprite);
        Assert.Equal($"LEVEL {played}", game.hud.txtLevel!.text);
    }

    [Fact]
    public void TheGapsBlinkTogetherOneSecondShownOneSecondHiddenFromTheFirstFrameThePreviewShows()
    {
        var goals = ThreeGoals();
        // Leaves the level information open and unstepped, so that the first step below is the
        // first frame in which the preview shows.
        StartParts(pass: false);
        var gaps = goals[0].listMesh.Select(p => p.gameObject).ToList();
        var whole = goals[0].holder!.transform.GetChild(3).gameObject;

        // Set up hidden; the panel's first frame shows them, then every second they change.
        Assert.All(gaps, p => Assert.False(p.activeSelf));
        // Notes the frame of each change, starting from hidden, so the gaps' first appearance
        // counts as a change too.
        var changes = new List<(int frame, bool shown)>();
        var last = false;
        for (var frame = 1; frame <= 200; frame++)
        {
            game.host.Step();
            Assert.All(gaps, p => Assert.Equal(gaps[0].activeSelf, p.activeSelf));
            Assert.True(whole.activeSelf);
            if (gaps[0].activeSelf == last) continue;
            last = gaps[0].activeSelf;
            changes.Add((frame, last));
        }
        // In 200 frames the changes fall near frames 1, 61, 121 and 181; a fifth would come only
        // after 240.
        Assert.Equal([true, false, true, false], changes.Select(c => c.shown));
        Assert.Equal(1, changes[0].frame);
        // One frame of slack, because adding up frame times may cross the full second one frame
        // late.
        for (var i = 1; i < changes.Count; i++) Assert.InRange(changes[i].frame - changes[i - 1].frame, 60, 61);
    }

    [Fact]
    public void APartFoundWhileBlinkedOffShowsAtOnceAndStaysWhileTheOtherStillBlinks()
    {
        var goals = ThreeGoals();
        StartParts();
        var (found, other) = (goals[0].listMesh[0], goals[0].listMesh[1]);
        preview.DisplayFullPreview(true);
        // Starts from a hidden part, so that finding it has something to bring back.
        game.host.StepUntil(() => !found.gameObject.activeSelf, 90, "the gaps to blink off");

        game.DropIntoCatchZone(ToyFor(found));
        game.host.StepUntil(() => found.gameObject.activeSelf, 60, "the part to come back on the model");

        // 150 frames are 2.5 s, longer than a full blink of 2 s, so the part not yet found must be
        // seen both shown and hidden.
        var otherStates = new HashSet<bool>();
        for (var i = 0; i < 150; i++)
        {
            game.host.Step();
            Assert.True(found.gameObject.activeSelf);
            otherStates.Add(other.gameObject.activeSelf);
        }
        Assert.Equal(2, otherStates.Count);
        // The found part stays in the goal's list of missing parts and leaves only the list of
        // targets.
        Assert.Equal([found, other], preview.listMeshGoalMissing);
        Assert.Equal([other], preview.listMeshTarget);
    }

    [Fact]
    public void AFillerThatLooksLikeAMissingPartIsThrownBackAndCountsForNothing()
    {
        var goals = ThreeGoals();
        StartParts();
        var part = goals[0].listMesh[0].mesh!;
        // The same shape and colours, but not the part's own mesh: only the part's own toy completes the model.
        var lookAlike = new Mesh(part.name, part.vertices, part.normals, part.colors, part.indices);
        // Constructing the Pooler is what adds a toy of this mesh to the running level; the object
        // itself is not needed afterwards.
        _ = new Pooler(game.toys.objToy!, [lookAlike]);
        game.host.Step();
        var filler = game.pile.Select(game.ToyOf).Single(t => t.kind == lookAlike);

        game.DropIntoCatchZone(filler);
        // A speed above 5 is taken as the throw back out of the basket.
        game.host.StepUntil(() => filler.rb!.velocity.Length() > 5, 90, "the look-alike to be thrown back");

        Assert.False(filler.destroyed);
        Assert.Equal(2, preview.listMeshTarget.Count);
        Assert.Equal("Find the missing parts (0/2)", game.hud.txtColorGoal!.text);
    }

    [Fact]
    public void APartIsFoundOnceEvenWhenAToyOfItsLookComesAgainOrTheBasketTakesItTwice()
    {
        var goals = ThreeGoals();
        StartParts();
        var part = goals[0].listMesh[0];
        var toy = ToyFor(part);

        // The flight's end and the basket's trigger can both hand the same toy over within a frame.
        var twice = game.scene.CreateObject("hands over twice").AddComponent<HandsOverTwice>();
        twice.toy = toy;
        // One step runs one Update, which makes both hand-overs in the same frame.
        game.host.Step();
        Assert.True(toy.destroyed);
        // The second hand-over must neither count again nor be treated as a wrong toy.
        Assert.False(twice.rejected);
        Assert.Equal("Find the missing parts (1/2)", game.hud.txtColorGoal!.text);

        // Brings in a new toy with the found part's own mesh. The mesh matches, but the part is no
        // longer a target, so the toy must be thrown back.
        _ = new Pooler(game.toys.objToy!, [part.mesh]);
        game.host.Step();
        var again = game.pile.Select(game.ToyOf).Single(t => t.kind == part.mesh);
        game.DropIntoCatchZone(again);
        game.host.StepUntil(() => again.rb!.velocity.Length() > 5, 90, "the second toy of a found part to be thrown back");

        Assert.Equal([goals[0].listMesh[1]], preview.listMeshTarget);
        Assert.Equal("Find the missing parts (1/2)", game.hud.txtColorGoal!.text);
        Assert.False(GoalManager.Instance.isWin);
    }

    [Fact]
    public void TheGoalLineCountsTheFoundPartsAndTheLastOneWins()
    {
        var goals = ThreeGoals();
        StartParts();
        var goals0 = goals[0].listMesh;
        Assert.Equal("Find the missing parts (0/2)", game.hud.txtColorGoal!.text);

        // Hands in the second part first, to show that the order of the list does not matter.
        game.DropIntoCatchZone(ToyFor(goals0[1]));
        game.host.RunFor(1f);
        Assert.Equal("Find the missing parts (1/2)", game.hud.txtColorGoal!.text);
        Assert.False(GoalManager.Instance.isWin);

        game.DropIntoCatchZone(ToyFor(goals0[0]));
        game.host.RunFor(1f);
        Assert.Equal("Find the missing parts (2/2)", game.hud.txtColorGoal!.text);
        Assert.True(GoalManager.Instance.isWin);
        // The win is set at once, but the result popup is looked for only 1.5 s later.
        game.host.RunFor(1.5f);
        Assert.Equal("popup:result", ScreenInFront.Of(game.scene));
    }

    [Fact]
    public void ATapOnTheGoalLineOpensTheFullPreviewWhichStandsStillTurnsByOneDegreeAPixelAndBackCloses()
    {
        StartParts();
        var turntable = preview.objGoalHolder!;
        // Shows the model without opening the full preview, and there it turns by itself. The
        // check below makes sure it really has turned, so that the reset on opening is visible.
        preview.holder!.SetActive(true);
        game.host.RunFor(1f);
        Assert.NotEqual(Quaternion.Identity, turntable.localRotation);

        game.Tap(game.scene.Find("Goal")!);
        Assert.Equal("preview", ScreenInFront.Of(game.scene));
        Assert.False(game.scene.mainCamera!.enabled);
        Assert.Equal(Quaternion.Identity, turntable.localRotation);
        game.host.RunFor(1f);
        // Unchanged after a second, so the turning by itself has stopped in the full preview.
        Assert.Equal(Quaternion.Identity, turntable.localRotation);

        // The preview's camera looks straight at the model: its right is the world's x.
        Assert.Equal(1f, Vector3.Dot(preview.previewCamera!.transform.right, Vector3.UnitX), 3);
        var from = game.host.CentreOf(game.scene.Find("FullPreviewPicture")!);
        game.host.PointerPress(from);
        game.host.Step();
        // Ten moves of 3 pixels make 30 pixels to the right, which at one degree a pixel is a yaw
        // of -30.
        for (var i = 1; i <= 10; i++)
        {
            game.host.PointerMove(from + new Vector2(3 * i, 0));
            game.host.Step();
        }
        game.host.PointerRelease();
        // The wait after letting go shows that the model does not go on turning.
        game.host.RunFor(0.5f);
        Assert.Equal(-30f, YawOf(turntable.localRotation), 2);

        game.Tap(game.scene.Find("BackButton")!);
        Assert.Equal("play", ScreenInFront.Of(game.scene));
        Assert.True(game.scene.mainCamera.enabled);
        Assert.False(preview.holder.activeSelf);
    }

    [Fact]
    public void UpsideDownTheModelStillFollowsTheDragOnScreen()
    {
        StartParts();
        preview.DisplayFullPreview(true);
        preview.objGoalHolder!.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var start = preview.objGoalHolder.rotation;
        // Puts the pointer at its starting place and steps once before the press, so that only the
        // 20 pixels that follow count as the drag.
        game.host.PointerMove(new Vector2(500, 900));
        game.host.Step();
        preview.OnTappedDown();
        game.host.PointerMove(new Vector2(520, 900));
        game.host.Step();
        preview.OnTappedUp();

        // Upside down its own up axis points down, so it turns the other way about it: on screen, the same way as upright.
        var turn = preview.objGoalHolder.rotation * Quaternion.Inverse(start);
        // The turn is measured in world space, by removing the starting rotation on the right; 20
        // pixels to the right must give -20 degrees about the world's up axis.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -20f * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, expected)) > 0.9999f, $"turned by {turn}");
    }

    [Fact]
    public void APressOnThePreviewFarFromThePointerLastSeenDoesNotSpinTheModel()
    {
        StartParts();
        preview.DisplayFullPreview(true);
        // Leaves the pointer far from the picture. If the press measured its first move from here,
        // the model would jump by the whole distance.
        game.host.PointerMove(new Vector2(100, 100));
        game.host.Step();
        var picture = game.host.CentreOf(game.scene.Find("FullPreviewPicture")!);
        game.host.PointerPress(picture);
        game.host.Step(3);
        game.host.PointerRelease();
        game.host.Step();
        Assert.Equal(Quaternion.Identity, preview.objGoalHolder!.localRotation);
    }

    [Fact]
    public void ThePreviewsPictureIsDrawnAtThePixelSizeOfTheLargestImageShowingItNow()
    {
        StartParts(pass: false);
        game.host.Step();
        var picture = preview.previewCamera!.targetTexture!;
        var small = PixelSizeOf("PreviewPicture");
        Assert.Equal(small, (picture.width, picture.height));

        game.PassLevelInfo();
        preview.DisplayFullPreview(true);
        game.host.Step();
        var large = PixelSizeOf("FullPreviewPicture");
        // Reads the same texture object as before, so the picture must have been resized in place
        // and not replaced by another.
        Assert.Equal(large, (picture.width, picture.height));
        Assert.True(large.width > small.width);
    }

    /// <summary>
    /// Rounds the image's rectangle on screen to whole pixels, since a texture cannot have a
    /// fraction of one.
    /// </summary>
    private (int width, int height) PixelSizeOf(string image)
    {
        var r = game.scene.Find(image)!.GetComponent<RectTransform>()!.pixelRect;
        return ((int)MathF.Round(r.width), (int)MathF.Round(r.height));
    }

    [Theory]
    [InlineData(ModeGameplay.mode1)]
    [InlineData(ModeGameplay.mode3)]
    public void ThePairsModesHaveNoFullPreview(ModeGameplay mode)
    {
        game.Start(mode);
        // The same tap that opens the full preview in the missing-parts mode must change nothing
        // here.
        game.Tap(game.scene.Find("Goal")!);
        Assert.Equal("play", ScreenInFront.Of(game.scene));
        Assert.True(game.scene.mainCamera!.enabled);
        Assert.False(preview.holder!.activeSelf);
    }

    [Fact]
    public void AMessageClosesTheFullPreviewAndADragCutShortTurnsNothingLater()
    {
        StartParts();
        preview.DisplayFullPreview(true);
        // Pressed and never released: the pause message has to end the drag itself, or a later
        // pointer move would still turn the model.
        preview.OnTappedDown();
        GoalManager.Instance.DisplayPausePopup();
        game.host.Step();

        Assert.False(preview.previewPanel!.activeSelf);
        Assert.False(preview.holder!.activeSelf);
        Assert.True(game.scene.mainCamera!.enabled);
        Assert.False(preview.isDragging);
    }

    /// <summary>Gives the basket one toy twice in one frame, and notes whether the basket made as if to throw it back.</summary>
    private sealed class HandsOverTwice : Component
    {
        public Toy? toy;
        public bool rejected;

        protected internal override void Update()
        {
            // Idle until a toy is set, and idle again afterwards, so the double hand-over happens
            // in one frame only.
            if (toy == null) return;
            var basket = BasketController.Instance;
            basket.Receive(toy);
            basket.Receive(toy);
            rejected = basket.effectReject!.isPlaying;
            toy = null;
        }
    }

    /// <summary>
    /// Holds only for a turn purely about the y axis, where y is the sine and w the cosine of half
    /// the angle. For -30 degrees the arctangent gives -15, which is doubled.
    /// </summary>
    private static float YawOf(Quaternion q) => 2f * MathF.Atan2(q.Y, q.W) * 180f / MathF.PI;
}

/*
 * Places objects in a headless scene, has RenderQueue.Gather collect what a camera should draw,
 * and checks the resulting batches, shadows and sprite lists. The constructor hangs the camera
 * 14.5 units up, looking down at a slight tilt. Place adds a cube that uses the shared mesh and
 * paint, so cubes fall into one batch unless a test gives one another material. The results live
 * in the queue and are replaced by the next Gather, so a test finishes its scene first, then
 * gathers, then reads.
 */
using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Rendering;

/// <summary>What a camera gathers to draw: only what it can see, one batch per mesh and material.</summary>
public sealed class RenderQueueTests : IDisposable
{
    private readonly HeadlessHost host = new(screen: new ScreenInfo(540, 960));
    private readonly Camera camera;
    private readonly Mesh cube = UnitCube();
    private readonly Material paint = new() { name = "paint" };
    private readonly RenderQueue queue = new();

    public RenderQueueTests()
    {
        var go = host.scene.CreateObject("camera");
        go.transform.position = new Vector3(0, 14.5f, -3f);
        camera = go.AddComponent<Camera>();
        camera.LookAt(new Vector3(0, 0, -0.5f));
        // Sets the limit for the "beyond the far plane" case: a cube at y = -60 lies about 74
        // units along the view, past 60.
        camera.farClipPlane = 60f;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A body at rest must be gathered where it lies however the frame falls between two physics steps; the window's
    /// frames vary in length, and a pose that drifted by rounding would redraw a whole still pile.
    /// </summary>
    [Fact]
    public void ABodyAtRestIsGatheredAtOnePoseWhateverTheFramesShareOfAStep()
    {
        var floor = host.scene.CreateObject("floor");
        floor.transform.position = new Vector3(0, -0.5f, -0.5f);
        // The floor has a collider but no renderer, so it holds the box up at y = 0 without adding
        // a batch. That leaves the box as the single instance read below.
        floor.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
        var box = host.scene.CreateObject("box");
        box.transform.position = new Vector3(0.3f, 2f, -0.5f);
        box.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f);
        box.AddComponent<MeshFilter>().mesh = cube;
        box.AddComponent<MeshRenderer>().material = paint;
        box.AddComponent<BoxCollider>();
        var body = box.AddComponent<Rigidbody>();
        // The box has to be asleep before the frame length starts to vary, or real movement would
        // be mistaken for drift.
        host.StepUntil(() => body.isSleeping, 1200, "the box to fall asleep");

        var poses = new List<Matrix4x4>();
        foreach (var ticks in (ReadOnlySpan<long>)[12, 7, 17, 5, 9, 12])
        {
            // Changing the ticks per frame makes the frames end at different points between two
            // physics steps.
            host.ticksPerFrame = ticks;
            host.Step();
            queue.Gather(host.scene, camera);
            poses.Add(queue.batches.Single().instances.Single());
        }
        // Matrix equality has no tolerance, so a difference in the last bit of one element fails
        // the test.
        Assert.All(poses, pose => Assert.Equal(poses[0], pose));
    }

    /// <summary>
    /// A cube that is only partly in view must be kept, so culling cannot go by the centre alone.
    /// The case behind the camera sits at y = 25, above a camera at 14.5 that looks down.
    /// </summary>
    public static TheoryData<string, float, float, float, bool> Placements => new()
    {
        { "under the camera", 0f, 0.5f, -0.5f, true },
        { "in a corner of the view", 3.9f, 0.5f, 6f, true },
        { "half over the left edge", -4.9f, 0.5f, -0.5f, true },
        { "behind the camera", 0f, 25f, -3f, false },
        { "off to the right", 12f, 0.5f, -0.5f, false },
        { "past the top of the frame", 0f, 0.5f, 14f, false },
        { "beyond the far plane", 0f, -60f, -0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void KeepsWhatIsInViewAndDropsTheRest(string where, float x, float y, float z, bool seen)
    {
        Place(where, new Vector3(x, y, z));

        queue.Gather(host.scene, camera);

        // Summing over the batches gives 0 when there are none, so one line serves both outcomes.
        Assert.Equal(seen ? 1 : 0, queue.batches.Sum(b => b.instances.Count));
    }

    [Fact]
    public void DropsWhatTheCameraDoesNotDraw()
    {
        // The cubes all stand at the origin, in full view, so a cube can be dropped only for its
        // layer, its switches or its missing material. One kept by mistake would appear as an
        // extra instance or batch.
        var otherLayer = Place("other layer", Vector3.Zero);
        otherLayer.gameObject.layer = 5;
        // Clears bit 5 alone, which hides layer 5 and leaves the other layers drawn.
        camera.cullingMask = ~(1 << 5);
        Place("switched off", Vector3.Zero).enabled = false;
        Place("inactive", Vector3.Zero).gameObject.SetActive(false);
        Place("no material", Vector3.Zero).material = null;
        Place("drawn", Vector3.Zero);

        queue.Gather(host.scene, camera);

        var batch = Assert.Single(queue.batches);
        Assert.Equal(Vector3.Zero, Assert.Single(batch.instances).Translation);
    }

    [Fact]
    public void GroupsInstancesByMeshAndMaterial()
    {
        Place("a", new Vector3(-1, 0.5f, 0));
        Place("b", new Vector3(1, 0.5f, 0));
        // Shares the mesh with the other two but not the material, which is enough to need a
        // second batch.
        Place("c", new Vector3(0, 0.5f, 1)).material = new Material { name = "other paint" };

        queue.Gather(host.scene, camera);

        Assert.Equal(2, queue.batches.Count);
        Assert.Equal(2, queue.batches.Single(b => b.material == paint).instances.Count);
    }

    [Fact]
    public void DrawsSmallThingsBeforeBigOnes()
    {
        // The floor is placed first, so an order that merely followed creation would fail.
        Place("floor", new Vector3(0, -0.5f, 0)).transform.localScale = new Vector3(10, 1, 16);
        // With the shared paint the toy would join the floor's batch and there would be no order
        // to check.
        Place("toy", new Vector3(0, 0.5f, 0)).material = new Material { name = "toy paint" };

        queue.Gather(host.scene, camera);

        Assert.Equal(["toy paint", "paint"], queue.batches.Select(b => b.material.name));
    }

    [Fact]
    public void AToyOnTheFloorCastsAShadowAndTheFloorItselfNone()
    {
        var floor = Place("floor", new Vector3(0, -0.5f, 0));
        floor.transform.localScale = new Vector3(10, 1, 16);
        floor.castShadows = false;
        Place("toy", new Vector3(2, 0.5f, 1));
        // The top of this cube is at -3 + 0.5 = -2.5, under the floor plane at y = 0, so no shadow
        // is expected from it.
        Place("sunk", new Vector3(-2, -3f, 1));

        queue.Gather(host.scene, camera);

        var shadow = Assert.Single(queue.shadows);
        Assert.Equal(0f, shadow.centre.Y);
        // The shadow may be shifted sideways from the toy at x = 2, but by no more than 0.6.
        Assert.InRange(shadow.centre.X, 2f, 2.6f);
        Assert.InRange(shadow.radius, 0.5f, 1f);
    }

    [Fact]
    public void SpritesOnTheFloorAndSpritesFacingTheCameraAreKeptApart()
    {
        var flat = host.scene.CreateObject("floor picture").AddComponent<SpriteRenderer>();
        flat.sprite = Texture.Solid(2, 2, Color.white);
        flat.size = new Vector2(4, 6);
        var facing = host.scene.CreateObject("marker").AddComponent<SpriteRenderer>();
        facing.sprite = flat.sprite;
        facing.faceCamera = true;
        facing.transform.position = new Vector3(1, 1, 0);
        var behind = host.scene.CreateObject("behind").AddComponent<SpriteRenderer>();
        behind.sprite = flat.sprite;
        // Higher than the camera, so out of view. It does not face the camera, so if it were kept
        // it would be a second entry in flatSprites.
        behind.transform.position = new Vector3(0, 30, 0);

        queue.Gather(host.scene, camera);

        var quad = Assert.Single(queue.flatSprites);
        // A size of 4 by 6 centred on the origin reaches 2 to each side and 3 up and down, and the
        // picture's top points to positive z.
        Assert.Equal(new Vector3(-2, 0, 3), quad.topLeft);
        Assert.Equal(new Vector3(2, 0, -3), quad.bottomRight);
        Assert.Single(queue.facingSprites);
    }

    [Fact]
    public void ABodyIsDrawnWhereItsInterpolatedPoseIsWithTheObjectsScale()
    {
        // A host with short frames of 5 ticks, so that the last frame ends between two physics
        // steps and the drawn pose differs from the simulated one.
        using var fast = new HeadlessHost(screen: new ScreenInfo(540, 960), ticksPerFrame: 5);
        var eye = fast.scene.CreateObject("camera");
        eye.transform.position = new Vector3(0, 14.5f, -3f);
        var view = eye.AddComponent<Camera>();
        view.LookAt(new Vector3(0, 0, -0.5f));
        var toy = fast.scene.CreateObject("falling toy");
        toy.transform.position = new Vector3(0, 5, 0);
        toy.transform.localScale = new Vector3(2, 2, 2);
        toy.AddComponent<MeshFilter>().mesh = cube;
        toy.AddComponent<MeshRenderer>().material = paint;
        toy.AddComponent<BoxCollider>();
        var body = toy.AddComponent<Rigidbody>();
        fast.Step(40);

        queue.Gather(fast.scene, view);

        var drawn = Assert.Single(Assert.Single(queue.batches).instances);
        // Guards the next check: if both heights were equal, it could not tell which pose was
        // drawn.
        Assert.NotEqual(toy.transform.position.Y, body.drawPosition.Y);
        Assert.Equal(body.drawPosition, drawn.Translation);
        // The first row of the matrix is the object's x axis after scaling and turning, so its
        // length is the scale, 2, whatever the rotation.
        Assert.Equal(2f, new Vector3(drawn.M11, drawn.M12, drawn.M13).Length(), 1e-4f);
    }

    private MeshRenderer Place(string name, Vector3 position)
    {
        var go = host.scene.CreateObject(name);
        go.transform.position = position;
        go.AddComponent<MeshFilter>().mesh = cube;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.material = paint;
        return renderer;
    }

    private static Mesh UnitCube()
    {
        var corners = new Vector3[8];
        // The three lowest bits of i choose the side on x, y and z: i = 5 is binary 101 and gives
        // (0.5, -0.5, 0.5).
        for (var i = 0; i < 8; i++) corners[i] = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
        // One triangle is enough, because these tests gather the mesh and never draw it.
        return new Mesh("cube", corners, [.. corners.Select(Vector3.Normalize)], [.. corners.Select(_ => Color.white)], [0, 1, 2]);
    }
}

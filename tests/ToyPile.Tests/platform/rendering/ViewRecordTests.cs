/*
 * Checks when ViewRecord says that the view has to be drawn again. The constructor builds a small
 * scene of a floor, a toy with a body, a sprite and a camera, and lets it settle, so that later
 * differences come from the test itself. The tests ask through the Changed helper, which gathers
 * the scene into the queue and hands it to the record. Asking also makes the record remember the
 * view it was shown, so the number and order of calls matter: one call sets the baseline and the
 * next is measured against it.
 */
using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Rendering;

/// <summary>
/// The view picture is kept only while nothing it shows has changed: anything that moves, turns, recolours, appears
/// or goes makes the next frame draw it again, and a scene standing still draws it once.
/// </summary>
public sealed class ViewRecordTests : IDisposable
{
    /// <summary>
    /// Both sides are 0.85 of the host's screen, 540 to 459 and 960 to 816, so the picture keeps
    /// the screen's shape at a smaller size.
    /// </summary>
    private static readonly ScreenInfo Picture = new(459, 816);

    private readonly HeadlessHost host = new(screen: new ScreenInfo(540, 960));
    private readonly ViewRecord record = new();
    private readonly List<Camera> cameras = [];
    /// <summary>
    /// Runs parallel to cameras: the queue at an index holds what the camera at that index sees.
    /// </summary>
    private readonly List<RenderQueue> queues = [new()];
    private readonly Camera camera;
    private readonly MeshRenderer toy;
    private readonly Rigidbody body;
    private readonly SpriteRenderer marker;

    public ViewRecordTests()
    {
        var scene = host.scene;
        var eye = scene.CreateObject("camera");
        eye.transform.position = new Vector3(0, 14.5f, -3f);
        camera = eye.AddComponent<Camera>();
        camera.LookAt(new Vector3(0, 0, -0.5f));
        cameras.Add(camera);
        var floor = scene.CreateObject("floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        // The box is one unit high and centred at -0.5, which puts its top at height 0, just where
        // the toy's lower face starts.
        floor.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
        toy = Cube(scene, "toy", new Vector3(0, 0.5f, 0));
        toy.gameObject.AddComponent<BoxCollider>();
        body = toy.gameObject.AddComponent<Rigidbody>();
        marker = scene.CreateObject("marker").AddComponent<SpriteRenderer>();
        marker.sprite = Texture.Solid(2, 2, Color.white);
        marker.transform.position = new Vector3(2, 0.01f, 1);
        // The toy comes to rest, and from then on nothing moves.
        host.RunFor(2f);
    }

    public void Dispose() => host.Dispose();

    private bool Changed(ScreenInfo? size = null)
    {
        // The queue has to be filled afresh before the record is asked, or the record would
        // compare the contents of an earlier frame and miss the change.
        queues[0].Gather(host.scene, camera);
        return record.Changed(size ?? Picture, host.scene.lighting, cameras, queues);
    }

    public static TheoryData<string> Changes => [.. changes.Keys];

    /// <summary>
    /// Each action receives the test instance, so the table can be static and its keys can serve as
    /// theory data. The reshaped frame alters only the screen, while the picture size passed to the
    /// record stays the same.
    /// </summary>
    private static readonly Dictionary<string, Action<ViewRecordTests>> changes = new()
    {
        ["a body pushed"] = t => t.body.velocity = new Vector3(2, 0, 0),
        ["an object moved by the game"] = t => t.marker.transform.position += new Vector3(0.5f, 0, 0),
        ["an object turned"] = t => t.marker.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f),
        ["a material recoloured"] = t => t.toy.material!.color = Color.FromHex("#FF0000"),
        ["a material given a picture"] = t => t.toy.material!.texture = Texture.Solid(2, 2, Color.white),
        ["a sprite faded"] = t => t.marker.color = Color.white.WithAlpha(0.5f),
        ["a renderer switched off"] = t => t.toy.enabled = false,
        ["an object added"] = t => Cube(t.host.scene, "another toy", new Vector3(-2, 0.5f, 0)),
        ["the camera moved"] = t => t.camera.transform.position += new Vector3(0, 1, 0),
        ["the camera cleared in another colour"] = t => t.camera.backgroundColor = Color.white,
        ["the light turned"] = t => t.host.scene.lighting.direction = -Vector3.UnitY,
        ["the frame reshaped"] = t => t.host.scene.screen = new ScreenInfo(600, 960),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeDrawsTheViewAgainOnceAndThenItIsKept(string change)
    {
        Assert.True(Changed(), "the first view is always drawn");
        host.Step();
        Assert.False(Changed(), "a scene standing still keeps its picture");

        changes[change](this);
        // Two frames: a body is drawn between its last two steps, so a push shows from the second.
        host.Step(2);
        Assert.True(Changed(), $"{change} must draw the view again");

        // A pushed body slides on for a while and is drawn where it comes to rest; everything else holds still at once.
        if (change == "a body pushed")
        {
            host.RunFor(3f);
            Assert.True(body.isSleeping);
            // The answer is dropped on purpose: this call makes the record take in the resting
            // place, so that the next one compares two still views. The body must be asleep by
            // now, since one still creeping would change the view again.
            Changed();
        }
        host.Step();
        Assert.False(Changed(), $"after {change} the view holds still again");
    }

    [Fact]
    public void APictureOfAnotherSizeOrAForgottenRecordIsDrawnAgain()
    {
        // Sets the baseline at the usual size. The scene is not stepped in this test, so the
        // answers that follow depend on the size and on Forget alone.
        Changed();
        Assert.True(Changed(new ScreenInfo(230, 408)));
        Assert.False(Changed(new ScreenInfo(230, 408)));
        record.Forget();
        Assert.True(Changed(new ScreenInfo(230, 408)));
    }

    [Fact]
    public void AViewWithParticlesIsDrawnEveryFrame()
    {
        var effect = host.scene.CreateObject("sparkles").AddComponent<ParticleEffect>();
        effect.count = 20;
        effect.Play();
        Changed();
        host.Step();
        Assert.True(effect.particleCount > 0);

        // One true answer could come from particles having just appeared. The second, a frame
        // later with particles already in the remembered picture, shows that they force a drawing
        // every time.
        Assert.True(Changed());
        host.Step();
        Assert.True(Changed());
    }

    [Theory]
    [InlineData("stopped")]
    [InlineData("its object switched off")]
    public void TheViewIsDrawnOnceMoreWhenItsParticlesGoSoNoneStayFrozenInThePicture(string how)
    {
        var effect = host.scene.CreateObject("confetti").AddComponent<ParticleEffect>();
        effect.kind = ParticleKind.Confetti;
        effect.Play();
        host.Step();
        Assert.True(Changed());

        if (how == "stopped") effect.Stop();
        else effect.gameObject.SetActive(false);
        host.Step();
        // With no particles left to gather, the true answer below has to come from the record
        // remembering that the last picture had some.
        Assert.Equal(0, effect.particleCount);

        Assert.True(Changed(), $"the picture still shows the particles after the effect was {how}");
        host.Step();
        Assert.False(Changed());
    }

    private static MeshRenderer Cube(Scene scene, string name, Vector3 position)
    {
        var go = scene.CreateObject(name);
        go.transform.position = position;
        // The three low bits of i choose the side on x, y and z: i = 5 is binary 101 and gives
        // (0.5, -0.5, 0.5). A single triangle is enough, because these tests look at what is
        // gathered and never at pixels.
        Vector3[] corners = [.. Enumerable.Range(0, 8).Select(i => new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f))];
        go.AddComponent<MeshFilter>().mesh = new Mesh(name, corners, [.. corners.Select(Vector3.Normalize)], [.. corners.Select(_ => Color.white)], [0, 1, 2]);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.material = new Material { name = name };
        return renderer;
    }
}

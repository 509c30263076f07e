/*
 * Checks the camera's pixel math against itself and against the matrices handed to the GPU. One
 * camera, set up in the constructor over a 540 by 960 screen, serves the tests: world points go to
 * the screen and back, along the ray through their pixel, and through view and projection by hand.
 * The checks depend on the numbers of that setup, so changing the screen size or the camera's aim
 * means changing the expected values too.
 */
using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Rendering;

/// <summary>The camera's own math: what is drawn at a pixel is what the pointer finds there.</summary>
public sealed class CameraProjectionTests : IDisposable
{
    private readonly HeadlessHost host = new(screen: new ScreenInfo(540, 960));
    private readonly Camera camera;

    public CameraProjectionTests()
    {
        var go = host.scene.CreateObject("camera");
        go.transform.position = new Vector3(0, 14.5f, -3f);
        camera = go.AddComponent<Camera>();
        // The line of sight is (0, -14.5, 2.5): steeply down, leaning toward +z, which puts the
        // far side of the floor at the top of the frame.
        camera.LookAt(new Vector3(0, 0, -0.5f));
    }

    public void Dispose() => host.Dispose();

    public static TheoryData<float, float, float> PointsInView => new()
    {
        { 0f, 0f, -0.5f },
        { 3.9f, 0f, 6.2f },
        { -4.2f, 0.3f, -7.5f },
        { 2.5f, 4f, 1f },
        { -1f, 9f, -2f },
        { 0.01f, 0.9f, 0.02f },
    };

    [Theory]
    [MemberData(nameof(PointsInView))]
    public void WorldToScreenAndBackReturnsThePoint(float x, float y, float z)
    {
        var world = new Vector3(x, y, z);

        var screen = camera.WorldToScreenPoint(world);
        // The whole screen vector goes back, Z included, because X and Y alone only fix a ray and
        // not a point on it.
        var back = camera.ScreenToWorldPoint(screen);

        Assert.InRange(screen.X, 0f, 540f);
        Assert.InRange(screen.Y, 0f, 960f);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back} via {screen}");
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // A plain distance lands on the point only if the ray's direction has unit length, so this
        // checks the direction's length as well as its aim.
        var alongRay = ray.GetPoint(Vector3.Distance(ray.origin, world));
        Assert.True(Vector3.Distance(world, alongRay) < 1e-3f, $"the ray through {screen} misses {world} by {Vector3.Distance(world, alongRay)}");
    }

    [Fact]
    public void TheLookedAtPointIsTheFrameCentreAndPlusXIsToTheRight()
    {
        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, -0.5f));
        var right = camera.WorldToScreenPoint(new Vector3(2, 0, -0.5f));
        var far = camera.WorldToScreenPoint(new Vector3(0, 0, 5f));

        Assert.Equal(270f, centre.X, 0.01f);
        Assert.Equal(480f, centre.Y, 0.01f);
        Assert.True(right.X > centre.X, "a camera looking along +z (here: down, its top toward +z) has +x on its right");
        Assert.True(far.Y < centre.Y, "the far side of the floor is at the top of the frame");
    }

    [Theory]
    [MemberData(nameof(PointsInView))]
    public void TheGpuProjectionPutsPointsWhereTheCameraMathDoes(float x, float y, float z)
    {
        var world = new Vector3(x, y, z);
        // Vectors are rows here, so the view matrix comes first in the product and the projection
        // second.
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.ViewMatrix * ClipSpace.OpenGlProjection(camera));
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;

        var screen = camera.WorldToScreenPoint(world);

        Assert.Equal(screen.X, (ndc.X + 1f) * 0.5f * 540f, 0.01f);
        // Y is flipped because clip space grows upward and the screen downward: an ndc.Y of 1
        // lands on pixel row 0, and -1 on 960.
        Assert.Equal(screen.Y, (1f - ndc.Y) * 0.5f * 960f, 0.01f);
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Fact]
    public void TheGpuProjectionSpansTheClipPlanes()
    {
        var eye = camera.transform.position;
        var forward = camera.transform.forward;
        // Depth after the divide by W for a point straight ahead of the eye, the distance being
        // measured along the view axis as the clip planes are.
        float Depth(float distance)
        {
            var clip = Vector4.Transform(new Vector4(eye + forward * distance, 1f), camera.ViewMatrix * ClipSpace.OpenGlProjection(camera));
            return clip.Z / clip.W;
        }

        Assert.Equal(-1f, Depth(camera.nearClipPlane), 1e-3f);
        Assert.Equal(1f, Depth(camera.farClipPlane), 1e-3f);
        Assert.True(Depth(10f) < Depth(20f), "nearer points get the smaller depth");
    }
}

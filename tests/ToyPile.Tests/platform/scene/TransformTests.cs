/*
 * Checks how transforms in a parent chain combine, and that Euler angles survive a trip through a
 * quaternion. The tests build small hierarchies in a headless scene and compare world positions
 * with a small tolerance, because float rotation math is not exact.
 */
using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Scenes;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void ChildFollowsParentMoveTurnAndScale()
    {
        var parent = host.scene.CreateObject("p");
        var child = host.scene.CreateObject("c", parent.transform);
        child.transform.localPosition = new Vector3(1, 0, 0);

        parent.transform.position = new Vector3(0, 2, 0);
        parent.transform.rotation = Rotation.Euler(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);

        // The child's (1, 0, 0) is scaled to (2, 0, 0), turned 90 degrees about Y to (0, 0, -2),
        // then moved to (0, 2, -2).
        AssertNear(new Vector3(0, 2, -2), child.transform.position);
        AssertNear(new Vector3(0, 0, -1), child.transform.right);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPose()
    {
        var a = host.scene.CreateObject("a");
        a.transform.position = new Vector3(3, 0, 0);
        a.transform.rotation = Rotation.Euler(0, 45, 0);
        var b = host.scene.CreateObject("b");
        b.transform.position = new Vector3(1, 1, 1);

        b.transform.SetParent(a.transform);

        AssertNear(new Vector3(1, 1, 1), b.transform.position);
        Assert.DoesNotContain(b, host.scene.RootObjects);
        // b already hangs under a, so putting a under b would close a loop.
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 60, 10)]
    [InlineData(-45, 170, 80)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var back = Rotation.Euler(Rotation.ToEuler(q));
        // q and -q are the same rotation, so the sign of the dot product is ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}

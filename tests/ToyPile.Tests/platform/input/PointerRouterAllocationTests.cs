/*
 * Holds the pointer on a box in a headless scene and checks that the frames of the hold allocate
 * no bytes on the test's thread. The camera looks at the box, the press goes to the box's
 * position, and ten frames pass before counting starts. Two counters on the box show that the hold
 * was really delivered throughout.
 */
using System.Numerics;
using ToyPile.Platform;
using static ToyPile.Tests.Platform.Physics.PhysicsScene;

namespace ToyPile.Tests.Platform.Input;

// With the other allocation counts, away from parallel tests whose waits allocate on this thread.
[Collection("AllocationTests")]
public sealed class PointerRouterAllocationTests
{
    private const int Frames = 120;

    [Fact]
    public void HoldingAWorldObjectAllocatesNothingAFrame()
    {
        using var host = new HeadlessHost();
        var scene = host.scene;
        // The count covers the current thread only, so the physics must not move its work to
        // others.
        scene.physics.multithreadBodyThreshold = int.MaxValue;
        var eye = scene.CreateObject("camera");
        eye.tag = Camera.MainCameraTag;
        eye.transform.position = new Vector3(0, 14.5f, -3f);
        eye.AddComponent<Camera>().LookAt(new Vector3(0, 0, -0.5f));
        Floor(scene);
        var toy = StaticBox(scene, "toy", new Vector3(0, 0.5f, -0.5f), Vector3.One);
        var first = toy.AddComponent<HeldCounter>();
        var second = toy.AddComponent<HeldCounter>();

        host.PointerPressAt(toy.transform.position);
        host.Step(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(Frames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The press is followed by 10 + 120 frames, and the first of them brings no held call,
        // which leaves 129 for each counter.
        Assert.Equal((Frames + 9, Frames + 9), (first.held, second.held));
        Assert.True(allocated == 0, $"{allocated} bytes allocated over {Frames} frames of holding a toy");
    }

    private sealed class HeldCounter : Component
    {
        public int held;
        protected internal override void OnPointerHeld(PointerEvent e) => held++;
    }
}

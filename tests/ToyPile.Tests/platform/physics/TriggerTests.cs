/*
 * Checks when trigger colliders report a body entering or leaving. A recorder component on the
 * zone, the body or both collects event lines that name the other object, and the tests compare
 * the whole list in order, so a missing, repeated or misplaced event fails. Besides plain passage,
 * the scenes cover sleep, removal while inside, moved or disabled triggers, hull-shaped volumes
 * and a solid collider that becomes a trigger.
 */
using System.Numerics;
using ToyPile.Platform;
using static ToyPile.Tests.Platform.Physics.PhysicsScene;

namespace ToyPile.Tests.Platform.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly HeadlessHost host = new(seed: 5);
    private Scene scene => host.scene;

    public void Dispose() => host.Dispose();

    private PhysicsRecorder Recorder(GameObject go) => go.AddComponent<PhysicsRecorder>();

    [Fact]
    public void BodyFallingThroughReportsOneEnterAndOneExitOnBothSides()
    {
        // The zone spans heights 4.5 to 5.5 and there is no floor, so two seconds of falling from
        // 8 carry the toy right through.
        var zone = Trigger(scene, "zone", new Vector3(0, 5, 0), new Vector3(2, 1, 2));
        var zoneLog = Recorder(zone);
        var toy = Box(scene, "toy", new Vector3(0, 8, 0), 0.5f);
        var toyLog = Recorder(toy.gameObject);

        host.RunFor(2f);

        Assert.Equal(["enter toy", "exit toy"], zoneLog.events);
        Assert.Equal(["enter zone", "exit zone"], toyLog.events);
    }

    [Fact]
    public void BodyThatFallsAsleepInsideStaysInside()
    {
        Floor(scene);
        var zone = Trigger(scene, "zone", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3));
        var zoneLog = Recorder(zone);
        var toy = Box(scene, "toy", new Vector3(0, 2, 0), 0.5f);

        host.RunFor(6f);

        Assert.True(toy.isSleeping);
        // Falling asleep must not be taken for leaving, so the enter stands alone even after six
        // seconds.
        Assert.Equal(["enter toy"], zoneLog.events);
    }

    [Fact]
    public void KinematicBodyCountsAndStaticCollidersDoNot()
    {
        var zone = Trigger(scene, "zone", Vector3.Zero, new Vector3(4, 4, 4));
        var zoneLog = Recorder(zone);
        // The wall overlaps the zone from the start, so an event for a static collider would show
        // up in the list.
        StaticBox(scene, "wall", Vector3.Zero, Vector3.One);
        var lift = Box(scene, "lift", new Vector3(0, -5, 0));
        lift.isKinematic = true;
        lift.velocity = new Vector3(0, 5, 0);

        // The lift is 1 tall and rises at 5 a second, and the zone reaches from -2 to 2. Its top
        // enters after 0.5 s, and at 0.8 s its centre is at -1, inside. Its underside leaves after
        // 1.5 s, so by 2.3 s the exit is due.
        host.RunFor(0.8f);
        Assert.Equal(["enter lift"], zoneLog.events);
        host.RunFor(1.5f);
        Assert.Equal(["enter lift", "exit lift"], zoneLog.events);
    }

    public static TheoryData<string> Removals => ["destroy", "deactivate", "disable collider", "disable body"];

    [Theory]
    [MemberData(nameof(Removals))]
    public void BodyTakenOutWhileInsideGetsItsExit(string how)
    {
        Floor(scene);
        var zone = Trigger(scene, "zone", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3));
        var zoneLog = Recorder(zone);
        var toy = Box(scene, "toy", new Vector3(0, 1, 0), 0.5f);
        host.RunFor(2f);

        // The toy has already entered by now. Whichever way it is taken out, the exit must arrive
        // within the single step that follows.
        switch (how)
        {
            case "destroy": Scene.Destroy(toy.gameObject); break;
            case "deactivate": toy.gameObject.SetActive(false); break;
            case "disable collider": toy.GetComponent<BoxCollider>()!.enabled = false; break;
            default: toy.enabled = false; break;
        }
        host.Step();

        // A disabled body leaves its collider static, and a trigger reports moving bodies only.
        Assert.Equal(["enter toy", "exit toy"], zoneLog.events);
        // The extra second shows that the exit is not reported again.
        host.RunFor(1f);
        Assert.Equal(2, zoneLog.events.Count);
    }

    [Fact]
    public void DisabledTriggerReportsTheExitOfWhatWasInside()
    {
        Floor(scene);
        var zone = Trigger(scene, "zone", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3));
        var toy = Box(scene, "toy", new Vector3(0, 1, 0), 0.5f);
        var toyLog = Recorder(toy.gameObject);
        host.RunFor(1f);

        zone.GetComponent<BoxCollider>()!.enabled = false;
        host.RunFor(1f);

        // The toy also touches the floor, so its trigger events are compared on their own.
        Assert.Equal(["enter zone", "exit zone"], toyLog.triggerEvents);
    }

    [Fact]
    public void MovedTriggerFollowsItsTransform()
    {
        Floor(scene);
        var toy = Box(scene, "toy", new Vector3(5, 0.5f, 0), 0.5f);
        var zone = Trigger(scene, "zone", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1));
        var zoneLog = Recorder(zone);
        host.RunFor(2f);
        Assert.True(toy.isSleeping);
        Assert.Empty(zoneLog.events);

        // The toy is asleep and does not move, so both events must come from the zone's new
        // position alone.
        zone.transform.position = new Vector3(5, 0.5f, 0);
        host.Step(2);
        Assert.Equal(["enter toy"], zoneLog.events);

        zone.transform.position = new Vector3(-5, 0.5f, 0);
        host.Step(2);
        Assert.Equal(["enter toy", "exit toy"], zoneLog.events);
    }

    [Fact]
    public void MeshTriggerTestsTheHullNotItsBox()
    {
        // A diamond's box has empty corners; a ball passing through a corner must not count.
        var zone = scene.CreateObject("zone");
        var volume = zone.AddComponent<MeshCollider>();
        volume.sharedMesh = Diamond();
        volume.isTrigger = true;
        zone.transform.localScale = new Vector3(4);
        var zoneLog = Recorder(zone);
        var corner = Sphere(scene, "corner", new Vector3(1.25f, 6, 1.25f), 0.1f);
        var middle = Sphere(scene, "middle", new Vector3(-0.2f, 6, 0), 0.1f);

        host.RunFor(2f);

        Assert.Equal(["enter middle", "exit middle"], zoneLog.events);
        // The corner ball must really have fallen past the zone, otherwise its missing events
        // would prove nothing.
        Assert.True(corner.transform.position.Y < -3f);
    }

    [Fact]
    public void ColliderTurnedIntoATriggerStopsHoldingBodies()
    {
        var shelf = StaticBox(scene, "shelf", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        var toy = Box(scene, "toy", new Vector3(0, 0.5f, 0), 0.5f);
        host.RunFor(1f);

        // The toy rests on the shelf's top at height 0. Once the shelf stops being solid, the toy
        // sinks through it and falls nearly 5 in a second, well below -3.
        shelf.GetComponent<BoxCollider>()!.isTrigger = true;
        // The recorder joins after the switch but before the next step, early enough to catch the
        // enter.
        var shelfLog = Recorder(shelf);
        host.RunFor(1f);

        Assert.True(toy.transform.position.Y < -3f);
        Assert.Equal(["enter toy", "exit toy"], shelfLog.events);
    }
}

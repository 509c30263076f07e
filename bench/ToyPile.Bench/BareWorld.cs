using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using ToyPile.Platform;

namespace ToyPile.Bench;

/// <summary>
/// A plain physics world holding copies of every body the game's world holds at one moment: the same shapes
/// (centred on their centres of mass), materials, damping, masses, poses, speeds and sleep states, the floor, the
/// walls and the basket's shield included. Stepped the way the game steps its world, without any game code around it.
/// </summary>
internal sealed class BareWorld : IDisposable
{
    private readonly World world;
    private readonly List<RigidBody> moving = [];
    private readonly bool multiThread;

    public BareWorld(Scene game)
    {
        world = new World { SolveMode = SolveMode.Deterministic, AllowDeactivation = true, Gravity = game.physics.gravity };
        var colliders = new List<Collider>();
        game.FindObjectsOfType(colliders);
        var copied = new HashSet<RigidBody>();
        foreach (var c in colliders)
            if (c.body?.jitter is { IsValid: true } body && copied.Add(body)) Copy(body);
        multiThread = moving.Count >= game.physics.multithreadBodyThreshold;
    }

    public int bodyCount => moving.Count;
    public int awake => moving.Count(b => b.IsActive);

    public void Step() => JitterRuntime.Step(world, PhysicsWorld.FIXED_TIME_STEP, multiThread);

    private void Copy(RigidBody from)
    {
        var to = world.CreateRigidBody();
        foreach (var shape in from.Shapes) to.AddShape(CopyOf(shape));
        to.MotionType = from.MotionType;
        to.Position = from.Position;
        to.Orientation = from.Orientation;
        to.Friction = from.Friction;
        to.Restitution = from.Restitution;
        to.Damping = from.Damping;
        to.AffectedByGravity = from.AffectedByGravity;
        to.EnableCcd = from.EnableCcd;
        if (from.MotionType == MotionType.Static) return;
        // As the game sets it: the shapes' inertia scaled to the body's mass.
        to.SetMassInertia(from.Mass);
        to.Velocity = from.Velocity;
        to.AngularVelocity = from.AngularVelocity;
        to.SetActivationState(from.IsActive);
        moving.Add(to);
    }

    private static RigidBodyShape CopyOf(RigidBodyShape shape) => shape switch
    {
        PointCloudShape cloud => Shifted(cloud),
        BoxShape box => new BoxShape(box.Size),
        SphereShape sphere => new SphereShape(sphere.Radius),
        TransformedShape placed => new TransformedShape(CopyOf(placed.OriginalShape), placed.Translation, placed.Transformation),
        _ => throw new NotSupportedException($"the bare world has no copy of a {shape.GetType().Name}"),
    };

    private static PointCloudShape Shifted(PointCloudShape cloud)
    {
        var copy = cloud.Clone();
        copy.Shift = cloud.Shift;
        return copy;
    }

    public void Dispose() => world.Dispose();
}

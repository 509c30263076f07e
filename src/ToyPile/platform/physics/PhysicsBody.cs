using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ToyPile.Platform;

/// <summary>
/// One Jitter body standing for one scene object: the moving body of a <see cref="Rigidbody"/>, or the static body
/// of an object whose colliders have none. The Jitter body sits at the shapes' centre of mass while the transform
/// keeps the object's own origin, so a toy turns about its middle and is still drawn where its mesh is.
/// </summary>
internal sealed class PhysicsBody
{
    // A carried toy chasing a pointer far away still comes in at a speed the solver and the walls can take.
    private const float MaxCarrySpeed = 40f;
    private const float MaxCarrySpin = 40f;
    private const float ArrivedDistance = 1e-4f;
    private const float ArrivedAngle = 1e-4f;

    private readonly PhysicsWorld world;
    private readonly Action<Arbiter> beginCollide;

    private Vector3 centerOfMass;
    private Vector3 previousPosition;
    private Quaternion previousRotation = Quaternion.Identity;
    private int seenPoseWrites;
    private int appliedSettings;
    private float appliedMass = float.NaN;
    private bool built;
    private bool driven;
    private bool hasTarget;
    private Vector3 targetPosition;
    private Quaternion targetRotation;
    private Vector3 restoreVelocity;
    private Vector3 restoreSpin;
    private Vector3 followedPosition;
    private Quaternion followedRotation;

    public PhysicsBody(PhysicsWorld world, World jitterWorld, GameObject owner, Rigidbody? rigidbody, int sequence)
    {
        this.world = world;
        this.owner = owner;
        this.rigidbody = rigidbody;
        this.sequence = sequence;
        jitter = jitterWorld.CreateRigidBody();
        jitter.Tag = this;
        jitter.MotionType = rigidbody == null ? MotionType.Static : rigidbody.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        beginCollide = OnBeginCollide;
        jitter.BeginCollide += beginCollide;
        seenPoseWrites = owner.transform.poseWrites;
    }

    public GameObject owner { get; }
    /// <summary>Null for a static body.</summary>
    public Rigidbody? rigidbody { get; }
    public RigidBody jitter { get; }
    /// <summary>Creation order in its world; events are delivered in this order so that runs repeat exactly.</summary>
    public int sequence { get; }
    /// <summary>The colliders whose shapes make up this body.</summary>
    public List<Collider> members { get; } = [];

    public bool isStatic => rigidbody == null;
    public bool isSleeping => !jitter.IsActive;
    public Vector3 velocity => jitter.Velocity;
    public Vector3 angularVelocity => jitter.AngularVelocity;

    public Collider? ColliderOf(RigidBodyShape shape)
    {
        foreach (var c in members)
            if (c.shape == shape) return c;
        return null;
    }

    public Collider? ColliderOf(ulong shapeId, ulong otherShapeId)
    {
        foreach (var c in members)
            if (c.shape != null && (c.shape.ShapeId == shapeId || c.shape.ShapeId == otherShapeId)) return c;
        return null;
    }

    /// <summary>Makes the shapes again from the members, keeping the object where it stands.</summary>
    public void Rebuild()
    {
        Vector3 objectPosition;
        Quaternion objectRotation;
        if (built && !isStatic)
        {
            objectRotation = jitter.Orientation;
            objectPosition = (Vector3)jitter.Position - Vector3.Transform(centerOfMass, objectRotation);
        }
        else
        {
            objectPosition = owner.transform.position;
            objectRotation = owner.transform.rotation;
        }

        centerOfMass = CompoundShape.Assemble(jitter, members, owner, objectPosition, objectRotation);
        if (!isStatic) ApplyMass(rigidbody!.mass, force: true);

        jitter.Orientation = objectRotation;
        jitter.Position = objectPosition + Vector3.Transform(centerOfMass, objectRotation);
        previousPosition = jitter.Position;
        previousRotation = objectRotation;
        followedPosition = objectPosition;
        followedRotation = objectRotation;
        built = true;
    }

    /// <summary>Before a step, on the main thread: picks up scale changes, settings, velocities and transform writes.</summary>
    public void PrepareStep(float dt)
    {
        if (ScaleChanged()) Rebuild();
        if (isStatic)
        {
            FollowTransform();
            return;
        }

        var rb = rigidbody!;
        if (rb.settingsVersion != appliedSettings) ApplySettings(rb, dt);
        var velocityWritten = rb.TakeWrittenVelocity(out var v);
        if (velocityWritten) jitter.Velocity = v;
        if (rb.TakeWrittenAngularVelocity(out var w))
        {
            jitter.AngularVelocity = w;
            velocityWritten = true;
        }

        var driveable = rb.isKinematic || !rb.useGravity;
        var t = owner.transform;
        if (t.poseWrites != seenPoseWrites)
        {
            seenPoseWrites = t.poseWrites;
            targetRotation = t.rotation;
            targetPosition = t.position + Vector3.Transform(centerOfMass, targetRotation);
            hasTarget = driveable;
            if (!driveable) Teleport(targetPosition, targetRotation);
        }
        // A velocity written on its own means the game has taken over the motion.
        else if (velocityWritten) hasTarget = false;
        if (hasTarget) hasTarget = driveable && DriveToward(targetPosition, targetRotation, dt, capped: !rb.isKinematic);

        previousPosition = jitter.Position;
        previousRotation = jitter.Orientation;
    }

    /// <summary>After a step: the body's pose goes to the transform, silently, and a drive gives back the velocity it borrowed.</summary>
    public void AfterStep()
    {
        if (isStatic) return;
        if (driven)
        {
            driven = false;
            jitter.Velocity = restoreVelocity;
            jitter.AngularVelocity = restoreSpin;
        }
        if (!jitter.IsActive) return;
        var rotation = (Quaternion)jitter.Orientation;
        owner.transform.SetWorldPoseSilently((Vector3)jitter.Position - Vector3.Transform(centerOfMass, rotation), rotation);
    }

    /// <summary>Where and how turned to draw the body this frame, worked out once for both.</summary>
    public (Vector3 position, Quaternion rotation) DrawPose()
    {
        if (TeleportPending) return (owner.transform.position, owner.transform.rotation);
        if (StillSinceLastStep)
        {
            var still = (Quaternion)jitter.Orientation;
            return ((Vector3)jitter.Position - Vector3.Transform(centerOfMass, still), still);
        }
        var rotation = Quaternion.Slerp(previousRotation, jitter.Orientation, world.interpolation);
        return (Vector3.Lerp(previousPosition, jitter.Position, world.interpolation) - Vector3.Transform(centerOfMass, rotation), rotation);
    }

    // Blending two equal poses still moves a body by rounding as the frame's share of a step changes, and a pile at rest
    // would then be drawn anew, whole, whenever a frame came late.
    private bool StillSinceLastStep => previousPosition == (Vector3)jitter.Position && previousRotation == (Quaternion)jitter.Orientation;

    /// <summary>Takes the body out of its Jitter world; its component and colliders are left without one.</summary>
    public void Remove(World jitterWorld)
    {
        jitter.BeginCollide -= beginCollide;
        foreach (var c in members)
        {
            c.body = null;
            c.shape = null;
        }
        members.Clear();
        if (rigidbody != null) rigidbody.body = null;
        if (!jitterWorld.IsDisposed && jitter.IsValid) jitterWorld.Remove(jitter);
    }

    // A free body written by the game jumps there: draw it there at once rather than where the last step left it.
    private bool TeleportPending => rigidbody is { isKinematic: false, useGravity: true } && owner.transform.poseWrites != seenPoseWrites;

    private bool ScaleChanged()
    {
        var changed = false;
        foreach (var c in members)
        {
            var scale = c.ScaleNow();
            if (scale == c.builtScale) continue;
            // A scale that is still animating would rebuild a hull every step: wait until it holds for one step.
            if (scale == c.seenScale) changed = true;
            else c.seenScale = scale;
        }
        return changed;
    }

    private void ApplySettings(Rigidbody rb, float dt)
    {
        appliedSettings = rb.settingsVersion;
        jitter.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jitter.AffectedByGravity = rb.useGravity;
        jitter.EnableCcd = rb.collisionDetectionMode == CollisionDetectionMode.ContinuousSpeculative;
        jitter.Damping = (PerStep(rb.drag, dt), PerStep(rb.angularDrag, dt));
        jitter.Friction = rb.friction;
        jitter.Restitution = rb.bounciness;
        ApplyMass(rb.mass, force: false);
        jitter.SetActivationState(true);

        // Jitter damps by a fraction per step; ours is per second, so that it does not depend on the step length.
        static float PerStep(float perSecond, float dt) => perSecond * dt / (1f + perSecond * dt);
    }

    private void ApplyMass(float mass, bool force)
    {
        if (mass == appliedMass && !force) return;
        appliedMass = mass;
        if (jitter.Shapes.Count > 0) jitter.SetMassInertia(mass);
        // A body with no shape still needs a finite inertia: that of a ball half a unit across.
        else jitter.SetMassInertia(JSymmetricMatrix.CreateScale(0.1f * mass, 0.1f * mass, 0.1f * mass), mass);
    }

    /// <summary>
    /// Lends the body the velocity that takes it to the target in one step (a carried toy at most
    /// <see cref="MaxCarrySpeed"/>, so it may take a few); false once it is there.
    /// </summary>
    private bool DriveToward(Vector3 target, Quaternion rotation, float dt, bool capped)
    {
        var gap = target - (Vector3)jitter.Position;
        var w = SpinBetween(jitter.Orientation, rotation, dt);
        if (gap.LengthSquared() < ArrivedDistance * ArrivedDistance && w.LengthSquared() * dt * dt < ArrivedAngle * ArrivedAngle) return false;
        var v = gap / dt;
        if (capped)
        {
            v = Capped(v, MaxCarrySpeed);
            w = Capped(w, MaxCarrySpin);
        }
        restoreVelocity = jitter.Velocity;
        restoreSpin = jitter.AngularVelocity;
        jitter.Velocity = v;
        jitter.AngularVelocity = w;
        jitter.SetActivationState(true);
        driven = true;
        return true;
    }

    private void Teleport(Vector3 target, Quaternion rotation)
    {
        jitter.Orientation = rotation;
        jitter.Position = target;
        jitter.SetActivationState(true);
    }

    private void FollowTransform()
    {
        var t = owner.transform;
        var position = t.position;
        var rotation = t.rotation;
        if (position == followedPosition && rotation == followedRotation) return;
        followedPosition = position;
        followedRotation = rotation;
        // Bodies resting on a moved wall or floor must not stay asleep in the air.
        foreach (var contact in jitter.Contacts)
            (contact.Body1 == jitter ? contact.Body2 : contact.Body1).SetActivationState(true);
        jitter.Orientation = rotation;
        jitter.Position = position + Vector3.Transform(centerOfMass, rotation);
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        // Jitter raises this on both bodies; one report per contact is enough.
        if (arbiter.Body1 == jitter) world.contacts.Record(arbiter);
    }

    /// <summary>The world angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in one step.</summary>
    private static Vector3 SpinBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sinHalf = axis.Length();
        if (sinHalf < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / dt);
    }

    private static Vector3 Capped(Vector3 v, float max)
    {
        var length = v.Length();
        return length > max ? v * (max / length) : v;
    }
}

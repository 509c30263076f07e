using System.Globalization;
using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// Makes its object a moving body, with the enabled colliders on the object (and on children without a body of
/// their own) as its shapes. The body exists while the component is enabled and active.
/// <para>
/// A dynamic body owns its pose: after each physics step the pose is written to the transform. Writing the transform
/// yourself teleports a free body; a kinematic body, or one with gravity off (a toy being carried or flown somewhere),
/// is instead driven to the written pose (within the next step at moderate speeds), so it pushes what is in the way
/// and stops at walls.
/// </para>
/// A changed setting takes effect at the next step and wakes the body; writing the value a setting already has
/// changes nothing, so game code may repeat a write every frame or on every contact and still let a pile fall asleep.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool useGravityValue = true;
    private bool isKinematicValue;
    private CollisionDetectionMode detectionValue;
    private float massValue = 1f;
    private float dragValue;
    private float angularDragValue = 0.05f;
    private float frictionValue = 0.5f;
    private float bouncinessValue;
    private Vector3 velocityValue;
    private Vector3 angularVelocityValue;

    internal PhysicsBody? body;
    /// <summary>Raised by every setting write; the body applies the settings when it differs from what it last applied.</summary>
    internal int settingsVersion = 1;
    private bool velocityWritten;
    private bool angularVelocityWritten;

    public bool useGravity
    {
        get => useGravityValue;
        set => Change(ref useGravityValue, value);
    }

    /// <summary>A kinematic body moves only as it is told (velocity or transform writes) and pushes dynamic bodies aside.</summary>
    /// <summary>
    /// A kinematic body goes only where the game puts it. Becoming kinematic drops the speed the body had,
    /// so a toy caught in mid-fall stays in its slot instead of drifting on through the floor.
    /// </summary>
    public bool isKinematic
    {
        get => isKinematicValue;
        set
        {
            if (value && !isKinematicValue)
            {
                velocity = Vector3.Zero;
                angularVelocity = Vector3.Zero;
            }
            Change(ref isKinematicValue, value);
        }
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => detectionValue;
        set => Change(ref detectionValue, value);
    }

    public float mass
    {
        get => massValue;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) { PhysicsCallbacks.Warn(this, string.Create(CultureInfo.InvariantCulture, $"mass {value} must be above zero; keeping {massValue}")); return; }
            Change(ref massValue, value);
        }
    }

    /// <summary>Linear damping per second: the body loses about this fraction of its speed each second.</summary>
    public float drag
    {
        get => dragValue;
        set => Change(ref dragValue, NonNegative(value, dragValue, nameof(drag)));
    }

    /// <summary>Angular damping per second.</summary>
    public float angularDrag
    {
        get => angularDragValue;
        set => Change(ref angularDragValue, NonNegative(value, angularDragValue, nameof(angularDrag)));
    }

    /// <summary>Sliding friction, usually between 0.2 and 1; a pair of bodies uses the larger of their two values.</summary>
    public float friction
    {
        get => frictionValue;
        set => Change(ref frictionValue, NonNegative(value, frictionValue, nameof(friction)));
    }

    /// <summary>Restitution from 0 (no bounce) to 1; a pair of bodies uses the larger of their two values.</summary>
    public float bounciness
    {
        get => bouncinessValue;
        set
        {
            if (float.IsFinite(value) && value is >= 0f and <= 1f) Change(ref bouncinessValue, value);
            else PhysicsCallbacks.Warn(this, string.Create(CultureInfo.InvariantCulture, $"bounciness {value} must be from 0 to 1; keeping {bouncinessValue}"));
        }
    }

    /// <summary>World velocity in units per second. A written value is what the body starts the next step with.</summary>
    public Vector3 velocity
    {
        get => velocityWritten || body == null ? velocityValue : body.velocity;
        set
        {
            if (!IsFinite(value)) { PhysicsCallbacks.Warn(this, string.Create(CultureInfo.InvariantCulture, $"velocity {value} is not a number; ignored")); return; }
            velocityValue = value;
            velocityWritten = true;
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => angularVelocityWritten || body == null ? angularVelocityValue : body.angularVelocity;
        set
        {
            if (!IsFinite(value)) { PhysicsCallbacks.Warn(this, string.Create(CultureInfo.InvariantCulture, $"angular velocity {value} is not a number; ignored")); return; }
            angularVelocityValue = value;
            angularVelocityWritten = true;
        }
    }

    /// <summary>True while the body rests and is skipped by the steps; touching it or changing a setting wakes it.</summary>
    public bool isSleeping => body?.isSleeping ?? false;

    public void WakeUp() => settingsVersion++;

    /// <summary>Where to draw the object this frame: between the last two physics steps, by how far the clock is into the next.</summary>
    public Vector3 drawPosition => drawPose.position;

    /// <summary>How to turn the object when drawing it this frame, like <see cref="drawPosition"/>.</summary>
    public Quaternion drawRotation => drawPose.rotation;

    /// <summary><see cref="drawPosition"/> and <see cref="drawRotation"/> together, worked out once.</summary>
    public (Vector3 position, Quaternion rotation) drawPose => body?.DrawPose() ?? (transform.position, transform.rotation);

    /// <summary>The velocity written since the last step, if any; the body starts its next step with it.</summary>
    internal bool TakeWrittenVelocity(out Vector3 written)
    {
        written = velocityValue;
        var was = velocityWritten;
        velocityWritten = false;
        return was;
    }

    internal bool TakeWrittenAngularVelocity(out Vector3 written)
    {
        written = angularVelocityValue;
        var was = angularVelocityWritten;
        angularVelocityWritten = false;
        return was;
    }

    /// <summary>A body taken out of the world comes back at rest unless a velocity is written meanwhile.</summary>
    internal void ForgetMotion()
    {
        velocityValue = angularVelocityValue = Vector3.Zero;
        velocityWritten = angularVelocityWritten = false;
    }

    protected internal override void OnEnable() => scene.physics.Reconcile(this);

    protected internal override void OnDisable() => scene.physics.Reconcile(this);

    protected internal override void OnCopied() => body = null;

    private void Change<T>(ref T setting, T value) where T : struct
    {
        if (EqualityComparer<T>.Default.Equals(setting, value)) return;
        setting = value;
        settingsVersion++;
    }

    private float NonNegative(float value, float current, string field)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        PhysicsCallbacks.Warn(this, string.Create(CultureInfo.InvariantCulture, $"{field} {value} must be zero or more; keeping {current}"));
        return current;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

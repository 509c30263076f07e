using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Jitter2;

namespace ToyPile.Platform;

/// <summary>
/// The scene's physics: a Jitter world stepped at a fixed 1/60 s from the scaled frame time, bodies for the
/// <see cref="Rigidbody"/> and <see cref="Collider"/> components, and the contact and trigger callbacks.
/// <para>
/// Each step: game writes (settings, velocities, transforms) go to the bodies, Jitter steps, the bodies' poses go
/// back to the transforms, the triggers are looked up, and then, on the main thread, the contacts begun in the step
/// reach <see cref="Component.OnCollisionEnter"/> and trigger changes reach
/// <see cref="Component.OnTriggerEnter"/> / <see cref="Component.OnTriggerExit"/>. Bodies added or removed by
/// those callbacks join or leave the world once the callbacks are done.
/// </para>
/// The world steps deterministically, so a run with the same inputs repeats exactly, on one thread or several.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    public const float FIXED_TIME_STEP = 1f / 60f;

    // Frame times arrive as floats of whole clock ticks; a 1/60 s frame must still count as one full step.
    private const double StepTolerance = 1e-7;
    // A stall longer than this is dropped rather than caught up on, so one slow frame cannot snowball.
    private const int MaxStepsPerAdvance = 30;

    private readonly World world;
    // In creation order: every per-step pass walks it, so two runs of the same scene do the same things in the same order.
    private readonly List<PhysicsBody> bodies = [];
    private readonly Dictionary<GameObject, PhysicsBody> staticBodies = [];
    private readonly TriggerTracker triggers = new();
    private double accumulator;
    private int nextSequence;
    private bool disposed;
    private bool warnedBadFrameTime;

    public PhysicsWorld(Scene scene)
    {
        this.scene = scene;
        JitterRuntime.WarmUp();
        world = new World { SolveMode = SolveMode.Deterministic, AllowDeactivation = true };
    }

    public Scene scene { get; }

    internal ContactEvents contacts { get; } = new();

    public Vector3 gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Moving bodies (dynamic and kinematic) in the world.</summary>
    public int bodyCount { get; private set; }

    /// <summary>Fixed steps taken since the world was made.</summary>
    public long stepCount { get; private set; }

    /// <summary>From this many moving bodies on, steps use Jitter's worker threads; the results are the same either way.</summary>
    public int multithreadBodyThreshold { get; set; } = 64;

    /// <summary>How far the clock is into the next step, from 0 to 1; drawn poses are interpolated by it.</summary>
    internal float interpolation { get; private set; }

    /// <summary>How long the last <see cref="Advance"/> took, for the window's frame figures.</summary>
    internal TimeSpan lastAdvanceTime { get; private set; }

    /// <summary>Called once a frame with the scaled frame time; runs as many fixed steps as the time covers.</summary>
    internal void Advance(float deltaTime)
    {
        if (disposed) return;
        var started = Stopwatch.GetTimestamp();
        if (!float.IsFinite(deltaTime) || deltaTime < 0f)
        {
            if (!warnedBadFrameTime) scene.log.Line(string.Create(CultureInfo.InvariantCulture, $"physics: frame time {deltaTime} is not a duration; no step this frame"));
            warnedBadFrameTime = true;
            deltaTime = 0f;
        }

        accumulator += deltaTime;
        for (var steps = 0; accumulator >= FIXED_TIME_STEP - StepTolerance; steps++)
        {
            if (steps == MaxStepsPerAdvance)
            {
                accumulator = 0;
                break;
            }
            Step();
            accumulator -= FIXED_TIME_STEP;
        }
        accumulator = Math.Max(0, accumulator);
        interpolation = (float)Math.Min(1, accumulator / FIXED_TIME_STEP);
        lastAdvanceTime = Stopwatch.GetElapsedTime(started);
    }

    private void Step()
    {
        for (var i = 0; i < bodies.Count; i++) bodies[i].PrepareStep(FIXED_TIME_STEP);

        JitterRuntime.Step(world, FIXED_TIME_STEP, bodyCount >= multithreadBodyThreshold);
        stepCount++;

        for (var i = 0; i < bodies.Count; i++) bodies[i].AfterStep();
        triggers.Update(world.DynamicTree);
        Settle();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        world.Dispose();
        foreach (var b in bodies) b.Remove(world);
        bodies.Clear();
        staticBodies.Clear();
    }
}

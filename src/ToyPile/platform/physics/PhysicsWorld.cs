using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.ExceptionServices;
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
    // Made the first time a window draws beside a step; a headless world never has one.
    private StepWorker? worker;
    private readonly Action stepMultiThreaded;
    private readonly Action stepOnOneThread;

    public PhysicsWorld(Scene scene)
    {
        this.scene = scene;
        JitterRuntime.WarmUp();
        world = new World { SolveMode = SolveMode.Deterministic, AllowDeactivation = true };
        stepMultiThreaded = () => JitterRuntime.Step(world, FIXED_TIME_STEP, multiThread: true);
        stepOnOneThread = () => JitterRuntime.Step(world, FIXED_TIME_STEP, multiThread: false);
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

    /// <summary>How long the last <see cref="Advance"/> kept the main thread, the drawing done beside its step left out, for the window's frame figures.</summary>
    internal TimeSpan lastAdvanceTime { get; private set; }

    /// <summary>
    /// Called once a frame with the scaled frame time; runs as many fixed steps as the time covers. A window's
    /// <paramref name="drawing"/> gathers the poses first and then draws while the first step runs on the step
    /// worker; everything else of the step stays on this thread, in the same order, so the results are the same.
    /// </summary>
    internal void Advance(float deltaTime, IFrameDrawing? drawing = null)
    {
        drawing?.Gather();
        var started = Stopwatch.GetTimestamp();
        var drawingTime = 0L;
        if (disposed)
        {
            drawing?.Draw();
            return;
        }
        if (!float.IsFinite(deltaTime) || deltaTime < 0f)
        {
            if (!warnedBadFrameTime) scene.log.Line(string.Create(CultureInfo.InvariantCulture, $"physics: frame time {deltaTime} is not a duration; no step this frame"));
            warnedBadFrameTime = true;
            deltaTime = 0f;
        }

        accumulator += deltaTime;
        var steps = 0;
        for (; accumulator >= FIXED_TIME_STEP - StepTolerance; steps++)
        {
            if (steps == MaxStepsPerAdvance)
            {
                accumulator = 0;
                break;
            }
            // Counted before it is taken: a fault in the frame's drawing cannot leave the step to be taken again.
            accumulator -= FIXED_TIME_STEP;
            drawingTime += Step(steps == 0 ? drawing : null);
        }
        // A frame without a step still draws, at the same point of the frame.
        if (drawing != null && steps == 0) drawingTime += TimedDrawing(drawing);
        accumulator = Math.Max(0, accumulator);
        interpolation = (float)Math.Min(1, accumulator / FIXED_TIME_STEP);
        lastAdvanceTime = Stopwatch.GetElapsedTime(started, Stopwatch.GetTimestamp() - drawingTime);
    }

    // Returns the time spent drawing, which the window counts as drawing rather than physics.
    private long Step(IFrameDrawing? drawing)
    {
        for (var i = 0; i < bodies.Count; i++) bodies[i].PrepareStep(FIXED_TIME_STEP);

        var multiThread = bodyCount >= multithreadBodyThreshold;
        var drawingTime = 0L;
        ExceptionDispatchInfo? drawingFault = null;
        if (drawing == null) JitterRuntime.Step(world, FIXED_TIME_STEP, multiThread);
        else
        {
            worker ??= new StepWorker();
            worker.Start(multiThread ? stepMultiThreaded : stepOnOneThread);
            // A drawing that fails still lets the step finish, so the world is left whole behind the fault.
            try { drawingTime = TimedDrawing(drawing); }
            catch (Exception e) { drawingFault = ExceptionDispatchInfo.Capture(e); }
            worker.Join();
        }
        stepCount++;

        for (var i = 0; i < bodies.Count; i++) bodies[i].AfterStep();
        triggers.Update(world.DynamicTree);
        Settle();
        drawingFault?.Throw();
        return drawingTime;
    }

    private static long TimedDrawing(IFrameDrawing drawing)
    {
        var started = Stopwatch.GetTimestamp();
        drawing.Draw();
        return Stopwatch.GetTimestamp() - started;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        worker?.Dispose();
        world.Dispose();
        foreach (var b in bodies) b.Remove(world);
        bodies.Clear();
        staticBodies.Clear();
    }
}

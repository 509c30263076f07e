using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JitterThreadPool = Jitter2.Parallelization.ThreadPool;

namespace ToyPile.Platform;

/// <summary>
/// What Jitter shares across the process: its worker pool, kept small because the software renderer needs the
/// cores too, and the JIT cost of its first steps, paid once while a scene is being built rather than in play.
/// </summary>
internal static class JitterRuntime
{
    private const int MaxWorkerThreads = 4;

    // The worker pool is one per process and serves one step at a time, so the steps of all worlds take turns
    // (tests run several scenes at once). Uncontended in the game, where there is one world.
    private static readonly object stepGate = new();
    private static bool poolCapped;
    private static bool warmedUp;

    public static void Step(World world, float dt, bool multiThread)
    {
        lock (stepGate)
        {
            if (multiThread && !poolCapped)
            {
                JitterThreadPool.Instance.ChangeThreadCount(Math.Clamp(JitterThreadPool.ThreadCountSuggestion, 1, MaxWorkerThreads));
                poolCapped = true;
            }
            world.Step(dt, multiThread);
        }
    }

    /// <summary>Steps a tiny throwaway world both ways once per process, so the first real frames do not stall on the JIT.</summary>
    public static void WarmUp()
    {
        lock (stepGate)
        {
            if (warmedUp) return;
            warmedUp = true;
        }
        using var world = new World { SolveMode = SolveMode.Deterministic };
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(10f, 1f, 10f));
        floor.Position = new Vector3(0f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;
        RigidBodyShape[] shapes =
        [
            new BoxShape(0.5f), new SphereShape(0.3f),
            new PointCloudShape(ShapeHelper.SampleHull([new(-0.3f, 0f, -0.3f), new(0.3f, 0f, -0.3f), new(0f, 0f, 0.3f), new(0f, 0.4f, 0f)], 1)),
        ];
        for (var i = 0; i < shapes.Length; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(shapes[i]);
            body.Position = new Vector3(i * 0.2f, 0.5f + i * 0.7f, 0f);
            body.EnableCcd = i == 0;
        }
        for (var i = 0; i < 20; i++) Step(world, PhysicsWorld.FIXED_TIME_STEP, multiThread: i >= 17);
        world.DynamicTree.RayCast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, null, null, out _, out _, out _);
        var hits = new List<IDynamicTreeProxy>();
        world.DynamicTree.Query(hits, SupportQueries.Box(new Bounds(Vector3.Zero, new Vector3(2f))));
        foreach (var proxy in hits)
            if (proxy is RigidBodyShape s) SupportQueries.Overlaps(SupportPrimitives.CreateBox(Vector3.One), Vector3.Zero, Quaternion.Identity, s);
    }
}

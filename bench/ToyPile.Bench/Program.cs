using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using ToyPile.Composition;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;

// Frame cost of the game (update and physics) against a bare physics world holding the same bodies,
// for piles falling and at rest, plus the longest frame while a pile is built and what a steady frame allocates.
// Run: dotnet run -c Release --project bench/ToyPile.Bench
// With "preview" first, the goal preview's camera is timed in the window instead (see PreviewCameraBenchmark).
if (args is ["preview"])
{
    ToyPile.Bench.PreviewCameraBenchmark.Run();
    return;
}
var sizes = args.Length > 0 ? args.Select(int.Parse).ToArray() : [100, 300, 600];
var catalogue = ToyCatalogue.Build();
// A small round first, so neither side of the first row pays for compiling the code.
MeasureBare(MeasureGame(60, catalogue).spawn, catalogue);
Console.WriteLine("toys | phase   | game µs/frame | bare µs/frame | ratio | extra µs/toy");
foreach (var n in sizes)
{
    var (gameFall, gameRest, positions) = MeasureGame(n, catalogue);
    var (bareFall, bareRest) = MeasureBare(positions, catalogue);
    Row(n, "falling", gameFall, bareFall);
    Row(n, "at rest", gameRest, bareRest);
}
MeasureBuild(200, catalogue);
MeasureAllocations(300, catalogue);

static void Row(int n, string phase, double game, double bare) =>
    Console.WriteLine($"{n,4} | {phase} | {game,13:F1} | {bare,13:F1} | {game / bare,5:F2} | {(game - bare) / n,8:F3}");

static HeadlessHost Level(int toys, IReadOnlyList<Mesh> catalogue)
{
    var host = new HeadlessHost(seed: 11, rethrowErrors: false);
    host.scene.log = new GameLog(writeToConsole: false);
    GameScene.Build(host.scene, catalogue);
    host.Step();
    ToysManager.Instance.mode1TotalStr = string.Join(",", Enumerable.Repeat(toys, 100));
    LevelManager.Instance.StartMode(ModeGameplay.mode1);
    return host;
}

static (double fall, double rest, List<(Mesh mesh, Vector3 p, Quaternion q)> spawn) MeasureGame(int n, IReadOnlyList<Mesh> catalogue)
{
    using var host = Level(n, catalogue);
    host.Step(n / 2 + 2);
    var spawn = ToysManager.listToy.Select(t => (t.GetComponent<Toy>()!.kind!, t.transform.position, t.transform.rotation)).ToList();
    var fall = Time(host, 180);
    host.Step(420);
    var rest = Time(host, 600);
    var awake = ToysManager.listToy.Count(t => t.GetComponent<Rigidbody>() is { isSleeping: false });
    if (n != 60) Console.WriteLine($"{n,4} | toys still awake after 10 s: {awake}");
    return (fall, rest, spawn);
}

static double Time(HeadlessHost host, int frames)
{
    var sw = Stopwatch.StartNew();
    host.Step(frames);
    return sw.Elapsed.TotalMicroseconds / frames;
}

static (double fall, double rest) MeasureBare(List<(Mesh mesh, Vector3 p, Quaternion q)> spawn, IReadOnlyList<Mesh> catalogue)
{
    using var world = new World { SolveMode = SolveMode.Deterministic };
    Jitter2.Parallelization.ThreadPool.Instance.ChangeThreadCount(4);
    // The same floor and walls as the game's play area, so both piles are held alike.
    Static(world, new BoxShape(16, 1, 25.8f), new JVector(0, -0.5f, 0));
    Static(world, new BoxShape(1, 24, 48), new JVector(-5.28f, 11, -0.5f));
    Static(world, new BoxShape(1, 24, 48), new JVector(5.28f, 11, -0.5f));
    Static(world, new BoxShape(48, 24, 1), new JVector(0, 11, 9.57f));
    Static(world, new BoxShape(48, 24, 1), new JVector(0, 11, -8.84f));
    var hulls = catalogue.ToDictionary(m => m, m => new PointCloudShape(ShapeHelper.SampleHull(m.vertices.Select(v => (JVector)v).ToList(), 3)));
    foreach (var (mesh, p, q) in spawn)
    {
        var body = world.CreateRigidBody();
        body.AddShape(hulls[mesh].Clone());
        body.Position = p;
        body.Orientation = q;
    }
    var sw = Stopwatch.StartNew();
    for (var i = 0; i < 180; i++) world.Step(1f / 60, true);
    var fall = sw.Elapsed.TotalMicroseconds / 180;
    for (var i = 0; i < 420; i++) world.Step(1f / 60, true);
    sw.Restart();
    for (var i = 0; i < 600; i++) world.Step(1f / 60, true);
    return (fall, sw.Elapsed.TotalMicroseconds / 600);
}

static void Static(World world, BoxShape shape, JVector at)
{
    var body = world.CreateRigidBody();
    body.AddShape(shape);
    body.Position = at;
    body.MotionType = MotionType.Static;
}

static void MeasureBuild(int n, IReadOnlyList<Mesh> catalogue)
{
    using var host = Level(n, catalogue);
    var worst = 0.0;
    var sw = new Stopwatch();
    for (var i = 0; i < n / 2 + 60; i++)
    {
        sw.Restart();
        host.Step();
        worst = Math.Max(worst, sw.Elapsed.TotalMilliseconds);
    }
    Console.WriteLine($"longest frame while a {n}-toy pile is built: {worst:F2} ms");
}

static void MeasureAllocations(int n, IReadOnlyList<Mesh> catalogue)
{
    using var host = Level(n, catalogue);
    host.Step(900);
    var before = GC.GetAllocatedBytesForCurrentThread();
    host.Step(300);
    var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 300.0;
    Console.WriteLine($"allocated per steady frame with {n} toys at rest: {perFrame:F0} bytes");
}

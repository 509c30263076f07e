using System.Diagnostics;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Bench;

/// <summary>One pile in the game and, from the moment it has rained in, the same bodies in a bare world, through the same phases.</summary>
internal static class PileComparison
{
    private const int FallingFrames = 180;
    private const int SettlingFrames = 420;
    private const int RestingFrames = 600;

    public sealed record Phases(double falling, double resting, int awake, double? asleepAfter);

    public static (Phases game, Phases bare) Run(int toys, IReadOnlyList<Mesh> catalogue)
    {
        using var host = HeadlessFrames.Level(toys, catalogue);
        var rainFrames = toys / 2 + 2;
        host.Step(rainFrames);
        // A row is worth nothing for a pile of another size than it names.
        if (ToysManager.listToy.Count != toys) throw new InvalidOperationException($"the game made a pile of {ToysManager.listToy.Count} toys, not {toys}");
        using var bare = new BareWorld(host.scene);
        var game = Measure(rainFrames, () => host.Step(), () => ToysManager.listToy.Count(t => t.GetComponent<Rigidbody>() is { isSleeping: false }));
        return (game, Measure(rainFrames, bare.Step, () => bare.awake));
    }

    /// <summary>Times the falling and resting phases; between them, untimed, looks for the first frame with every body asleep.</summary>
    private static Phases Measure(int framesSoFar, Action frame, Func<int> awake)
    {
        var falling = Time(frame, FallingFrames);
        double? asleepAfter = null;
        framesSoFar += FallingFrames;
        for (var i = 0; i < SettlingFrames; i++)
        {
            frame();
            framesSoFar++;
            if (asleepAfter == null && awake() == 0) asleepAfter = framesSoFar / 60.0;
        }
        var resting = Time(frame, RestingFrames);
        var stillAwake = awake();
        if (asleepAfter == null && stillAwake == 0) asleepAfter = (framesSoFar + RestingFrames) / 60.0;
        return new Phases(falling, resting, stillAwake, asleepAfter);
    }

    private static double Time(Action frame, int frames)
    {
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) frame();
        return sw.Elapsed.TotalMicroseconds / frames;
    }
}

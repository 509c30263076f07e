using System.Diagnostics;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Bench;

/// <summary>
/// One pile in the game and, from the moment it has rained in, the same bodies in a bare world, through the same
/// phases, frame by frame in turn: a game frame, then a bare step, each timed on its own. Run one after the other,
/// the second would meet another machine (its load, its clock, the physics workers waking or not) than the first.
/// </summary>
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
        // The first toys to land have fallen asleep by now. A copy of a sleeping body lying against an awake one is
        // woken by the bare world at once, where the game's keeps its sleep, and the bare world would then work
        // through the whole pile again: both start with every toy awake.
        foreach (var toy in ToysManager.listToy) toy.GetComponent<Rigidbody>()?.WakeUp();
        host.Step();
        using var bare = new BareWorld(host.scene);
        var game = new Side(() => host.Step(), () => ToysManager.listToy.Count(t => t.GetComponent<Rigidbody>() is { isSleeping: false }));
        var world = new Side(bare.Step, () => bare.awake);
        Side[] sides = [game, world];

        Time(sides, FallingFrames);
        var framesSoFar = rainFrames + 1 + FallingFrames;
        var falling = sides.Select(s => s.MeanMicroseconds()).ToArray();
        for (var i = 0; i < SettlingFrames; i++)
        {
            framesSoFar++;
            foreach (var s in sides) s.StepAndWatch(framesSoFar);
        }
        Time(sides, RestingFrames);
        framesSoFar += RestingFrames;
        var resting = sides.Select(s => s.MeanMicroseconds()).ToArray();
        return (game.Result(falling[0], resting[0], framesSoFar), world.Result(falling[1], resting[1], framesSoFar));
    }

    private static void Time(Side[] sides, int frames)
    {
        foreach (var s in sides) s.ResetTime();
        for (var i = 0; i < frames; i++)
            foreach (var s in sides) s.TimedStep();
    }

    /// <summary>The game or the bare world: its frame, its awake bodies, and when it first had none.</summary>
    private sealed class Side(Action frame, Func<int> awake)
    {
        private readonly Stopwatch clock = new();
        private int timed;
        private double? asleepAfter;

        public void ResetTime()
        {
            clock.Reset();
            timed = 0;
        }

        public void TimedStep()
        {
            clock.Start();
            frame();
            clock.Stop();
            timed++;
        }

        public double MeanMicroseconds() => clock.Elapsed.TotalMicroseconds / timed;

        /// <summary>An untimed frame, after which it looks whether every body is asleep.</summary>
        public void StepAndWatch(int framesSoFar)
        {
            frame();
            if (asleepAfter == null && awake() == 0) asleepAfter = framesSoFar / 60.0;
        }

        public Phases Result(double falling, double resting, int framesSoFar)
        {
            var stillAwake = awake();
            if (asleepAfter == null && stillAwake == 0) asleepAfter = framesSoFar / 60.0;
            return new Phases(falling, resting, stillAwake, asleepAfter);
        }
    }
}

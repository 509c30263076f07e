using System.Diagnostics;
using System.Numerics;
using ToyPile.Composition;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Bench;

/// <summary>The game's frames without a window: a level with a pile of a chosen size, its longest frame, its allocations.</summary>
internal static class HeadlessFrames
{
    public static HeadlessHost Level(int toys, IReadOnlyList<Mesh> catalogue)
    {
        var host = new HeadlessHost(seed: 11, rethrowErrors: false);
        host.scene.log = new GameLog(writeToConsole: false);
        GameScene.Build(host.scene, catalogue);
        host.Step();
        ToysManager.Instance.chosenPile = toys;
        LevelManager.Instance.StartMode(ModeGameplay.mode1);
        return host;
    }

    /// <summary>Milliseconds of the longest frame from the level's start until a second after the last toy came in.</summary>
    public static double LongestWhileRainingIn(int toys, IReadOnlyList<Mesh> catalogue)
    {
        using var host = Level(toys, catalogue);
        return Longest(host, toys / 2 + 60);
    }

    /// <summary>
    /// Milliseconds of the longest frame from a shuffle of the rained-in pile until a second after its last toy was
    /// thrown up, with the level's own shield raised as the booster raises it.
    /// </summary>
    public static double LongestWhileShuffled(int toys, IReadOnlyList<Mesh> catalogue)
    {
        using var host = Level(toys, catalogue);
        host.Step(toys / 2 + 300);
        LevelManager.Instance.shieldBasket?.SetActive(true);
        ToysManager.Instance.OnShuffleAllObject();
        return Longest(host, toys / ToysManager.SHUFFLE_PER_FRAME + 60);
    }

    private static double Longest(HeadlessHost host, int frames)
    {
        var worst = 0.0;
        var sw = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            host.Step();
            worst = Math.Max(worst, sw.Elapsed.TotalMilliseconds);
        }
        return worst;
    }

    /// <summary>Bytes the frame's thread allocates, averaged over 600 frames of a pile at rest, with or without a toy carried over it.</summary>
    public static double AllocatedPerFrame(int toys, IReadOnlyList<Mesh> catalogue, bool carrying)
    {
        using var host = Level(toys, catalogue);
        // One thread, so that what the steps allocate is counted too.
        host.scene.physics.multithreadBodyThreshold = int.MaxValue;
        host.Step(900);
        if (carrying)
        {
            host.PointerPressAt(ToysManager.listToy.MaxBy(t => t.transform.position.Y)!.transform.position);
            host.Step(60);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / 600);
            if (carrying) host.PointerMoveTo(new Vector3(1.5f * cos, 1.5f, -1f + 2f * sin));
            host.Step();
        }
        return (GC.GetAllocatedBytesForCurrentThread() - before) / 600.0;
    }
}

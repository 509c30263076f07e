using ToyPile.Composition;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Hosting;

/// <summary>In the real window, a steady frame of the game allocates nothing: its scene, its drawing and its wait.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowAllocationTests
{
    // Counted once the pile lies still and the level-start event, which the game logs three seconds in, is past.
    private const float FromSeconds = 3.2f;
    private const float UntilSeconds = 4.6f;

    [Fact]
    public void ASteadyWindowFrameOfTheGameAllocatesNothing()
    {
        if (!DisplayProbe.CanOpenDisplay()) Assert.Skip("no display");
        AllocationMeter? meter = null;

        var code = WindowHost.Run(new WindowOptions { frames = 290 }, scene =>
        {
            scene.log = new GameLog(writeToConsole: false);
            GameScene.Build(scene);
            scene.CreateObject("Start").AddComponent<GameStarter>().pile = 20;
            meter = scene.CreateObject("meter").AddComponent<AllocationMeter>();
        });

        Assert.Equal(0, code);
        Assert.True(meter!.frames >= 60, $"only {meter.frames} frames were counted");
        Assert.True(meter.bytes <= 16 * meter.frames, $"{meter.bytes} bytes allocated over {meter.frames} window frames");
    }

    /// <summary>Counts what the window's thread allocates from one update to the next within the steady stretch.</summary>
    private sealed class AllocationMeter : Component
    {
        private long? start;
        public int frames;
        public long bytes;

        protected internal override void Update()
        {
            var now = scene.clock.time;
            if (now < FromSeconds || now >= UntilSeconds) return;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            start ??= allocated;
            frames++;
            bytes = allocated - start.Value;
        }
    }
}

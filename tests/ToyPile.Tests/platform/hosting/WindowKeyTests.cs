using System.Diagnostics;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Hosting;

/// <summary>
/// The keyboard of the real window, driven by xdotool through the X server's test device: a tap as short as
/// xdotool's own (its press and release a few milliseconds apart, often both between two frames) reaches the
/// game as one press of the key, every time.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowKeyTests
{
    private const int Taps = 10;
    // Ends the run should the taps never finish; the script closes the window once they have.
    private const int FrameLimit = 900;

    [Theory]
    [InlineData("Escape", Key.Escape)]
    [InlineData("space", Key.Space)]
    // Each tap also switches the window between full screen and not, through the same reading.
    [InlineData("F11", Key.F11)]
    public void EveryQuickTapOfAKeyIsOnePress(string keyName, Key key)
    {
        if (!DisplayProbe.CanOpenDisplay()) Assert.Skip("no display");
        if (!Xdotool.Available()) Assert.Skip("xdotool is not installed");
        TapScript? script = null;

        WindowHost.Run(new WindowOptions { frames = FrameLimit }, scene =>
        {
            script = scene.CreateObject("script").AddComponent<TapScript>();
            script.keyName = keyName;
            script.key = key;
        });

        Assert.True(script!.failure == null, script.failure);
        Assert.True(script.done, $"the taps did not finish in {FrameLimit} frames");
        Assert.Equal(Taps, script.presses);
        Assert.False(script.heldAfter, "the key still reads as held after its last tap");
    }

    /// <summary>Points at the window, taps the key apart from each other, and counts the frames that see a press.</summary>
    private sealed class TapScript : Component
    {
        // The window is mapped and drawn by then.
        private const int FirstFrame = 10;
        private const int SettleFrames = 8;

        public string keyName = "";
        public Key key;
        public int presses;
        public bool heldAfter;
        public bool done;
        public string? failure;

        private Process? running;
        private int step;
        private int settledAt;

        protected internal override void Update()
        {
            if (!done && scene.keys.WasPressed(key)) presses++;
            var frame = scene.clock.frameCount;
            if (frame < FirstFrame || failure != null || done) return;
            if (running != null)
            {
                if (!running.HasExited) return;
                if (running.ExitCode != 0) failure = $"xdotool failed at step {step}: {running.StandardError.ReadToEnd()}";
                running.Dispose();
                running = null;
                settledAt = frame + SettleFrames;
                return;
            }
            if (frame < settledAt) return;
            switch (step++)
            {
                case 0:
                    // The keys go to the window under the pointer: there is no window manager to give it the focus.
                    running = Xdotool.Start(["search", "--sync", "--all", "--pid", $"{Environment.ProcessId}", "--name", $"^{WindowHost.Title}$",
                        "mousemove", "--window", "%1", "100", "100"]);
                    break;
                case 1:
                    running = Xdotool.Start([.. Enumerable.Range(0, Taps).SelectMany(_ => new[] { "key", keyName, "sleep", "0.15" })]);
                    break;
                default:
                    heldAfter = scene.keys.IsHeld(key);
                    done = true;
                    scene.RequestExit(0);
                    break;
            }
        }

        protected internal override void OnDestroy() => running?.Dispose();
    }
}

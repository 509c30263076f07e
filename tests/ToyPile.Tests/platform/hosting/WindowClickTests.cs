using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Hosting;

/// <summary>
/// The mouse of the real window, driven by xdotool through the X server's test device: a click of a
/// button counts whether its press and release fall within one frame or are held apart, once each, and a
/// click outside the window does not reach the button under the last place the cursor was seen.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowClickTests
{
    private const int Width = 540;
    private const int Height = 960;
    // Ends the run should the steps never finish; they close the window once they have.
    private const int FrameLimit = 600;

    // The button sits at the middle of the frame, which the window centres.
    private static readonly string[] onButton = ["mousemove", "--window", "%1", $"{Width / 2}", $"{Height / 2}"];
    private static readonly string[] outsideWindow = ["mousemove", "--window", "%1", $"{Width + 40}", $"{Height / 2}"];

    private static readonly ClickStep[] steps =
    [
        new("a click inside one frame", [.. onButton, "click", "1"], 1),
        new("a click held for a fifth of a second", [.. onButton, "mousedown", "1", "sleep", "0.2", "mouseup", "1"], 2),
        new("a click beside the window", [.. outsideWindow, "click", "1"], 2),
        new("a click inside one frame, back on the button", [.. onButton, "click", "1"], 3),
    ];

    [Fact]
    public void ClicksOnTheButtonCountOnceEachAndAClickOutsideTheWindowDoesNot()
    {
        if (!DisplayProbe.CanOpenDisplay()) Assert.Skip("no display");
        if (!Xdotool.Available()) Assert.Skip("xdotool is not installed");
        ClickScript? script = null;

        WindowHost.Run(new WindowOptions { frames = FrameLimit, width = Width, height = Height }, scene =>
        {
            var canvas = scene.CreateObject("canvas").AddComponent<Canvas>();
            var button = canvas.GetComponent<RectTransform>()!.CreateChild("next")
                .Place(Anchor.Center, Vector2.Zero, new Vector2(400, 160), Anchor.Center).gameObject.AddComponent<Button>();
            script = scene.CreateObject("script").AddComponent<ClickScript>();
            button.onClick.AddListener(() => script.clicks++);
        });

        Assert.True(script!.failure == null, script.failure);
        Assert.True(script.seen.Count == steps.Length, $"only {script.seen.Count} of {steps.Length} steps ran in {FrameLimit} frames");
        for (var i = 0; i < steps.Length; i++)
            Assert.True(steps[i].clicksAfter == script.seen[i], $"after {steps[i].what}: {script.seen[i]} clicks, expected {steps[i].clicksAfter}");
    }

    private sealed record ClickStep(string what, string[] xdotool, int clicksAfter);

    /// <summary>Runs each step's xdotool command while the frames go on, and counts the clicks once it has settled.</summary>
    private sealed class ClickScript : Component
    {
        // The window is mapped and drawn by then.
        private const int FirstFrame = 10;
        private const int SettleFrames = 8;

        public int clicks;
        public readonly List<int> seen = [];
        public string? failure;

        private Process? running;
        private int settledAt;
        private int next;

        protected internal override void Update()
        {
            var frame = scene.clock.frameCount;
            if (frame < FirstFrame || failure != null || seen.Count == steps.Length) return;
            if (running != null)
            {
                if (!running.HasExited) return;
                if (running.ExitCode != 0) failure = $"xdotool failed on {steps[next - 1].what}: {running.StandardError.ReadToEnd()}";
                running.Dispose();
                running = null;
                settledAt = frame + SettleFrames;
                return;
            }
            if (frame < settledAt) return;
            if (next > seen.Count) seen.Add(clicks);
            if (next < steps.Length) running = OnTheWindow(steps[next++].xdotool);
            else Close();
        }

        // The exit key, which the host turns off, closes the window from its key event even when tapped.
        private void Close()
        {
            Raylib.SetExitKey(KeyboardKey.Escape);
            running = OnTheWindow(["key", "Escape"]);
        }

        private static Process OnTheWindow(string[] commands) =>
            Xdotool.Start(["search", "--sync", "--all", "--pid", $"{Environment.ProcessId}", "--name", $"^{WindowHost.Title}$", .. commands]);

        protected internal override void OnDestroy() => running?.Dispose();
    }
}

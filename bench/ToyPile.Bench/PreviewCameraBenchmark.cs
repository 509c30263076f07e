using System.Diagnostics;
using System.Numerics;
using ToyPile.Composition;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Screens;

namespace ToyPile.Bench;

/// <summary>
/// What the goal preview's second camera adds to a whole window frame (update, physics, both cameras, the
/// interface and the swap), over the largest missing-parts pile at rest, in the default window with the frame
/// rate uncapped. The game's own level info panel shows the live preview; three phases take short turns so that a
/// machine busy with other work slows them alike: no panel; the panel with the preview's camera switched off (the
/// picture shows its last frame); the panel and camera. Each cost is the median over the rounds of the difference
/// between the medians of two phases in that round.
/// Run under a display: xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/ToyPile.Bench -- preview
/// </summary>
internal static class PreviewCameraBenchmark
{
    private const int SettleFrames = 600;
    private const int FramesPerTurn = 12;
    private const int DroppedPerTurn = 2;
    private const int Turns = 80;

    private static readonly string[] phaseNames = ["no panel", "panel, camera off", "panel and camera"];

    public static void Run()
    {
        Probe? probe = null;
        var frames = SettleFrames + Turns * phaseNames.Length * FramesPerTurn + 2;
        // Frames back to back: the interval between two is then the whole cost of one.
        var code = WindowHost.Run(new WindowOptions { frames = frames, paced = false }, scene =>
        {
            GameScene.Build(scene);
            probe = scene.CreateObject("preview benchmark").AddComponent<Probe>();
        });
        // Without a display the window host has said so and nothing was measured.
        if (code == 0) probe?.Report();
    }

    private sealed class Probe : Component
    {
        // Per round, per phase: the frame times measured.
        private readonly List<List<double>[]> rounds = [];
        private readonly Stopwatch clock = Stopwatch.StartNew();
        private double lastFrame;
        private int frame;
        private Camera? previewCamera;
        private GameObject? panel;
        private GameObject? model;
        private int pileToys;

        protected internal override void Update()
        {
            var now = clock.Elapsed.TotalMilliseconds;
            var interval = now - lastFrame;
            lastFrame = now;
            frame++;
            if (frame == 1) StartLargestPile();
            if (frame == SettleFrames) FindPreview();
            if (frame <= SettleFrames) return;

            var n = frame - SettleFrames - 1;
            var turn = n / FramesPerTurn;
            if (turn / phaseNames.Length >= rounds.Count) rounds.Add([[], [], []]);
            // An interval measured now is the frame drawn with the state set a frame ago, and the first frames
            // of a turn still carry the switch itself.
            if (n % FramesPerTurn > DroppedPerTurn) rounds[turn / phaseNames.Length][turn % phaseNames.Length].Add(interval);
            var phase = turn % phaseNames.Length;
            previewCamera!.enabled = phase == 2;
            panel!.SetActive(phase != 0);
            model!.SetActive(phase != 0);
        }

        /// <summary>The level with the most toys of the missing-parts mode, set up as play sets it up: its panel opens.</summary>
        private void StartLargestPile()
        {
            var toys = ToysManager.Instance;
            var largest = toys.mode2Total.Select((total, i) => (total, level: i + 1)).MaxBy(t => t.total).level;
            LevelManager.Instance.StartMode(ModeGameplay.mode2, largest);
        }

        private void FindPreview()
        {
            pileToys = ToysManager.listToy.Count;
            var preview = GoalPreviewController.Instance;
            previewCamera = preview.previewCamera;
            model = preview.holder;
            panel = LevelInfo.Instance.holder;
        }

        public void Report()
        {
            var complete = rounds.Where(r => r.All(p => p.Count > 0)).ToList();
            if (complete.Count == 0) return;
            var picture = previewCamera?.targetTexture;
            Console.WriteLine($"preview picture {picture?.width} x {picture?.height} px in a 540 x 960 window, {pileToys} toys in the pile, {complete.Count} rounds");
            Console.WriteLine("phase             | median ms | p90 ms");
            for (var p = 0; p < phaseNames.Length; p++)
            {
                var all = complete.SelectMany(r => r[p]).Order().ToArray();
                Console.WriteLine($"{phaseNames[p],-17} | {all[all.Length / 2],9:F2} | {all[(int)(all.Length * 0.9)],6:F2}");
            }
            Console.WriteLine($"second camera: {Cost(complete, 2, 1):F2} ms a frame; panel and camera together: {Cost(complete, 2, 0):F2} ms");
        }

        private static double Cost(List<List<double>[]> rounds, int with, int without) =>
            Median(rounds.Select(r => Median(r[with]) - Median(r[without])));

        private static double Median(IEnumerable<double> values)
        {
            var sorted = values.Order().ToArray();
            return sorted[sorted.Length / 2];
        }
    }
}

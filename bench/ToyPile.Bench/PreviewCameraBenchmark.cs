using System.Diagnostics;
using System.Numerics;
using ToyPile.Composition;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Bench;

/// <summary>
/// What the goal preview's second camera adds to a whole window frame (update, physics, both cameras, the
/// interface and the swap), over the largest missing-parts pile at rest, in the default window with the frame
/// rate uncapped. A panel of the given width in reference units shows the preview; three phases take short turns
/// so that a machine busy with other work slows them alike: no panel; the panel with its camera switched off (the
/// image shows its last picture); the panel and camera. Each cost is the median over the rounds of the difference
/// between the medians of two phases in that round.
/// Run under a display: xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/ToyPile.Bench -- preview [panel width]
/// </summary>
internal static class PreviewCameraBenchmark
{
    private const int PreviewLayer = 10;
    private const int PileToys = 50;
    private const int SettleFrames = 600;
    private const int FramesPerTurn = 12;
    private const int DroppedPerTurn = 2;
    private const int Turns = 80;

    private static readonly string[] phaseNames = ["no panel", "panel, camera off", "panel and camera"];

    public static void Run(string[] args)
    {
        var panelWidth = args.Length > 0 ? float.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 640f;
        Probe? probe = null;
        var frames = SettleFrames + Turns * phaseNames.Length * FramesPerTurn + 2;
        var code = WindowHost.Run(new WindowOptions { frames = frames }, scene =>
        {
            GameScene.Build(scene);
            probe = scene.CreateObject("preview benchmark").AddComponent<Probe>();
            probe.panelWidth = panelWidth;
        });
        // Without a display the window host has said so and nothing was measured.
        if (code == 0) probe?.Report();
    }

    private sealed class Probe : Component
    {
        public float panelWidth;

        // Per round, per phase: the frame times measured.
        private readonly List<List<double>[]> rounds = [];
        private readonly Stopwatch clock = Stopwatch.StartNew();
        private double lastFrame;
        private int frame;
        private Camera? previewCamera;
        private GameObject? panel;
        private RenderTexture? picture;
        private int pileToys;

        protected internal override void Update()
        {
            var now = clock.Elapsed.TotalMilliseconds;
            var interval = now - lastFrame;
            lastFrame = now;
            frame++;
            if (frame == 1) StartLargestPile();
            if (frame == SettleFrames) BuildPreview();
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
        }

        private void StartLargestPile()
        {
            // The window holds frames to 60 a second; the benchmark wants the cost of each one.
            Raylib_cs.Raylib.ClearWindowState(Raylib_cs.ConfigFlags.VSyncHint);
            Raylib_cs.Raylib.SetTargetFPS(0);
            ToysManager.Instance.mode2TotalStr = string.Join(",", Enumerable.Repeat(PileToys, 100));
            LevelManager.Instance.StartMode(ModeGameplay.mode2);
        }

        private void BuildPreview()
        {
            pileToys = ToysManager.listToy.Count;
            var model = GoalPreviewController.Instance.holder!;
            model.SetActive(true);
            SetLayer(model.transform, PreviewLayer);
            Camera.main!.cullingMask &= ~(1 << PreviewLayer);

            var canvasObject = scene.CreateObject("benchmark canvas");
            var canvas = canvasObject.AddComponent<Canvas>();
            canvas.sortingOrder = 10;
            var card = canvasObject.GetComponent<RectTransform>()!.CreateChild("level info").Place(Anchor.Center, Vector2.Zero, new Vector2(panelWidth + 160, panelWidth + 400));
            card.gameObject.AddComponent<Panel>().title = "LEVEL 100";
            var image = card.CreateChild("preview").Place(Anchor.Center, new Vector2(0, 40), new Vector2(panelWidth, panelWidth)).gameObject.AddComponent<RawImage>();
            panel = card.gameObject;

            var pixels = image.rectTransform.pixelRect;
            picture = new RenderTexture("goal preview", (int)MathF.Round(pixels.width), (int)MathF.Round(pixels.height));
            image.texture = picture;
            var eye = scene.CreateObject("preview camera");
            eye.transform.position = model.transform.position + new Vector3(0, 1.1f, -5f);
            previewCamera = eye.AddComponent<Camera>();
            previewCamera.LookAt(model.transform.position + new Vector3(0, 1.1f, 0));
            previewCamera.targetTexture = picture;
            previewCamera.backgroundColor = Color.clear;
            previewCamera.cullingMask = 1 << PreviewLayer;
            previewCamera.depth = -1;
        }

        private static void SetLayer(Transform t, int layer)
        {
            t.gameObject.layer = layer;
            foreach (var child in t.Children) SetLayer(child, layer);
        }

        public void Report()
        {
            var complete = rounds.Where(r => r.All(p => p.Count > 0)).ToList();
            if (complete.Count == 0) return;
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

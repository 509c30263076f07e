using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Hosting;

/// <summary>
/// The window's frame trace: one row for every frame, written when the run ends, that tells a frame's work apart:
/// whether the view was drawn anew, the game calls that took long, and the log lines written in that very frame.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FrameTraceTests : IDisposable
{
    private const int Frames = 12;
    private const int MovesUntil = 5;
    private const int SlowFrame = 7;

    private readonly string folder = Directory.CreateTempSubdirectory("toypile-trace-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void EveryFrameGetsARowThatSaysWhatItDid()
    {
        if (!DisplayProbe.CanOpenDisplay()) Assert.Skip("no display");
        var path = Path.Combine(folder, "frames.tsv");

        Assert.Equal(0, WindowHost.Run(new WindowOptions { frames = Frames, trace = path }, BuildScene));

        var lines = File.ReadAllLines(path);
        var header = lines[0].Split('\t');
        var rows = lines.Skip(1).Select(l => l.Split('\t')).ToList();
        string Cell(int frame, string column) => rows[frame][Array.IndexOf(header, column)];
        Assert.Equal(Frames, rows.Count);
        Assert.All(rows, r => Assert.Equal(header.Length, r.Length));
        // The quad moves on the first frames, then lies still: the view is drawn anew while it moves, and kept after.
        // A frame draws while its physics steps, so it shows the move the frame before it made.
        for (var frame = 0; frame < Frames; frame++)
            Assert.Equal(frame <= MovesUntil ? "1" : "0", Cell(frame, "view_drawn"));
        Assert.Contains("the slow frame", Cell(SlowFrame, "log"));
        Assert.Matches(@"^SlowComponent on slow [0-9.]+ ms$", Cell(SlowFrame, "slow_calls"));
        Assert.True(double.Parse(Cell(SlowFrame, "work_ms"), System.Globalization.CultureInfo.InvariantCulture) >= 3);
        Assert.All(rows.Where((_, i) => i != SlowFrame), r => Assert.Equal("", r[Array.IndexOf(header, "slow_calls")]));
    }

    private static void BuildScene(Scene scene)
    {
        WindowScene.PlayCamera(scene, new Color(0.2f, 0.4f, 1f));
        var quad = WindowScene.Quad(scene, "quad", new Vector3(0, 0, -0.5f), up: true, Color.FromHex("#E02020"));
        quad.AddComponent<SlowComponent>();
        quad.name = "slow";
    }

    /// <summary>Moves its object on the first frames; on one later frame it takes a few milliseconds and says so in the log.</summary>
    private sealed class SlowComponent : Component
    {
        private int frame;

        protected internal override void Update()
        {
            if (frame < MovesUntil) transform.position += new Vector3(0.05f, 0, 0);
            if (frame == SlowFrame)
            {
                scene.log.Line("the slow frame");
                Thread.Sleep(4);
            }
            frame++;
        }
    }
}

using System.Numerics;
using ToyPile.Composition;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Tests.Platform.Hosting;

namespace ToyPile.Tests.Play;

/// <summary>
/// In the real window, the held toy's outline stands out against the toy's own colour on the palest kinds of
/// the catalogue, where a gold light added to white would vanish: measured on the drawn picture as the contrast
/// of relative luminances that legibility guidelines use, 3:1 at least. Dark toys keep a gold outline.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HeldToyOutlineWindowTests
{
    private const double LeastContrast = 3.0;
    private const int PaleKinds = 5;
    // Outline pixels lie this close to the background; the toy's own colour is read this far in from it.
    private const int RimPixels = 2;
    private const int InsidePixels = 4;

    // No toy is this colour: every other pixel of the picture is a toy's.
    private static readonly Color Backdrop = new(1f, 0f, 1f);

    /// <summary>Where the pictures stay for a person to look at.</summary>
    private static readonly string Folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "toypile-held-outline")).FullName;

    [Fact]
    public void TheHeldOutlineOfThePalestKindsContrastsWithTheirOwnColour()
    {
        if (!DisplayProbe.CanOpenDisplay()) Assert.Skip("no display");
        var palest = ToyCatalogue.Build().OrderByDescending(ColourLuminance.MeanOf).Take(PaleKinds).ToList();

        var picture = Draw(palest, "palest.png");

        var report = palest.Select((mesh, i) => (mesh.name, ratio: Measure(picture, Slot(i)))).ToList();
        TestContext.Current.TestOutputHelper?.WriteLine(string.Join(", ", report.Select(r => $"{r.name} {r.ratio:F2}:1")));
        Assert.All(report, r => Assert.True(r.ratio >= LeastContrast, $"the held {r.name}'s outline is only {r.ratio:F2}:1 against its own colour"));
    }

    [Fact]
    public void ADarkToyKeepsAGoldOutline()
    {
        if (!DisplayProbe.CanOpenDisplay()) Assert.Skip("no display");
        var darkest = ToyCatalogue.Build().OrderBy(ColourLuminance.MeanOf).First();

        var picture = Draw([darkest], "darkest.png");

        var (r, g, b) = Median(Ring(picture, Slot(0), outline: true));
        Assert.True(r > 150 && g > 100 && r > b + 60, $"the held {darkest.name}'s outline is ({r}, {g}, {b}), not gold");
    }

    // Five toys in a row across the middle of the view, lifted as a held toy is and swollen as it does.
    private static Vector2 Slot(int i) => new(54 + i * 108, 480);

    private static PngPixels Draw(IReadOnlyList<Mesh> meshes, string name)
    {
        var shot = Path.Combine(Folder, name);
        // No smoothing of the view's edges: it would blend the backdrop into the rim that is measured.
        Assert.Equal(0, WindowHost.Run(new WindowOptions { frames = 3, screenshot = shot, smoothEdges = false }, scene =>
        {
            var camera = WindowScene.PlayCamera(scene, Backdrop);
            var own = new Material { name = "toy" };
            for (var i = 0; i < meshes.Count; i++)
            {
                var go = scene.CreateObject(meshes[i].name);
                var at = camera.ScreenPointToRay(Slot(i));
                go.transform.position = at.GetPoint((1f - at.origin.Y) / at.direction.Y);
                go.transform.localScale = Vector3.One * HeldToyCue.SWELL;
                go.AddComponent<MeshFilter>().mesh = meshes[i];
                var renderer = go.AddComponent<MeshRenderer>();
                renderer.castShadows = false;
                renderer.material = HeldToyCue.HeldLook(own, CuesRig.HeldShine, HeldToyCue.RimFor(meshes[i], CuesRig.HeldRimOnDark, CuesRig.HeldRimOnPale));
            }
        }));
        return PngPixels.Read(shot);
    }

    /// <summary>The contrast of the outline's typical colour against the toy's own, read from its inside.</summary>
    private static double Measure(PngPixels picture, Vector2 centre)
    {
        var rim = Luminance(Median(Ring(picture, centre, outline: true)));
        var inside = Luminance(Median(Ring(picture, centre, outline: false)));
        return ColourLuminance.Contrast(rim, inside);
    }

    /// <summary>The toy's pixels near the slot: those at most <see cref="RimPixels"/> from the backdrop, or none nearer than <see cref="InsidePixels"/>.</summary>
    private static List<(byte r, byte g, byte b)> Ring(PngPixels picture, Vector2 centre, bool outline)
    {
        const int half = 54;
        var pixels = new List<(byte, byte, byte)>();
        for (var y = (int)centre.Y - half; y < centre.Y + half; y++)
            for (var x = (int)centre.X - half; x < centre.X + half; x++)
            {
                if (IsBackdrop(picture[x, y])) continue;
                var toBackdrop = DistanceToBackdrop(picture, x, y, InsidePixels);
                if (outline ? toBackdrop <= RimPixels : toBackdrop > InsidePixels) pixels.Add(picture[x, y]);
            }
        Assert.True(pixels.Count > 20, $"hardly any {(outline ? "outline" : "inside")} pixels of the toy at {centre}");
        return pixels;
    }

    private static int DistanceToBackdrop(PngPixels picture, int x, int y, int limit)
    {
        for (var d = 1; d <= limit; d++)
            for (var dy = -d; dy <= d; dy++)
                for (var dx = -d; dx <= d; dx++)
                    if ((Math.Abs(dx) == d || Math.Abs(dy) == d) && IsBackdrop(picture[x + dx, y + dy])) return d;
        return limit + 1;
    }

    private static bool IsBackdrop((byte r, byte g, byte b) p) => p.r > 200 && p.g < 60 && p.b > 200;

    private static (byte r, byte g, byte b) Median(List<(byte r, byte g, byte b)> pixels) =>
        pixels.OrderBy(p => Luminance(p)).ElementAt(pixels.Count / 2);

    private static double Luminance((byte r, byte g, byte b) p) => ColourLuminance.Of(new Color(p.r / 255f, p.g / 255f, p.b / 255f));
}

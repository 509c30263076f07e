using System.Globalization;
using System.Numerics;
using System.Text;
using ToyPile.Composition;
using ToyPile.Platform;
using ToyPile.Tests.Platform.Hosting;

namespace ToyPile.Tests.Composition.Look;

/// <summary>
/// Every kind a pile can hold (the catalogue's toys and the goal objects' missing parts) and the old
/// look-alikes kept for calibration: each dropped <see cref="Drops"/> times, sorted by the sides it comes to
/// rest on, drawn in the window in each side it lands on in at least <see cref="Frequent"/> of the drops and
/// compared with <see cref="LookMeasure"/>. Done once for all the look tests, since it takes seconds, and left
/// in <see cref="Folder"/> as sheets a person can look at: the pages in colour and in greyscale, the goal
/// objects as the preview shows them, and the closest pairs in words.
/// </summary>
internal sealed class CatalogueLook
{
    public const int Drops = 40;
    public const float Frequent = 0.1f;
    private const int Seed = 100;

    public static string Folder { get; } = Path.Combine(Path.GetTempPath(), "toypile-look");

    private static readonly Lazy<CatalogueLook> once = new(() => new CatalogueLook());

    /// <summary>The one look of this test run; needs a display.</summary>
    public static CatalogueLook Shared => once.Value;

    /// <summary>The kinds of the game, by name.</summary>
    public IReadOnlyList<string> kinds { get; }

    private readonly Dictionary<string, List<LookSignature>> poses = [];
    private readonly Dictionary<(string, string, bool), float> between = [];

    private CatalogueLook()
    {
        var game = ToyCatalogue.Build().Concat(GoalModels.Build().SelectMany(m => m.missing.Select(p => p.mesh))).ToList();
        var all = game.Concat(CalibrationToys.Build()).ToList();
        kinds = [.. game.Select(k => k.name)];

        var rests = RestingPoses.Drop(all, Drops, Seed);
        var cells = new List<LookCell>();
        for (int k = 0; k < all.Count; k++)
        {
            var sides = RestingSides.Of(rests[k]);
            var frequent = sides.Where(s => s.share >= Frequent).ToList();
            // A kind that never lands the same way twice in ten is shown as it lands most.
            if (frequent.Count == 0) frequent.Add(sides[0]);
            cells.AddRange(frequent.Select(s => new LookCell(all[k].name, all[k], s.rest, s.share)));
        }

        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
        Directory.CreateDirectory(Folder);
        for (int page = 0; page * LookSheet.PerPage < cells.Count; page++)
            Look(cells.Skip(page * LookSheet.PerPage).Take(LookSheet.PerPage).ToList(), page + 1);
        LookSheet.RenderModels(Palette.FloorLight, Path.Combine(Folder, "goal-models.png"));

        var names = poses.Keys.ToList();
        Parallel.For(0, names.Count, i =>
        {
            var found = new List<((string, string, bool), float)>();
            for (int j = i + 1; j < names.Count; j++)
                foreach (bool grey in (ReadOnlySpan<bool>)[false, true])
                    found.Add(((names[i], names[j], grey), Closest(poses[names[i]], poses[names[j]], grey)));
            lock (between)
                foreach (var (key, value) in found) between[key] = value;
        });
        File.WriteAllText(Path.Combine(Folder, "closest.txt"), Summary());
    }

    /// <summary>How alike two kinds look in the poses of theirs that come closest (below 1: too alike).</summary>
    public float Between(string a, string b, bool greyscale) =>
        between.TryGetValue((a, b, greyscale), out var d) ? d : between[(b, a, greyscale)];

    /// <summary>How far apart the most different of a kind's frequent poses look (0 for a kind with one).</summary>
    public float Within(string kind, bool greyscale)
    {
        var own = poses[kind];
        float most = 0f;
        for (int i = 0; i < own.Count; i++)
            for (int j = i + 1; j < own.Count; j++)
                most = MathF.Max(most, LookMeasure.Between(own[i], own[j], greyscale));
        return most;
    }

    /// <summary>The kind of the game a kind looks most like, and how much.</summary>
    public (string kind, float distance) Nearest(string kind, bool greyscale) =>
        kinds.Where(k => k != kind).Select(k => (k, Between(kind, k, greyscale))).MinBy(x => x.Item2);

    public IEnumerable<(string a, string b, float distance)> Pairs(bool greyscale) =>
        from i in Enumerable.Range(0, kinds.Count)
        from j in Enumerable.Range(i + 1, kinds.Count - i - 1)
        select (kinds[i], kinds[j], Between(kinds[i], kinds[j], greyscale));

    private static float Closest(List<LookSignature> a, List<LookSignature> b, bool greyscale) =>
        a.Min(x => b.Min(y => LookMeasure.Between(x, y, greyscale)));

    /// <summary>
    /// Draws a page over the light floor and over the dark bars and cuts each toy out of the pair; keeps
    /// the light page, and the same in greyscale, for people, and drops the dark one.
    /// </summary>
    private void Look(List<LookCell> cells, int page)
    {
        var light = Path.Combine(Folder, $"page-{page}.png");
        var dark = Path.Combine(Folder, $"page-{page}-dark.png");
        LookSheet.Render(cells, Palette.FloorLight, light);
        LookSheet.Render(cells, Palette.Bars, dark);
        var over = PngPixels.Read(light);
        var under = PngPixels.Read(dark);
        File.Delete(dark);
        for (int i = 0; i < cells.Count; i++)
        {
            var picture = LookPicture.Cut(over, Rgb(Palette.FloorLight), under, Rgb(Palette.Bars), LookSheet.Centre(i), LookSheet.Crop);
            if (!poses.TryGetValue(cells[i].kind, out var list)) poses[cells[i].kind] = list = [];
            list.Add(LookSignature.Of(picture));
        }
        WriteGreyscale(over, Path.Combine(Folder, $"page-{page}-grey.png"));
    }

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    /// <summary>The page as a person sees it without colour: each pixel at its own lightness.</summary>
    private static void WriteGreyscale(PngPixels page, string path)
    {
        var rgb = new byte[page.width * page.height * 3];
        for (int y = 0; y < page.height; y++)
            for (int x = 0; x < page.width; x++)
            {
                var (r, g, b) = page[x, y];
                byte grey = OkLab.Grey(OkLab.FromSrgb(new Vector3(r, g, b) / 255f).X);
                rgb.AsSpan((y * page.width + x) * 3, 3).Fill(grey);
            }
        PngFile.Write(path, page.width, page.height, rgb);
    }

    private string Summary()
    {
        var text = new StringBuilder($"Look measure between kinds (below 1 is too alike), {Drops} drops each.\n");
        foreach (bool grey in (ReadOnlySpan<bool>)[false, true])
        {
            string mode = grey ? "greyscale" : "colour";
            text.AppendLine(CultureInfo.InvariantCulture, $"\nClosest pairs in {mode}:");
            foreach (var (a, b, d) in Pairs(grey).OrderBy(p => p.distance).Take(20))
                text.AppendLine(CultureInfo.InvariantCulture, $"  {a} / {b}: {d:F2}");
            text.AppendLine(CultureInfo.InvariantCulture, $"\nKinds whose own poses come nearest to another kind, in {mode} (own poses apart < nearest other):");
            foreach (var (kind, within, nearest) in kinds.Select(k => (k, Within(k, grey), Nearest(k, grey))).Where(x => x.Item2 > 0f)
                         .OrderBy(x => x.Item3.distance - x.Item2).Take(10))
                text.AppendLine(CultureInfo.InvariantCulture, $"  {kind}: {within:F2} < {nearest.kind} {nearest.distance:F2}");
        }
        text.AppendLine("\nCalibration pairs:");
        foreach (var (a, b) in CalibrationToys.Pairs)
            text.AppendLine(CultureInfo.InvariantCulture, $"  {a} / {b}: colour {Between(a, b, false):F2}, greyscale {Between(a, b, true):F2}");
        return text.ToString();
    }
}

/*
 * Guards the layering of the game with tests of two kinds. Some search the source text under
 * src/ToyPile for names a folder may not mention, so they need the checkout on disk, which
 * RepoRoot finds. The layer test reads the compiled assembly instead: TypeReferences lists what a
 * type uses and LayerOf ranks both sides by namespace. The namespace test ties those namespaces
 * back to the folders. Offenders are collected into a list before asserting, so one failure names
 * them together.
 */
using System.Text.RegularExpressions;
using ToyPile.Core;

namespace ToyPile.Tests;

public sealed class ArchitectureTests
{
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ToyPile.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the solution folder is not above the test output");
    }

    /// <summary>
    /// Kept by hand beside the layers table: a game folder missing here goes unnoticed by the
    /// platform test.
    /// </summary>
    private static readonly string[] gameNamespaces = ["Core", "Play", "Assists", "Screens", "Economy", "Ads", "Services", "Composition", "Autoplay"];

    [Fact]
    public void ThePlatformFolderUsesNoGameNamespace()
    {
        var platform = Path.Combine(RepoRoot(), "src", "ToyPile", "platform");
        // The search runs over raw text, so a mention in a comment or string counts too. The
        // closing \b lets a longer name such as ToyPile.CoreX pass.
        var game = $@"\bToyPile\.({string.Join("|", gameNamespaces)})\b";
        var offenders = Directory.EnumerateFiles(platform, "*.cs", SearchOption.AllDirectories)
            .Where(f => Regex.IsMatch(File.ReadAllText(f), game))
            .Select(f => Path.GetRelativePath(platform, f))
            .ToList();
        Assert.Empty(offenders);
    }

    [Fact]
    public void OnlyThePlatformFolderTouchesTheEngineLibraries() =>
        Assert.Empty(FilesOutside("platform", @"\b(Raylib_cs|Jitter2)\b"));

    [Fact]
    public void OnlyTheCompositionFolderTouchesThePlottingLibrary() =>
        Assert.Empty(FilesOutside("composition", @"\bScottPlot\b"));

    // The game's source files outside the folder that mention what the pattern finds.
    private static List<string> FilesOutside(string folder, string pattern)
    {
        var src = Path.Combine(RepoRoot(), "src", "ToyPile");
        // The trailing separator keeps a sibling folder whose name merely starts the same from
        // being exempt.
        var allowed = Path.Combine(src, folder) + Path.DirectorySeparatorChar;
        return Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(allowed, StringComparison.Ordinal) && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Where(f => Regex.IsMatch(File.ReadAllText(f), pattern))
            .Select(f => Path.GetRelativePath(src, f))
            .ToList();
    }

    /// <summary>The game's folders from the bottom up: each may use only itself and those before it.</summary>
    private static readonly string[] layers =
        ["Platform", "Core", "Services", "Play", "Ads", "Assists", "Economy", "Screens", "Autoplay", "Composition", ""];

    /// <summary>
    /// The index in layers, higher meaning nearer the top: ToyPile.Services gives 2 and plain
    /// ToyPile gives 10. Types outside the game give -1, which is never above a user's layer, so
    /// libraries pass. An unlisted game namespace throws, forcing a new folder to be ranked.
    /// </summary>
    private static int LayerOf(Type type)
    {
        var ns = type.Namespace ?? "";
        if (ns != "ToyPile" && !ns.StartsWith("ToyPile.", StringComparison.Ordinal)) return -1;
        var folder = ns == "ToyPile" ? "" : ns["ToyPile.".Length..].Split('.')[0];
        var layer = Array.IndexOf(layers, folder);
        return layer >= 0 ? layer : throw new InvalidOperationException($"{ns} is in no layer of the game");
    }

    [Fact]
    public void EachGameFolderUsesOnlyTheFoldersBelowIt()
    {
        var offenders = typeof(GameData).Assembly.GetTypes()
            .Where(t => LayerOf(t) >= 0)
            .SelectMany(t => TypeReferences.Of(t)
                .Where(used => LayerOf(used) > LayerOf(t))
                .Select(used => $"{Outermost(t).FullName} uses {used.FullName}"))
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.Empty(offenders);
    }

    [Fact]
    public void EachSourceFileSitsInItsFoldersNamespace()
    {
        var src = Path.Combine(RepoRoot(), "src", "ToyPile");
        var offenders = new List<string>();
        foreach (var folder in Directory.EnumerateDirectories(src).Select(Path.GetFileName))
        {
            if (folder is "bin" or "obj" or "assets") continue;
            // Matching ignores case, so folder "services" expects ToyPile.Services, also for files
            // in its subfolders. First throws for a folder with no layer.
            var expected = layers.First(l => l.Equals(folder, StringComparison.OrdinalIgnoreCase));
            offenders.AddRange(Directory.EnumerateFiles(Path.Combine(src, folder!), "*.cs", SearchOption.AllDirectories)
                .Where(f => Regex.Matches(File.ReadAllText(f), @"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)
                    .Any(m => m.Groups[1].Value != $"ToyPile.{expected}"))
                .Select(f => Path.GetRelativePath(src, f)));
        }
        Assert.Empty(offenders);
    }

    /// <summary>
    /// Reports a closure or other nested type under the class a reader can find in the source.
    /// </summary>
    private static Type Outermost(Type t) => t.DeclaringType is { } outer ? Outermost(outer) : t;
}

/*
 * Reads the source tree as plain text and fails when a file names something its folder may not.
 * Both tests find the solution folder by climbing from the test output, match the .cs files below
 * their folder against a regular expression, and expect an empty list of offending paths.
 */
using System.Text.RegularExpressions;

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
    /// A new game namespace must be added here, or the platform folder could use it unnoticed.
    /// </summary>
    private static readonly string[] gameNamespaces = ["Core", "Play", "Assists", "Screens", "Economy", "Ads", "Services", "Composition", "Autoplay"];

    [Fact]
    public void ThePlatformFolderUsesNoGameNamespace()
    {
        var platform = Path.Combine(RepoRoot(), "src", "ToyPile", "platform");
        // The word boundary stops a longer name such as ToyPile.Player from matching Play.
        var game = $@"\bToyPile\.({string.Join("|", gameNamespaces)})\b";
        var offenders = Directory.EnumerateFiles(platform, "*.cs", SearchOption.AllDirectories)
            .Where(f => Regex.IsMatch(File.ReadAllText(f), game))
            .Select(f => Path.GetRelativePath(platform, f))
            .ToList();
        Assert.Empty(offenders);
    }

    [Fact]
    public void OnlyThePlatformFolderTouchesTheEngineLibraries()
    {
        var src = Path.Combine(RepoRoot(), "src", "ToyPile");
        // The trailing separator keeps a sibling folder whose name merely starts with "platform"
        // from being exempt.
        var platform = Path.Combine(src, "platform") + Path.DirectorySeparatorChar;
        var offenders = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(platform, StringComparison.Ordinal) && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Where(f => Regex.IsMatch(File.ReadAllText(f), @"\b(Raylib_cs|Jitter2)\b"))
            .Select(f => Path.GetRelativePath(src, f))
            .ToList();
        Assert.Empty(offenders);
    }
}

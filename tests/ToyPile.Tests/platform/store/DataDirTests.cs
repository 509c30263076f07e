/*
 * Checks how the data folder is chosen and created: the option first, then XDG_DATA_HOME, then
 * HOME, then the working folder. Resolve only computes a path, while Prepare also makes the folder
 * and reports failure. A refused option ends in a refusal text, but a failing default yields no
 * folder and one logged line. Environment lookups are passed in as functions, so the machine's
 * real variables play no part.
 */
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Store;

public sealed class DataDirTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("toypile-datadir-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static Func<string, string?> Environment(string? xdgDataHome, string? home) => name => name switch
    {
        "XDG_DATA_HOME" => xdgDataHome,
        "HOME" => home,
        _ => null,
    };

    /// <summary>
    /// An empty or relative XDG_DATA_HOME counts as unset and HOME decides. An option is used as
    /// given, without a toypile subfolder and with its trailing slash kept.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> Cases => new()
    {
        // option, XDG_DATA_HOME, HOME, expected
        { "/games/mine", "/xdg", "/srv/ann", "/games/mine" },
        { "/games/mine/", null, null, "/games/mine/" },
        { null, "/xdg", "/srv/ann", "/xdg/toypile" },
        { null, "", "/srv/ann", "/srv/ann/.local/share/toypile" },
        { null, "relative/xdg", "/srv/ann", "/srv/ann/.local/share/toypile" },
        { null, null, "/srv/ann", "/srv/ann/.local/share/toypile" },
    };

    [Theory, MemberData(nameof(Cases))]
    public void ResolvesOptionThenXdgThenHome(string? option, string? xdgDataHome, string? home, string expected)
    {
        Assert.Equal(expected, DataDir.Resolve(option, Environment(xdgDataHome, home)));
    }

    [Fact]
    public void RelativeOptionAndMissingHomeAreTakenFromTheWorkingFolder()
    {
        Assert.Equal(Path.GetFullPath("saves"), DataDir.Resolve("saves", Environment("/xdg", "/srv/ann")));
        Assert.Equal(Path.GetFullPath("toypile-data"), DataDir.Resolve(null, Environment(null, null)));
    }

    [Fact]
    public void PrepareCreatesTheMissingFolderQuietly()
    {
        var lines = new List<string>();
        var dir = DataDir.Prepare(null, Environment(null, folder), lines.Add).folder;

        Assert.Equal(Path.Combine(folder, ".local", "share", "toypile"), dir);
        Assert.True(Directory.Exists(dir));
        Assert.Empty(lines);
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("a-file")]
    [InlineData("a-file/data")]
    public void GivenFolderThatIsEmptyOrCannotBeMadeIsRefusedWithTheReason(string option)
    {
        File.WriteAllText(Path.Combine(folder, "a-file"), "");
        // Blank options go in unchanged, because joining them to the folder would give a real
        // path. The other two cases hit a regular file, either as the folder itself or as its
        // parent.
        var given = option.Trim().Length == 0 ? option : Path.Combine(folder, option);
        var lines = new List<string>();

        var choice = DataDir.Prepare(given, Environment(null, folder), lines.Add);

        Assert.Null(choice.folder);
        Assert.StartsWith($"--data-dir {(given.Trim().Length == 0 ? "is empty" : given)}", choice.refusal);
        Assert.Empty(lines);
        // HOME points at the test folder, so a silent fallback to the default would have left
        // .local here.
        Assert.False(Directory.Exists(Path.Combine(folder, ".local")));
    }

    [Fact]
    public void DefaultFolderThatCannotBeMadeLeavesTheRunWithoutOneAndSaysSoOnce()
    {
        var file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "");
        var lines = new List<string>();

        // This path lies beneath a regular file, so the directory cannot be created.
        var choice = DataDir.Prepare(null, Environment(Path.Combine(file, "xdg"), null), lines.Add);

        Assert.Equal(DataDirChoice.None, choice);
        var line = Assert.Single(lines);
        Assert.Contains(file, line);
        Assert.Contains("progress will not be kept", line);
    }
}

/*
 * Checks GameLog from outside: what it keeps in memory through Lines, and what it leaves on disk
 * at the path it was given. Each test builds its own log with the console switched off, writes
 * numbered or named lines, then compares Lines, the file or both. The temporary folder belongs to
 * one test instance and is deleted with everything in it on Dispose. Tests that read the file
 * while a log still has it open can go through ReadShared.
 */
using System.Globalization;
using ToyPile.Platform;
using ToyPile.Tests.Platform.Files;

namespace ToyPile.Tests.Platform.Log;

public sealed class GameLogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("toypile-log-").FullName;

    private string LogPath => Path.Combine(folder, "game.log");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void KeepsOnlyTheMostRecentLinesOldestFirst()
    {
        var log = new GameLog(writeToConsole: false);
        for (var i = 0; i < GameLog.KEPT_LINES + 5; i++)
            log.Line($"line {i}");

        Assert.Equal(GameLog.KEPT_LINES, log.Lines.Count);
        Assert.Equal("line 5", log.Lines[0]);
        Assert.Equal($"line {GameLog.KEPT_LINES + 4}", log.Lines[^1]);
    }

    [Fact]
    public void EachLineIsInTheFileAtOnceAndLaterRunsAppend()
    {
        using (var first = new GameLog(LogPath, writeToConsole: false))
        {
            first.Line("first run");
            // Read before the log is disposed, so a line still waiting in a buffer would fail
            // here.
            Assert.Equal(["first run"], ReadShared(LogPath));
        }
        using (var second = new GameLog(LogPath, writeToConsole: false))
            second.Line("second run");

        Assert.Equal(["first run", "second run"], File.ReadAllLines(LogPath));
    }

    [Fact]
    public void FileThatCannotBeOpenedLeavesConsoleAndMemoryWithOneLine()
    {
        // The path is the folder itself, which cannot be opened as a file, so the log's own
        // complaint comes first in Lines and names that path.
        using var log = new GameLog(folder, writeToConsole: false);
        log.Line("still logged");

        Assert.Equal(2, log.Lines.Count);
        Assert.Contains(folder, log.Lines[0]);
        Assert.Equal("still logged", log.Lines[1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALogFileThatIsALinkIsNotFollowed(bool targetExists)
    {
        var target = Path.Combine(folder, "elsewhere.txt");
        if (targetExists) File.WriteAllText(target, "not the game's\n");
        File.CreateSymbolicLink(LogPath, target);

        using var log = new GameLog(LogPath, writeToConsole: false);
        log.Line("still logged");

        // Without a target the expected value is null, which also shows that the log did not
        // create a file through the dangling link.
        Assert.Equal(targetExists ? "not the game's\n" : null, File.Exists(target) ? File.ReadAllText(target) : null);
        Assert.Equal(target, new FileInfo(LogPath).LinkTarget);
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("symbolic link", log.Lines[0]);
        Assert.Equal("still logged", log.Lines[1]);
    }

    [Fact]
    public void TheLogRollsOverAtItsSizeLimitAndKeepsOneOlderFile()
    {
        var line = new string('x', 100);
        // Each line takes 6 digits, a space, 100 letters and a line ending, so the whole run is
        // about 2.7 times the limit: enough to roll over twice and replace the older file once.
        var lines = (int)(2.5 * GameLog.SIZE_LIMIT / line.Length);
        using (var log = new GameLog(LogPath, writeToConsole: false))
        {
            for (var i = 0; i < lines; i++)
                log.Line($"{i:D6} {line}");
        }

        Assert.Equal(["game.log", "game.log.1"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        var older = File.ReadAllLines(LogPath + ".1");
        var newer = File.ReadAllLines(LogPath);
        // The older file has reached the limit but passed it by no more than one line, which is at
        // most 109 bytes with its number and ending.
        Assert.InRange(new FileInfo(LogPath + ".1").Length, GameLog.SIZE_LIMIT, GameLog.SIZE_LIMIT + line.Length + 10);
        Assert.InRange(new FileInfo(LogPath).Length, 1, GameLog.SIZE_LIMIT + line.Length + 10);
        // The two files hold the latest lines without a gap.
        Assert.Equal(Enumerable.Range(lines - older.Length - newer.Length, older.Length + newer.Length), older.Concat(newer).Select(l => int.Parse(l[..6], CultureInfo.InvariantCulture)));
        Assert.Equal(lines - 1, int.Parse(newer[^1][..6], CultureInfo.InvariantCulture));
    }

    [Fact]
    public async Task TwoLogsWritingOneFileAtOnceLoseOrSplitNoLine()
    {
        const int linesPerWriter = 2000;
        using var first = new GameLog(LogPath, writeToConsole: false);
        using var second = new GameLog(LogPath, writeToConsole: false);
        // Writers 0 and 2 share the first log, 1 and 3 the second, so threads meet both inside one
        // log and between two logs on one file.
        var writers = new[] { first, second, first, second }.Select((log, w) => Task.Run(() =>
        {
            for (var i = 0; i < linesPerWriter; i++)
                log.Line($"writer {w} line {i} {new string((char)('a' + w), 40)}");
        }, TestContext.Current.CancellationToken));
        await Task.WhenAll(writers);

        var expected = Enumerable.Range(0, 4).SelectMany(w => Enumerable.Range(0, linesPerWriter).Select(i => $"writer {w} line {i} {new string((char)('a' + w), 40)}"));
        // The order in which writers interleave is not fixed, so both sides are sorted; a lost,
        // doubled or torn line among the 8000 still shows.
        Assert.Equal(expected.Order(), File.ReadAllLines(LogPath).Order());
    }

    [Fact]
    public void DebugLinesAreWrittenOnlyWhileSwitchedOn()
    {
        using var log = new GameLog(LogPath, writeToConsole: false);
        Assert.False(log.debugEnabled);
        log.Debug("Toy3");
        log.debugEnabled = true;
        log.Debug("StartToyDestroying");
        log.debugEnabled = false;
        log.Debug("Toy4");
        log.Line("level_start_mode1");

        Assert.Equal(["StartToyDestroying", "level_start_mode1"], log.Lines);
        Assert.Equal(["StartToyDestroying", "level_start_mode1"], ReadShared(LogPath));
    }

    [Fact]
    public void AFullDiskGetsOneLineAndTheLogGoesOnWithoutItsFile()
    {
        using var disk = SmallDisk.Mount(folder, "disk");
        if (disk == null) Assert.Skip("this machine does not let the tests mount a small disk");
        var path = Path.Combine(disk.path, "game.log");
        using var log = new GameLog(path, writeToConsole: false);
        // Filled only after the log has opened its file, so it is the write that fails and not the
        // opening.
        disk.Fill();

        log.Line("first");
        log.Line("second");

        Assert.Equal(3, log.Lines.Count);
        Assert.Equal("first", log.Lines[0]);
        Assert.Contains("writing the log file failed", log.Lines[1]);
        // The second line follows directly, with no further complaint: the failure is reported
        // once.
        Assert.Equal("second", log.Lines[2]);
    }

    private static string[] ReadShared(string path)
    {
        // Sharing for writing is needed because the log may still hold the file open for writing.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
    }
}

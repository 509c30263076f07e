using ToyPile.Platform;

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
            Assert.Equal(["first run"], ReadShared(LogPath));
        }
        using (var second = new GameLog(LogPath, writeToConsole: false))
            second.Line("second run");

        Assert.Equal(["first run", "second run"], File.ReadAllLines(LogPath));
    }

    [Fact]
    public void FileThatCannotBeOpenedLeavesConsoleAndMemoryWithOneLine()
    {
        using var log = new GameLog(folder, writeToConsole: false);
        log.Line("still logged");

        Assert.Equal(2, log.Lines.Count);
        Assert.Contains(folder, log.Lines[0]);
        Assert.Equal("still logged", log.Lines[1]);
    }

    private static string[] ReadShared(string path)
    {
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
    }
}

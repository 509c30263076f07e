/*
 * Writes events through EventFile into a temporary directory and reads the resulting files back as
 * text or JSON. Open makes a writer with a fixed clock, and the messages the writer reports are
 * collected in a list. Most tests close the writer before they read, and opening it again in the
 * same directory plays the part of a later run. The failure cases prepare the path first, with a
 * directory, a link or a full file, because the writer opens its file when it is constructed.
 */
using System.Text.Json.Nodes;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Analytics;

/// <summary>The event log on disk: its line format, the order of parameters, and what a bad file leaves behind.</summary>
public sealed class EventFileTests : IDisposable
{
    // Local time an hour ahead of UTC, so a time written in local time would show.
    private static readonly DateTimeOffset wallClock = new(2026, 3, 7, 12, 30, 15, 250, TimeSpan.FromHours(1));
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own directory and
    /// message list.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("toypile-events-").FullName;
    private readonly List<string> lines = [];

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private string EventsPath => Path.Combine(dataDir, EventFile.FILE_NAME);

    private EventFile Open() => new(dataDir, lines.Add, () => wallClock);

    [Fact]
    public void EachEventIsOneLineWithItsUtcTimeSinkNameAndParametersInTheCallersOrder()
    {
        using (var events = Open())
        {
            events.Append(EventSink.analytics, "ad_view_perday", ("ad_perday", "10"), ("ad_type", "inter"));
            events.Append(EventSink.social, "complete_levels");
        }

        // The clock's 12:30:15.250 at one hour ahead becomes 11:30:15.250Z, and an event without
        // parameters still carries an empty params object.
        Assert.Equal(
        [
            """{"time":"2026-03-07T11:30:15.250Z","sink":"analytics","name":"ad_view_perday","params":{"ad_perday":"10","ad_type":"inter"}}""",
            """{"time":"2026-03-07T11:30:15.250Z","sink":"social","name":"complete_levels","params":{}}""",
        ], File.ReadAllLines(EventsPath));
        Assert.Empty(lines);
    }

    [Fact]
    public void TheFileIsOpenBeforeTheFirstEventAndEachEventIsOnDiskWhenTheCallReturns()
    {
        using var events = Open();
        // Opened with the writer, at start-up, not by the first event of play.
        Assert.True(File.Exists(EventsPath));

        events.Append(EventSink.analytics, "level_start_mode1", ("level_name", "1"));

        // Read through a handle of its own while the writer is still open: nothing waits in a buffer of the game's.
        Assert.Contains("level_start_mode1", Assert.Single(File.ReadAllLines(EventsPath)));
    }

    [Fact]
    public void TextThatNeedsEscapingComesBackAsWritten()
    {
        // Mixes quotes, a line break, characters with a meaning in links and non-ASCII letters. An
        // unescaped line break would split the event in two and fail the single-line check below.
        const string link = "https://store.example/app?id=toy&hl=en \"quoted\"\nnext line ü ★";
        using (var events = Open()) events.Append(EventSink.analytics, "more_game_click", ("more_game_url", link));

        var line = Assert.Single(File.ReadAllLines(EventsPath));
        Assert.Equal(link, JsonNode.Parse(line)!["params"]!["more_game_url"]!.GetValue<string>());
    }

    [Fact]
    public void LaterRunsAppendAndEveryLineIsWholeEvenWhenEventsComeFromManyThreads()
    {
        using (var events = Open()) events.Append(EventSink.analytics, "first_run");
        using (var events = Open())
            Parallel.For(0, 400, i => events.Append(EventSink.analytics, $"event_{i}", ("level_name", new string('x', i))));

        var written = File.ReadAllLines(EventsPath);
        Assert.Equal(401, written.Length);
        Assert.Equal("first_run", JsonNode.Parse(written[0])!["name"]!.GetValue<string>());
        // Threads finish in no fixed order, so names are counted rather than compared in sequence;
        // 400 distinct names in 400 lines means none was lost or written twice.
        Assert.Equal(400, written.Skip(1).Select(l => JsonNode.Parse(l)!["name"]!.GetValue<string>()).Distinct().Count());
    }

    [Fact]
    public void FileThatCannotBeWrittenGetsOneLineAndTheGameGoesOn()
    {
        // A directory standing at the file's own path makes it impossible to open as a file,
        // without relying on permissions.
        Directory.CreateDirectory(EventsPath);
        using var events = Open();

        events.Append(EventSink.analytics, "level_start_mode1", ("level_name", "1"));
        events.Append(EventSink.analytics, "level_start_mode1", ("level_name", "2"));

        // Two events were tried, yet the trouble is reported once, so a broken disk does not flood
        // the messages.
        Assert.Single(lines, l => l.Contains("events: cannot write"));
    }

    [Fact]
    public void AFileThatIsALinkIsNotWrittenThroughAndTheGameGoesOn()
    {
        var target = Path.Combine(dataDir, "elsewhere.txt");
        File.WriteAllText(target, "not the game's\n");
        File.CreateSymbolicLink(EventsPath, target);

        using (var events = Open())
        {
            events.Append(EventSink.analytics, "level_start_mode1", ("level_name", "1"));
            events.Append(EventSink.analytics, "level_start_mode1", ("level_name", "2"));
        }

        Assert.Equal("not the game's\n", File.ReadAllText(target));
        // The link must also still be there: the writer may neither follow it nor replace it with
        // a file of its own.
        Assert.Equal(target, new FileInfo(EventsPath).LinkTarget);
        Assert.Single(lines, l => l.Contains("symbolic link"));
    }

    [Fact]
    public void TheEventLogRollsOverAtTheLogsSizeLimitAndKeepsOneOlderFile()
    {
        // The text is ASCII, so its length with the line break is exactly SIZE_LIMIT bytes: a file
        // that has just reached the limit already rolls over.
        var older = new string('x', (int)GameLog.SIZE_LIMIT - 1) + "\n";
        File.WriteAllText(EventsPath, older);
        File.WriteAllText(Path.Combine(dataDir, EventFile.ROLLED_FILE_NAME), "the oldest events\n");

        using (var events = Open()) events.Append(EventSink.social, "complete_levels");

        // The full file has taken the place of the oldest events, and the new event starts a file
        // of its own.
        Assert.Equal(older, File.ReadAllText(Path.Combine(dataDir, EventFile.ROLLED_FILE_NAME)));
        Assert.Equal("complete_levels", JsonNode.Parse(Assert.Single(File.ReadAllLines(EventsPath)))!["name"]!.GetValue<string>());
    }
}

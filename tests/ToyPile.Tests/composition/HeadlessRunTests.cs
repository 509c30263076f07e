/*
 * Runs the game without a window and judges it from outside: by its exit code, by the JSON state
 * it dumps and by what is left on disk. Most tests call Program.Main inside the test process; the
 * one that needs another HOME starts a separate process, so that the environment of the other
 * tests stays as it is. xUnit makes a new instance for each case, so each gets its own temporary
 * folder, deleted by Dispose.
 */
using System.Text.Json.Nodes;
using ToyPile.Composition;
using ToyPile.Tests.Platform.Files;
using ToyPile.Tests.Platform.Store;

namespace ToyPile.Tests.Composition;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("toypile-run").FullName;
    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void AHeadlessRunStartsTheChosenLevelAndDumpsItsState()
    {
        var dump = Path.Combine(dir, "out", "state.json");
        var code = Program.Main(["--headless", "--frames", "240", "--seed", "4", "--mode", "3", "--level", "12", "--data-dir", dir, "--dump-state", dump]);
        Assert.Equal(0, code);

        var state = JsonNode.Parse(File.ReadAllText(dump))!;
        Assert.Equal("mode3", (string?)state["mode"]);
        Assert.Equal(12, (int?)state["mapLevel"]);
        // The dump holds two level numbers that must not be confused: the 12 asked for comes back
        // as mapLevel, while currentLevel is 4 for the same run.
        Assert.Equal(4, (int?)state["currentLevel"]);
        var toys = state["toys"]!.AsArray();
        Assert.NotEmpty(toys);
        Assert.All(toys, t => Assert.Equal(3, t!["position"]!.AsArray().Count));
        Assert.Null(state["basket"]!["selectedToy"]);
        Assert.True(File.Exists(Path.Combine(dir, "settings.db")));
        Assert.Contains("\"level_start_mode3\"", File.ReadAllText(Path.Combine(dir, "events.jsonl")));
        // The test never creates "out", so the run has to make it. The dump must be alone there: a
        // temporary file left behind by the writing would show up in this list.
        Assert.Equal(["state.json"], Directory.GetFiles(Path.GetDirectoryName(dump)!).Select(Path.GetFileName));
    }

    [Fact]
    public void ARunOnABrokenStoreStartsFromDefaultsAndKeepsTheFile()
    {
        var bad = new byte[4096];
        // The fixed seed gives the same junk bytes on each run, so a failure can be repeated.
        new Random(3).NextBytes(bad);
        File.WriteAllBytes(Path.Combine(dir, "settings.db"), bad);
        var dump = Path.Combine(dir, "state.json");

        Assert.Equal(0, Program.Main(["--headless", "--frames", "10", "--data-dir", dir, "--dump-state", dump]));

        Assert.Equal(1, (int?)JsonNode.Parse(File.ReadAllText(dump))!["levelLabel"]);
        // The unreadable store is set aside under a new name with its bytes unchanged, so the
        // player's data is not lost when the game goes on from level 1.
        var kept = Directory.GetFiles(dir, "settings.db.broken-*");
        Assert.Single(kept);
        Assert.Equal(bad, File.ReadAllBytes(kept[0]));
    }

    /// <summary>
    /// The limits must be applied before the number is narrowed to 32 bits. 4294967296 is 2 to the
    /// 32nd and would be cut to 0, and 2147483648 would turn negative; both would then land on 1
    /// instead of 100. The twenty-digit values do not fit 64 bits either.
    /// </summary>
    [Theory]
    [InlineData("4294967296", 100)]
    [InlineData("2147483648", 100)]
    [InlineData("99999999999999999999", 100)]
    [InlineData("-4294967296", 1)]
    [InlineData("-99999999999999999999", 1)]
    [InlineData("250", 100)]
    public void AStoredLevelOutsideOneToAHundredPlaysTheNearerEndHoweverFarOut(string stored, int played)
    {
        // The store is made by hand before the game first sees the folder, and the block closes
        // the connection before the run opens the same file. The value column has no declared
        // type, so SQLite does not convert what is put in it; the twenty-digit literals are kept
        // as floating point.
        using (var connection = RawStore.Open(Path.Combine(dir, "settings.db")))
        {
            RawStore.Execute(connection, "CREATE TABLE settings(key TEXT PRIMARY KEY, type TEXT NOT NULL, value NOT NULL)");
            RawStore.Execute(connection, $"INSERT INTO settings VALUES ('keynameLevelMode1', 'int', {stored})");
        }
        var dump = Path.Combine(dir, "state.json");

        Assert.Equal(0, Program.Main(["--headless", "--frames", "10", "--mode", "1", "--data-dir", dir, "--dump-state", dump]));

        Assert.Equal(played, (int?)JsonNode.Parse(File.ReadAllText(dump))!["levelLabel"]);
    }

    /// <summary>
    /// The paths reach the game's own files by name, through a link to the file, through a link to
    /// the folder and through "..", so comparing path text is not enough. In
    /// "{dir}/folder-link/../{name}/game.log" the link leads to the folder, ".." to its parent and
    /// the name back in, which is the real log; shortened as text it would be
    /// "{dir}/{name}/game.log", a path that does not exist.
    /// </summary>
    public static TheoryData<string[]> RefusedCommandLines => new()
    {
        new[] { "--data-dir", "" },
        new[] { "--data-dir", "  " },
        new[] { "--data-dir", "{dir}/a-file" },
        new[] { "--data-dir", "{dir}/a-file/data" },
        new[] { "--dump-state", "{dir}/settings.db" },
        new[] { "--dump-state", "{dir}/settings.db-wal" },
        new[] { "--dump-state", "{dir}/settings.db-journal" },
        new[] { "--dump-state", "{dir}/game.log" },
        new[] { "--dump-state", "{dir}/game.log.1" },
        new[] { "--dump-state", "{dir}/game.lock" },
        new[] { "--dump-state", "{dir}/events.jsonl" },
        new[] { "--dump-state", "{dir}/events.jsonl.1" },
        new[] { "--dump-state", "{dir}/events-upload.jsonl" },
        new[] { "--dump-state", "{dir}/events-upload.pos" },
        new[] { "--dump-state", "{dir}/config.json" },
        new[] { "--dump-state", "{dir}/store-link" },
        new[] { "--dump-state", "{dir}/folder-link/settings.db" },
        new[] { "--dump-state", "{dir}/folder-link/../{name}/game.log" },
        new[] { "--data-dir", "{dir}/folder-link", "--dump-state", "{dir}/settings.db" },
        new[] { "--dump-state", "{dir}/a-file/state.json" },
        new[] { "--dump-state", "{dir}" },
        new[] { "--dump-state", "{dir}/pipe" },
    };

    [Theory, MemberData(nameof(RefusedCommandLines))]
    public void AnUnusableDataDirOrDumpIsRefusedBeforeAnythingIsWritten(string[] args)
    {
        using var guarded = new GuardedDataDir();
        // Taken after the guard's own run has filled the folder, so that a difference can come
        // only from the refused run. Names, file bytes and link targets are compared, so even one
        // more log line would fail the test.
        var before = guarded.Snapshot();

        var code = Program.Main(["--headless", "--frames", "10", "--data-dir", guarded.dir, .. guarded.Expand(args)]);

        Assert.Equal(ExitCodes.REFUSED, code);
        Assert.Equal(before, guarded.Snapshot());
    }

    [Fact]
    public void ADumpThatCannotBeWrittenAtTheEndFailsTheRunAndKeepsTheOldDump()
    {
        using var disk = SmallDisk.Mount(dir, "disk");
        // Mount gives null where the machine does not allow it; the test is then skipped rather
        // than failed.
        if (disk == null) Assert.Skip(NoMount);
        var dump = Path.Combine(disk.path, "state.json");
        File.WriteAllText(dump, "the dump of an earlier run");
        // The old dump has to be written before the disk is filled. The data dir lies outside this
        // disk, so the lack of space hits the dump alone.
        disk.Fill();

        var code = Program.Main(["--headless", "--frames", "10", "--data-dir", Path.Combine(dir, "data"), "--dump-state", dump]);

        Assert.Equal(ExitCodes.OUTPUT_NOT_WRITTEN, code);
        Assert.Equal("the dump of an earlier run", File.ReadAllText(dump));
        // No half-written file may stay beside the old dump; "filler" is what took up the space.
        Assert.Equal(["filler", "state.json"], Directory.GetFiles(disk.path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void ADumpOnAReadOnlyDiskIsRefusedAtStart()
    {
        using var disk = SmallDisk.Mount(dir, "disk", readOnly: true);
        if (disk == null) Assert.Skip(NoMount);

        var code = Program.Main(["--headless", "--frames", "10", "--data-dir", Path.Combine(dir, "data"), "--dump-state", Path.Combine(disk.path, "state.json")]);

        // A read-only disk can be noticed before play, hence REFUSED here and not the
        // OUTPUT_NOT_WRITTEN of a disk that turns out to be full at the end.
        Assert.Equal(ExitCodes.REFUSED, code);
    }

    [Fact]
    public async Task WithoutAHomeToKeepProgressInTheGamePlaysInMemoryAndWritesNothingElsewhere()
    {
        // HOME will point at this plain file, so no folder can be made below it. XDG_DATA_HOME is
        // removed from the child's environment, and TMPDIR is a folder of the test's own, where a
        // fallback to temporary storage would be seen.
        var notAFolder = Path.Combine(dir, "a-file");
        File.WriteAllText(notAFolder, "");
        var temp = Directory.CreateDirectory(Path.Combine(dir, "temp")).FullName;
        var dump = Path.Combine(dir, "state.json");

        var (code, output, errors) = await GameProcess.Run(["--headless", "--frames", "10", "--level", "7", "--dump-state", dump],
            new Dictionary<string, string?> { ["HOME"] = notAFolder, ["XDG_DATA_HOME"] = null, ["TMPDIR"] = temp });

        Assert.True(code == ExitCodes.PLAYED, $"exit code {code}; output: {output} {errors}");
        Assert.Contains("progress will not be kept", Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal(7, (int?)JsonNode.Parse(File.ReadAllText(dump))!["mapLevel"]);
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp));
        // Apart from the dump that was asked for, the folder holds just what the test put there.
        Assert.Equal(["a-file", "state.json", "temp"], Directory.EnumerateFileSystemEntries(dir).Select(Path.GetFileName).Order());
    }

    private const string NoMount = "this machine does not let the tests mount a small disk";
}

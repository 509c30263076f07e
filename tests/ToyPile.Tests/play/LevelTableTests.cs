/*
 * Pins down the level tables from three sides: the shape of the built-in curve, which texts the
 * parser accepts or refuses, and how the loader falls back when a file or a single table is
 * unusable. Loading tests pass log.Add as the reporter and then compare the returned set with
 * LevelTableSet.BuiltIn and the log with the expected reasons. Table and TableWithSeventhEntry
 * build texts with at most one thing wrong, so a refusal has a single cause. Files go into a
 * temporary folder that Dispose removes.
 */
using ToyPile.Play;
using Xunit;

namespace ToyPile.Tests.Play;

public sealed class LevelTableTests : IDisposable
{
    /// <summary>
    /// Same order as Texts returns, because the two are zipped by position.
    /// </summary>
    static readonly LevelTableRule[] rules =
        [LevelTableRule.mode1Total, LevelTableRule.mode2Total, LevelTableRule.mode2Time, LevelTableRule.mode3Total, LevelTableRule.mode3Time];
    static readonly string[] tableKeys = [.. rules.Select(r => r.key)];

    readonly string folder = Directory.CreateTempSubdirectory("level-tables-").FullName;
    /// <summary>
    /// xUnit builds a new instance for each test case, so the line counts below start from an empty
    /// log.
    /// </summary>
    readonly List<string> log = [];

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ShippedFileLoadsWithoutFallingBack()
    {
        var set = LevelTableSet.LoadShipped(log.Add);

        // A fallback would leave a line here, so an empty log shows the file itself was used.
        Assert.Empty(log);
        foreach (var (text, rule) in Texts(set).Zip(rules))
            Assert.True(LevelTableText.TryParse(text, rule, out _, out var problem), problem);
    }

    // The shipped file is generated from LevelCurve, so they must agree: otherwise a broken file would
    // silently switch the player to a different curve. Retuning one means regenerating the other.
    [Fact]
    public void ShippedFileHoldsTheBuiltInCurve()
    {
        // Equality alone cannot tell a loaded file from a fallback; the empty log in
        // ShippedFileLoadsWithoutFallingBack settles that.
        Assert.Equal(LevelTableSet.BuiltIn, LevelTableSet.LoadShipped(log.Add));
    }

    [Fact]
    public void PairsTotalsRunFromAboutTwelveToAboutSeventyTwoInPairs()
    {
        var mode1 = Parsed(LevelTableSet.BuiltIn.mode1TotalStr);
        var mode3 = Parsed(LevelTableSet.BuiltIn.mode3TotalStr);

        Assert.InRange(mode1[0], 10, 14);
        Assert.InRange(mode1[^1], 68, 76);
        Assert.All(mode1.Concat(mode3), total => Assert.True(total % 2 == 0, $"{total} toys cannot all be paired"));
    }

    [Fact]
    public void ModeThreeClockAllowsFewerSecondsPerPairStageByStage()
    {
        var totals = Parsed(LevelTableSet.BuiltIn.mode3TotalStr);
        var clocks = Parsed(LevelTableSet.BuiltIn.mode3TimeStr);
        // Each stage is five levels, so 100 levels give 20 averages. Two toys make a pair: 12 toys
        // with 60 seconds count as 60 / (12 / 2.0) = 10 seconds per pair. Dividing by 2.0 keeps
        // the fractions that integer division would drop.
        var perPairByStage = Enumerable.Range(0, LevelTableText.LevelCount / 5)
            .Select(stage => Enumerable.Range(stage * 5, 5).Average(i => clocks[i] / (totals[i] / 2.0)))
            .ToArray();

        Assert.InRange(perPairByStage[0], 9, 11);
        Assert.InRange(perPairByStage[^1], 4, 5);
        // Equal neighbours pass, so the pace may level off but not ease. The message adds one
        // because stages are counted from 1 for the reader.
        for (var stage = 1; stage < perPairByStage.Length; stage++)
            Assert.True(perPairByStage[stage] <= perPairByStage[stage - 1],
                $"stage {stage + 1} allows {perPairByStage[stage]:F2} s per pair, more than the stage before");
        Assert.All(clocks, clock => Assert.Equal(0, clock % 5));
    }

    [Fact]
    public void ModeTwoTotalsLeaveRoomForEveryMissingPartSet()
    {
        var totals = Parsed(LevelTableSet.BuiltIn.mode2TotalStr);

        Assert.InRange(totals[0], 8, 12);
        Assert.InRange(totals[^1], 45, 55);
        // Strictly greater, so at least one toy is left over even when the largest number of parts
        // is missing.
        Assert.All(totals, total => Assert.True(total > LevelTableRule.MOST_MISSING_PARTS, $"{total} toys leave no filler"));
    }

    /// <summary>
    /// The last row is the largest int, which also shows that the mode3Time rule sets no lower
    /// ceiling than the type does.
    /// </summary>
    public static TheoryData<string, int> AcceptedPieces => new()
    {
        { "12", 12 },
        { " 12", 12 },
        { "\t9 ", 9 },
        { "+4", 4 },
        { "2147483647", int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(AcceptedPieces))]
    public void ParserAcceptsIntegersWithSignAndSurroundingWhiteSpace(string piece, int expected)
    {
        Assert.True(LevelTableText.TryParse(TableWithSeventhEntry(piece), LevelTableRule.mode3Time, out var entries, out var problem), problem);
        // Index 6 is entry 7, since the parser's messages count from 1.
        Assert.Equal(expected, entries[6]);
        Assert.Equal(LevelTableText.LevelCount, entries.Length);
    }

    /// <summary>
    /// Each row pairs a text with the key of the rule to apply and part of the expected message.
    /// 2147483648 is one past the largest int, so it is reported as not an integer. "1,,2" plus 97
    /// more entries is exactly 100, which leaves the gap at entry 2 as the only fault. A trailing
    /// comma adds an empty entry 101, and an empty text counts as one empty entry rather than as
    /// too few.
    /// </summary>
    public static TheoryData<string, string, string> RejectedTexts => new()
    {
        { TableWithSeventhEntry("-3"), "mode3Time", "entry 7 is -3, below 1" },
        { TableWithSeventhEntry("0"), "mode2Time", "entry 7 is 0, below 1" },
        // One toy makes no pair, and the pile is empty: a level that can never end.
        { TableWithSeventhEntry("1"), "mode1Total", "entry 7 is 1, below 2" },
        // A pile that size would take the machine's memory before the level starts.
        { TableWithSeventhEntry("100000"), "mode3Total", "entry 7 is 100000, above 500" },
        { TableWithSeventhEntry("5"), "mode2Total", "entry 7 is 5, below 6" },
        { TableWithSeventhEntry("abc"), "mode1Total", "entry 7 (\"abc\") is not an integer" },
        { TableWithSeventhEntry("1.5"), "mode3Time", "entry 7 (\"1.5\") is not an integer" },
        { TableWithSeventhEntry("1 2"), "mode3Time", "entry 7 (\"1 2\") is not an integer" },
        { TableWithSeventhEntry("2147483648"), "mode3Time", "entry 7 (\"2147483648\") is not an integer" },
        { "1,,2" + string.Concat(Enumerable.Repeat(",1", 97)), "mode3Time", "entry 2 (\"\") is not an integer" },
        { Table(LevelTableText.LevelCount) + ",", "mode3Time", "entry 101 (\"\") is not an integer" },
        { "", "mode3Time", "entry 1 (\"\") is not an integer" },
        { Table(99), "mode3Time", "99 entries, fewer than 100" },
    };

    [Theory]
    [MemberData(nameof(RejectedTexts))]
    public void ParserRejectsUnplayableTablesAndSaysWhy(string text, string table, string expectedProblem)
    {
        // Single throws if a row names a key that no rule has, so a mistyped row cannot pass
        // unnoticed.
        Assert.False(LevelTableText.TryParse(text, rules.Single(r => r.key == table), out var entries, out var problem));
        Assert.Null(entries);
        Assert.Contains(expectedProblem, problem);
    }

    [Fact]
    public void ParserKeepsEntriesBeyondTheLastLevel()
    {
        Assert.True(LevelTableText.TryParse(Table(101), LevelTableRule.mode3Time, out var entries, out _));
        Assert.Equal(101, entries.Length);
    }

    /// <summary>
    /// Null stands for no file at all. The last two rows are well-formed JSON whose escapes name
    /// half of a surrogate pair, once in a value and once in a property name, so they fail only
    /// when the string is decoded.
    /// </summary>
    public static TheoryData<string?, string> UnusableFiles => new()
    {
        { null, "was not found" },
        { "{ \"mode1Total\": \"1,2", "is not valid JSON" },
        { "[\"1,2,3\"]", "does not hold a JSON object" },
        { "{ \"mode1Total\": \"\\uD800\" }", "cannot be decoded" },
        { "{ \"\\uDC00\": \"1\", \"mode2Total\": \"2\" }", "cannot be decoded" },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void UnusableFileFallsBackForEveryTableWithOneLineEach(string? content, string expectedReason)
    {
        var path = Path.Combine(folder, "level-tables.json");
        if (content is not null) File.WriteAllText(path, content);

        var set = LevelTableSet.Load(path, log.Add);

        Assert.Equal(LevelTableSet.BuiltIn, set);
        Assert.Equal(tableKeys.Length, log.Count);
        // No key is contained in another, so Single proves exactly one line per table; with the
        // count above, there is no room for unrelated lines.
        foreach (var key in tableKeys)
            Assert.Contains(expectedReason, Assert.Single(log, line => line.Contains(key)));
    }

    public enum OddFile { Fifo, EndlessDevice, Folder, Oversized, Empty }

    [Theory]
    [InlineData(OddFile.Fifo, "not a regular file")]
    [InlineData(OddFile.EndlessDevice, "not a regular file")]
    [InlineData(OddFile.Folder, "is a folder")]
    [InlineData(OddFile.Oversized, "more than the")]
    [InlineData(OddFile.Empty, "empty")]
    public async Task FileThatIsNotASmallRegularFileFallsBackWithoutBlocking(OddFile kind, string expectedReason)
    {
        var path = Path.Combine(folder, "level-tables.json");
        switch (kind)
        {
            case OddFile.Fifo:
                if (!OperatingSystem.IsLinux()) Assert.Skip("FIFOs are made with mkfifo here");
                // Waiting for mkfifo to exit makes sure the pipe exists before the load. Nothing
                // ever writes to it, so a plain open for reading would block.
                System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit();
                break;
            case OddFile.EndlessDevice:
                if (!File.Exists("/dev/zero")) Assert.Skip("no /dev/zero here");
                // The link has an ordinary name, so the loader has to judge what it points to;
                // reading /dev/zero would never reach an end.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case OddFile.Folder: Directory.CreateDirectory(path); break;
            // A space is one byte in UTF-8, so this file is exactly one byte over the limit.
            case OddFile.Oversized: File.WriteAllText(path, new string(' ', (int)LevelTableFile.MAX_BYTES + 1)); break;
            case OddFile.Empty: File.WriteAllText(path, ""); break;
        }

        // Runs on another thread because a synchronous load blocking the test's own thread could
        // not be timed out.
        var loading = Task.Run(() => LevelTableSet.Load(path, log.Add), TestContext.Current.CancellationToken);
        // A load that blocks on the file fails here rather than hanging the run.
        var set = await loading.WaitAsync(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken);

        Assert.Equal(LevelTableSet.BuiltIn, set);
        Assert.Equal(tableKeys.Length, log.Count);
        Assert.All(log, line => Assert.Contains(expectedReason, line));
    }

    [Fact]
    public void OnlyTheBrokenTablesOfAFileFallBack()
    {
        // 7 satisfies both totals rules yet cannot be mistaken for the built-in tables: mode 3
        // totals are even there, and mode 2 starts at 8 or more.
        var sevens = string.Join(",", Enumerable.Repeat(7, LevelTableText.LevelCount));
        var path = Path.Combine(folder, "level-tables.json");
        // Three different faults in one file: mode1Total is one entry short, mode2Time is an array
        // instead of a string, and mode3Time is absent.
        File.WriteAllText(path, $$"""
            {
              "mode1Total": "{{Table(99)}}",
              "mode2Total": "{{sevens}}",
              "mode2Time": [1, 2, 3],
              "mode3Total": "{{sevens}}"
            }
            """);

        var set = LevelTableSet.Load(path, log.Add);

        Assert.Equal(LevelTableSet.BuiltIn.mode1TotalStr, set.mode1TotalStr);
        Assert.Equal(LevelTableSet.BuiltIn.mode2TimeStr, set.mode2TimeStr);
        Assert.Equal(LevelTableSet.BuiltIn.mode3TimeStr, set.mode3TimeStr);
        Assert.Equal(sevens, set.mode2TotalStr);
        Assert.Equal(sevens, set.mode3TotalStr);
        Assert.Equal(3, log.Count);
        Assert.Contains("99 entries", Assert.Single(log, line => line.Contains("mode1Total")));
        Assert.Contains("not a string", Assert.Single(log, line => line.Contains("mode2Time")));
        Assert.Contains("missing", Assert.Single(log, line => line.Contains("mode3Time")));
    }

    static string[] Texts(LevelTableSet set) =>
        [set.mode1TotalStr, set.mode2TotalStr, set.mode2TimeStr, set.mode3TotalStr, set.mode3TimeStr];

    /// <summary>
    /// Reads a table of whichever kind through the mode3Time rule, whose range runs from 1 to the
    /// largest int, so the caller checks the numbers and not the table's own limits.
    /// </summary>
    static int[] Parsed(string text)
    {
        Assert.True(LevelTableText.TryParse(text, LevelTableRule.mode3Time, out var entries, out var problem), problem);
        return entries;
    }

    static string Table(int entries) => string.Join(",", Enumerable.Repeat(10, entries));

    /// <summary>
    /// The other 99 entries are 10, which leaves the given piece as the only one that can be
    /// refused.
    /// </summary>
    static string TableWithSeventhEntry(string piece)
    {
        var pieces = Enumerable.Repeat("10", LevelTableText.LevelCount).ToArray();
        pieces[6] = piece;
        return string.Join(",", pieces);
    }
}

using ToyPile.Play;
using Xunit;

namespace ToyPile.Tests.Play;

public sealed class LevelTableTests : IDisposable
{
    static readonly string[] tableKeys = ["mode1Total", "mode2Total", "mode2Time", "mode3Total", "mode3Time"];
    const int largestMissingPartSet = 5;

    readonly string folder = Directory.CreateTempSubdirectory("level-tables-").FullName;
    readonly List<string> log = [];

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ShippedFileLoadsWithoutFallingBack()
    {
        var set = LevelTableSet.LoadShipped(log.Add);

        Assert.Empty(log);
        foreach (var text in Texts(set))
            Assert.True(LevelTableText.TryParse(text, out _, out var problem), problem);
    }

    // The shipped file is generated from LevelCurve, so they must agree: otherwise a broken file would
    // silently switch the player to a different curve. Retuning one means regenerating the other.
    [Fact]
    public void ShippedFileHoldsTheBuiltInCurve()
    {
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
        var perPairByStage = Enumerable.Range(0, LevelTableText.LevelCount / 5)
            .Select(stage => Enumerable.Range(stage * 5, 5).Average(i => clocks[i] / (totals[i] / 2.0)))
            .ToArray();

        Assert.InRange(perPairByStage[0], 9, 11);
        Assert.InRange(perPairByStage[^1], 4, 5);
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
        Assert.All(totals, total => Assert.True(total > largestMissingPartSet, $"{total} toys leave no filler"));
    }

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
        Assert.True(LevelTableText.TryParse(TableWithSeventhEntry(piece), out var entries, out var problem), problem);
        Assert.Equal(expected, entries[6]);
        Assert.Equal(LevelTableText.LevelCount, entries.Length);
    }

    public static TheoryData<string, string> RejectedTexts => new()
    {
        { TableWithSeventhEntry("-3"), "entry 7 is -3, below 1" },
        { TableWithSeventhEntry("0"), "entry 7 is 0, below 1" },
        { TableWithSeventhEntry("abc"), "entry 7 (\"abc\") is not an integer" },
        { TableWithSeventhEntry("1.5"), "entry 7 (\"1.5\") is not an integer" },
        { TableWithSeventhEntry("1 2"), "entry 7 (\"1 2\") is not an integer" },
        { TableWithSeventhEntry("2147483648"), "entry 7 (\"2147483648\") is not an integer" },
        { "1,,2" + string.Concat(Enumerable.Repeat(",1", 97)), "entry 2 (\"\") is not an integer" },
        { Table(LevelTableText.LevelCount) + ",", "entry 101 (\"\") is not an integer" },
        { "", "entry 1 (\"\") is not an integer" },
        { Table(99), "99 entries, fewer than 100" },
    };

    [Theory]
    [MemberData(nameof(RejectedTexts))]
    public void ParserRejectsUnplayableTablesAndSaysWhy(string text, string expectedProblem)
    {
        Assert.False(LevelTableText.TryParse(text, out var entries, out var problem));
        Assert.Null(entries);
        Assert.Contains(expectedProblem, problem);
    }

    [Fact]
    public void ParserKeepsEntriesBeyondTheLastLevel()
    {
        Assert.True(LevelTableText.TryParse(Table(101), out var entries, out _));
        Assert.Equal(101, entries.Length);
    }

    public static TheoryData<string?, string> UnusableFiles => new()
    {
        { null, "was not found" },
        { "{ \"mode1Total\": \"1,2", "is not valid JSON" },
        { "[\"1,2,3\"]", "does not hold a JSON object" },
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
        foreach (var key in tableKeys)
            Assert.Contains(expectedReason, Assert.Single(log, line => line.Contains(key)));
    }

    [Fact]
    public void OnlyTheBrokenTablesOfAFileFallBack()
    {
        var sevens = string.Join(",", Enumerable.Repeat(7, LevelTableText.LevelCount));
        var path = Path.Combine(folder, "level-tables.json");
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

    static int[] Parsed(string text)
    {
        Assert.True(LevelTableText.TryParse(text, out var entries, out var problem), problem);
        return entries;
    }

    static string Table(int entries) => string.Join(",", Enumerable.Range(1, entries));

    static string TableWithSeventhEntry(string piece)
    {
        var pieces = Enumerable.Range(1, LevelTableText.LevelCount).Select(n => n.ToString()).ToArray();
        pieces[6] = piece;
        return string.Join(",", pieces);
    }
}

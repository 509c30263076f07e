/*
 * Loads the reward table from disk and compares it with the one built into the code. The shipped
 * file must equal that table without a word in the log, while a damaged or absent file must give
 * back the built-in instance itself and a single log line. Each case writes its text into a
 * temporary folder owned by the test instance, and `log` collects what the loader reports through
 * its callback.
 */
using ToyPile.Economy;

namespace ToyPile.Tests.Economy;

/// <summary>The shipped reward table, and what a damaged one falls back to.</summary>
public sealed class OnlineRewardTableTests : IDisposable
{
    private readonly List<string> log = [];
    private readonly string dir = Directory.CreateTempSubdirectory("toypile-rewards").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void TheShippedFileLoadsWithoutFallingBackAndHoldsTheBuiltInTable()
    {
        var table = OnlineRewardTable.LoadShipped(log.Add);
        Assert.Empty(log);
        Assert.Equal(OnlineRewardTable.BuiltIn, table);
        // Every roll from 0 to 100 falls in some band.
        Assert.All(Enumerable.Range(0, 101), roll => Assert.Contains(table, row => row.Contains(roll)));
    }

    private const string Good = """{ "rewardType": "coin", "minPercent": 0, "maxPercent": 100, "image": "coin", "count": 1, "rewardUnit": "coins" }""";

    private static string Rows(params string[] rows) => $$"""{ "rewards": [{{string.Join(",", rows)}}] }""";

    /// <summary>
    /// Pairs a file's text with a fragment its log line must hold. Rows count from 0, so spoiling
    /// the second of four gives "row 1 of". From the fourth case on there are four rows, so the
    /// row-count check cannot answer first.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "{ not json", "is not valid JSON" },
        { """[1, 2]""", "holds no \"rewards\" array" },
        { Rows(Good, Good, Good), "has 3 rows, fewer than 4" },
        { Rows(Good, Good, Good, Good.Replace("\"rewardType\": \"coin\"", "\"rewardType\": \"extra\"")), "does not serve every mode" },
        { Rows(Good.Replace("\"rewardType\": \"coin\"", "\"rewardType\": \"gate\""), Good, Good, Good), "the first row of" },
        { Rows(Good, Good.Replace("100", "101"), Good, Good), "row 1 of" },
        { Rows(Good, Good, Good.Replace("\"image\": \"coin\"", "\"image\": \"unicorn\""), Good), "row 2 of" },
        { Rows(Good, Good, Good.Replace("\"rewardType\": \"coin\"", "\"rewardType\": \"3\""), Good), "row 2 of" },
        { Rows(Good, Good.Replace("\"count\": 1", "\"count\": 0"), Good, Good), "row 1 of" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedTableGivesTheBuiltInOneWithOneLineSayingWhy(string text, string why)
    {
        var path = Path.Combine(dir, "rewards.json");
        File.WriteAllText(path, text);
        // Same instance, not just equal rows: a table parsed from the file would fail here.
        Assert.Same(OnlineRewardTable.BuiltIn, OnlineRewardTable.Load(path, log.Add));
        Assert.Contains(why, Assert.Single(log));
    }

    [Fact]
    public void AMissingTableGivesTheBuiltInOne()
    {
        Assert.Same(OnlineRewardTable.BuiltIn, OnlineRewardTable.Load(Path.Combine(dir, "absent.json"), log.Add));
        Assert.Single(log);
    }
}

/*
 * Checks the automatic player's command line and its report format without starting a game.
 * GameOptions.Parse returns either the options with a null error, or null with the exact reason.
 * LevelResult turns a level's figures into one JSON line, and LevelReport writes such lines to a
 * file that it creates afresh for each run.
 */
using ToyPile.Autoplay;
using ToyPile.Composition;
using ToyPile.Core;

namespace ToyPile.Tests.Autoplay;

public sealed class AutoplayOptionsTests
{
    [Fact]
    public void TheAutoplayOptionsAreRead()
    {
        var o = GameOptions.Parse(["--autoplay", "--mode", "3", "--levels", "4-30", "--report", "r.jsonl", "--skip-tutorial"], out var error);
        Assert.Null(error);
        // The whole value is compared, so an option that was not on the command line must also
        // have kept its default.
        Assert.Equal(new GameOptions { autoplay = true, mode = 3, levels = new LevelRange(4, 30), report = "r.jsonl", skipTutorial = true }, o);
    }

    /// <summary>
    /// Each case gives the expected reason first, then the arguments. A range needs exactly two
    /// unsigned numbers from 1 to 100; 9-3 meets that and is refused for its order instead, with a
    /// message of its own.
    /// </summary>
    [Theory]
    [InlineData("option --levels takes two levels from 1 to 100 as A-B, not '5'", "--autoplay", "--levels", "5")]
    [InlineData("option --levels takes two levels from 1 to 100 as A-B, not '0-4'", "--autoplay", "--levels", "0-4")]
    [InlineData("option --levels takes two levels from 1 to 100 as A-B, not '1-101'", "--autoplay", "--levels", "1-101")]
    [InlineData("option --levels takes two levels from 1 to 100 as A-B, not '+1-3'", "--autoplay", "--levels", "+1-3")]
    [InlineData("option --levels takes two levels from 1 to 100 as A-B, not '1-2-3'", "--autoplay", "--levels", "1-2-3")]
    [InlineData("option --levels plays upwards: 9 comes after 3", "--autoplay", "--levels", "9-3")]
    [InlineData("--levels needs --autoplay", "--levels", "1-3")]
    [InlineData("--report needs --autoplay", "--report", "r.jsonl")]
    [InlineData("--plot needs --autoplay", "--plot", "p.png")]
    [InlineData("--skip-tutorial needs --autoplay", "--skip-tutorial")]
    [InlineData("--autoplay plays the game: it cannot be used with --catalogue", "--autoplay", "--catalogue")]
    [InlineData("--levels starts at its first level: it cannot be used with --level", "--autoplay", "--levels", "1-3", "--level", "2")]
    public void BadAutoplayCommandLinesAreRefusedWithTheReason(string reason, params string[] args)
    {
        Assert.Null(GameOptions.Parse(args, out var error));
        Assert.Equal(reason, error);
    }

    [Fact]
    public void AReportLineCarriesTheLevelsFiguresUnderItsKeys()
    {
        var won = new LevelResult(ModeGameplay.mode3, 12, won: true, seconds: 41.237f, throws: 26, refused: 2, new BoostersUsed(hints: 1, extraTimes: 0, shuffles: 3), coins: 150);
        // Seconds are rounded to two places, so 41.237 becomes 41.24, and the won flag is written
        // as a win or lose result.
        Assert.Equal("""{"mode":3,"level":12,"result":"win","seconds":41.24,"throws":26,"refused":2,"boosters":{"hint":1,"extraTime":0,"shuffle":3},"coins":150}""", won.ToJsonLine());
        Assert.Contains("\"result\":\"lose\"", (won with { won = false }).ToJsonLine());
    }

    [Fact]
    public void AReportFileIsMadeWithItsFolderAndEachRunStartsItAfresh()
    {
        var dir = Directory.CreateTempSubdirectory("toypile-report").FullName;
        try
        {
            var path = Path.Combine(dir, "not", "yet", "report.jsonl");
            foreach (var level in new[] { 1, 2 })
            {
                // Disposed at the end of each pass, so the file is closed before it is opened
                // again or read. The first pass has to make both missing folders; the second must
                // replace the line for level 1, leaving only level 2.
                using var report = LevelReport.ToFile(path, out var problem);
                Assert.Null(problem);
                report!.Write(new LevelResult(ModeGameplay.mode1, level, true, 3f, 12, 0, default, 50));
            }
            Assert.Equal(["""{"mode":1,"level":2,"result":"win","seconds":3,"throws":12,"refused":0,"boosters":{"hint":0,"extraTime":0,"shuffle":0},"coins":50}"""], File.ReadAllLines(path));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

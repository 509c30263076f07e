/*
 * Tests the option at two depths: the parser alone for sizes and modes it must refuse, and whole
 * headless runs for sizes it must honour, where the toys are counted in the dumped state.
 */
using System.Text.Json.Nodes;
using ToyPile.Composition;

namespace ToyPile.Tests.Composition;

/// <summary>--pile N: a mode 1 pile of a chosen size, to look at and to measure.</summary>
public sealed class PileOptionTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("toypile-pile").FullName;
    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// 7 lies within the range and fails for being odd, whereas 0 and 1002 are even and fail on the
    /// range.
    /// </summary>
    [Theory]
    [InlineData("--pile takes an even number of toys, as they come in pairs, not 7", "--pile", "7")]
    [InlineData("option --pile takes a whole number from 2 to 1000, not '0'", "--pile", "0")]
    [InlineData("option --pile takes a whole number from 2 to 1000, not '1002'", "--pile", "1002")]
    [InlineData("--pile makes a mode 1 pile: it cannot be used with --mode 2 or 3", "--pile", "40", "--mode", "2")]
    public void APileThatCannotBeMadeIsRefusedWithTheReason(string reason, params string[] args)
    {
        Assert.Null(GameOptions.Parse(args, out var error));
        Assert.Equal(reason, error);
    }

    /// <summary>Beyond the level tables' cap too: the pile option is for piles larger than any level.</summary>
    [Theory]
    [InlineData(30, 1)]
    [InlineData(30, 57)]
    [InlineData(502, 1)]
    public void EveryLevelOfModeOneIsAPileOfThatSize(int toys, int level)
    {
        var dump = Path.Combine(dir, "state.json");
        // The frames grow with the pile, with a floor of 60: 30 toys give 45 and so run 60 frames,
        // 502 toys run 281.
        var frames = Math.Max(60, toys / 2 + 30);

        var code = Program.Main(["--headless", "--frames", $"{frames}", "--pile", $"{toys}", "--level", $"{level}", "--data-dir", dir, "--dump-state", dump]);

        Assert.Equal(0, code);
        // A pile of chosen size must not make the game complain about its level tables in the log,
        // even at 502 toys.
        Assert.DoesNotContain("Level tables", File.ReadAllText(Path.Combine(dir, "game.log")));
        var state = JsonNode.Parse(File.ReadAllText(dump))!;
        Assert.Equal("mode1", (string?)state["mode"]);
        Assert.Equal(toys, state["toys"]!.AsArray().Count);
    }
}

using CsCheck;
using ToyPile.Services;

namespace ToyPile.Tests.Services;

/// <summary>The cross-promotion configuration as a hand edit or a server may garble it: a list that reads, or nothing changed with one clear line.</summary>
public sealed class MoreGamesFuzzTests
{
    private static readonly string[] samples =
    [
        """{"enable": true, "listGames": [{"url": "https://game.invalid/a", "imageURL": "https://game.invalid/a.png"}, {"url": "https://game.invalid/b", "imageURL": ""}]}""",
        """{"enable": false, "listGames": []}""",
        """{"enable": true, "listGames": [null, {"url": null}], /* kept */ }""",
    ];

    [Fact]
    public void APromotionTextReadsAsAListOrIsRefusedInOneLine() =>
        Gen.Frequency(
                (3, UntrustedInputs.Mutations(samples)),
                (1, UntrustedInputs.Json("enable", "listGames", "url", "imageURL")))
            .EachReadSafely(Read, UntrustedInputs.Show);

    // Inputs the fuzzing found, kept so that what it found stays fixed.
    [Theory]
    [InlineData("{\"enable\": tGames\": \u001B]}")]
    public void AFoundTextIsRefusedInOneLine(string text)
    {
        Assert.Null(MoreGamesConfig.Parse(text, out _));
        Read(text);
    }

    private static void Read(string text)
    {
        var config = MoreGamesConfig.Parse(text, out var problem);
        if (config is null) UntrustedInputs.AssertOneClearLine($"more games: the configuration is not used because {problem}");
        else Assert.All(config.listGames, g => Assert.True(g.url != null && g.imageURL != null));
    }
}

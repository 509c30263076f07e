/*
 * Feeds damaged and invented texts to InactiveAds.Parse and accepts two outcomes: a record without
 * a problem, or no record and a problem that fits in one clear line.
 */
using CsCheck;
using ToyPile.Ads;

namespace ToyPile.Tests.Ads;

/// <summary>The inactivity settings as a publisher's server may garble them: a record that reads, or the defaults with one clear line.</summary>
public sealed class InactiveAdsFuzzTests
{
    private static readonly string[] samples =
    [
        """{"bool_enable": true, "int_start_timer": 86400, "int_inactive_time": 30}""",
        """{"bool_enable": false, "int_start_timer": 0, "int_inactive_time": 45}""",
        """{"int_inactive_time": 12}""",
    ];

    /// <summary>
    /// Weights of 3 and 1: about three texts in four are mutated samples, the rest JSON built
    /// around the three known keys.
    /// </summary>
    [Fact]
    public void ASettingsTextReadsAsARecordOrIsRefusedInOneLine() =>
        Gen.Frequency(
                (3, UntrustedInputs.Mutations(samples)),
                (1, UntrustedInputs.Json("bool_enable", "int_start_timer", "int_inactive_time")))
            .EachReadSafely(Read, UntrustedInputs.Show);

    private static void Read(string text)
    {
        var record = InactiveAds.Parse(text, out var problem);
        // Checks the problem inside the full log sentence, so a line break within it would show.
        if (record is null) UntrustedInputs.AssertOneClearLine($"Inactivity adverts: {InterAfter30s.KEYNAME_INACTIVE_ADS} is not used because {problem}; they stay off");
        else Assert.Null(problem);
    }
}

/*
 * Feeds damaged level table texts and whole damaged table files to the parser and the loader, and
 * accepts only a usable table or a one-line refusal. Read is the shared check for a single text,
 * while the file tests write to a temporary folder, load from it and collect the lines reported.
 * The order of rules matters, because the last test pairs each loaded text with its rule by
 * position.
 */
using CsCheck;
using ToyPile.Play;

namespace ToyPile.Tests.Play;

/// <summary>
/// Level tables that are damaged in every way a hand edit or a bad upload can damage them: each table read either
/// holds an entry for every level within its rule, or falls back with one clear line naming it.
/// </summary>
public sealed class LevelTableFuzzTests : IDisposable
{
    private static readonly LevelTableRule[] rules =
        [LevelTableRule.mode1Total, LevelTableRule.mode2Total, LevelTableRule.mode2Time, LevelTableRule.mode3Total, LevelTableRule.mode3Time];

    private static readonly byte[] shippedFile = File.ReadAllBytes(LevelTableSet.ShippedPath);

    private readonly string folder = Directory.CreateTempSubdirectory("level-tables-fuzz-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ATableTextIsEitherWholeWithinItsRuleOrRefusedInOneLine()
    {
        var builtIn = LevelTableSet.BuiltIn;
        var texts = UntrustedInputs.Mutations(builtIn.mode1TotalStr, builtIn.mode2TimeStr, builtIn.mode3TimeStr, "12");
        Gen.Select(texts, Gen.OneOf(rules)).EachReadSafely(
            c => Read(c.Item1, c.Item2),
            c => $"{c.Item2.key}: {UntrustedInputs.Show(c.Item1)}");
    }

    // Inputs the fuzzing found, kept so that what it found stays fixed.
    [Theory]
    [InlineData("an entry holding a control character", "5\u0014")]
    public void AFoundTableTextIsRefusedInOneLine(string what, string piece)
    {
        // 73 + 1 + 26 makes 100 entries, a full table, so the refusal can only come from the odd
        // piece at entry 74.
        var text = string.Join(",", [.. Enumerable.Repeat("12", 73), piece, .. Enumerable.Repeat("12", 26)]);
        Assert.False(LevelTableText.TryParse(text, LevelTableRule.mode3Total, out _, out _), what);
        Read(text, LevelTableRule.mode3Total);
    }

    [Fact]
    public void AFoundFileWhoseParserQuotesMostOfItIsRefusedInOneLine()
    {
        var path = Path.Combine(folder, "tables.json");
        // The first value starts with a bare nu instead of a quote, so the JSON breaks there and
        // the whole file is unreadable, not just one table.
        File.WriteAllText(path, "{\n  \"mode1Total\": nu" + string.Join(",", Enumerable.Repeat(64, 100)) + "\",\n  \"mode2Total\": \"10,10\"\n}");
        var lines = new List<string>();

        LevelTableSet.Load(path, lines.Add);

        Assert.Equal(5, lines.Count);
        lines.ForEach(UntrustedInputs.AssertOneClearLine);
    }

    private static void Read(string text, LevelTableRule rule)
    {
        // Both outcomes pass: an accepted text must be long enough with each entry inside the
        // rule, and a refused one must give a problem that still reads as one line inside the full
        // message.
        if (LevelTableText.TryParse(text, rule, out var entries, out var problem))
        {
            Assert.True(entries.Length >= LevelTableText.LevelCount);
            Assert.All(entries, e => Assert.Null(rule.Check(e)));
        }
        else UntrustedInputs.AssertOneClearLine($"Level tables: {rule.key} falls back to the built-in table because {problem}.");
    }

    [Fact]
    public void ADamagedTablesFileLeavesEveryTableUsableWithOneLinePerTableReplaced()
    {
        var files = Gen.Frequency(
            (3, UntrustedInputs.Mutations(shippedFile)),
            (1, UntrustedInputs.Json([.. rules.Select(r => r.key)]).Select(System.Text.Encoding.UTF8.GetBytes)));
        var count = 0;
        files.EachReadSafely(bytes =>
        {
            // The atomic counter gives each sample its own file name, so samples running in
            // parallel cannot overwrite or delete one another's file.
            var path = Path.Combine(folder, $"tables-{Interlocked.Increment(ref count)}.json");
            File.WriteAllBytes(path, bytes);
            var lines = new List<string>();
            var set = LevelTableSet.Load(path, lines.Add);
            File.Delete(path);

            // Zero lines is fine, since a mutation may leave the file valid; five is the ceiling,
            // one per table.
            Assert.True(lines.Count <= rules.Length, string.Join(Environment.NewLine, lines));
            lines.ForEach(UntrustedInputs.AssertOneClearLine);
            // Must stay in the order of rules, or Zip would check a text against another table's
            // limits.
            string[] texts = [set.mode1TotalStr, set.mode2TotalStr, set.mode2TimeStr, set.mode3TotalStr, set.mode3TimeStr];
            foreach (var (text, rule) in texts.Zip(rules))
                Assert.True(LevelTableText.TryParse(text, rule, out _, out var problem), $"{rule.key} in force is unusable: {problem}");
        }, UntrustedInputs.Show);
    }
}

/*
 * Feeds damaged copies of a real recording to Replay.Parse and checks its two outcomes: a replay
 * with an empty problem, or null with a problem that says why. The recording is made once by
 * running the program headless, and the tests share its bytes, so whatever damages them has to
 * work on a copy. Random mutations cover damage at arbitrary places, while the table of refusals
 * ties particular kinds of damage to the reason given.
 */
using CsCheck;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Replay;

/// <summary>
/// The replay reader against damaged files: a real replay of an automatic player's level, mutated byte by byte, is
/// either read whole or refused with one line, never an exception, and never with more memory than the file holds.
/// </summary>
public sealed class ReplayReaderTests
{
    /// <summary>
    /// The level is played only when a test first asks for the bytes. Lazy's default mode runs the
    /// factory once even when several threads ask together, which matters because the mutation test
    /// samples on two.
    /// </summary>
    private static readonly Lazy<byte[]> sample = new(RecordSample);

    /// <summary>A level of mode 1 played by the automatic player, with its adverts, recorded by the program itself.</summary>
    private static byte[] RecordSample()
    {
        var dir = Directory.CreateTempSubdirectory("toypile-replay-sample-").FullName;
        try
        {
            var path = Path.Combine(dir, "sample.replay");
            Assert.Equal(0, Program.Main(["--headless", "--autoplay", "--mode", "1", "--levels", "3-3", "--seed", "5",
                "--data-dir", Path.Combine(dir, "data"), "--record", path, "--report", Path.Combine(dir, "report.jsonl")]));
            // The bytes must be in memory before the finally block deletes the directory that
            // holds the file.
            return File.ReadAllBytes(path);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    public enum Damage { FlipBit, SetByte, Truncate, Delete, Insert, HugeNumber }

    /// <summary>
    /// The meaning of value depends on the damage: a bit to flip, a byte to write or repeat, or a
    /// choice of huge number. Only Delete and Insert use count.
    /// </summary>
    public sealed record Mutation(Damage damage, int at, byte value, int count)
    {
        public byte[] Apply(byte[] bytes)
        {
            // The extra one lets the position fall just past the last byte, where Insert appends.
            // Damage that needs an existing byte is held back by its guard there, and the bytes
            // come back unchanged.
            var at = this.at % (bytes.Length + 1);
            var list = bytes.ToList();
            switch (damage)
            {
                case Damage.FlipBit when at < list.Count: list[at] ^= (byte)(1 << (value % 8)); break;
                case Damage.SetByte when at < list.Count: list[at] = value; break;
                case Damage.Truncate: list.RemoveRange(at, list.Count - at); break;
                case Damage.Delete: list.RemoveRange(at, Math.Min(count, list.Count - at)); break;
                case Damage.Insert: list.InsertRange(at, Enumerable.Repeat(value, count)); break;
                case Damage.HugeNumber when at + 4 <= list.Count:
                    // Overwrites four bytes with a number that would be absurd as a length or
                    // count: a value of 3 gives int.MaxValue, 4 gives -1 and 5 gives 0x40000000.
                    var huge = BitConverter.GetBytes(value % 3 == 0 ? int.MaxValue : value % 3 == 1 ? -1 : 0x40000000);
                    for (var i = 0; i < 4; i++) list[at + i] = huge[i];
                    break;
            }
            return [.. list];
        }
    }

    /// <summary>
    /// Positions span the whole int range because the sample's length is not known here; Apply
    /// wraps them to fit. Each case carries one to four mutations.
    /// </summary>
    private static readonly Gen<Mutation[]> mutations = Gen.Select(Gen.Enum<Damage>(), Gen.Int[0, int.MaxValue], Gen.Byte, Gen.Int[1, 64],
        (damage, at, value, count) => new Mutation(damage, at, value, count)).Array[1, 4];

    [Fact]
    public void TheSampleIsARealRunWithInputFramesAndAnswers()
    {
        var replay = ToyPile.Platform.Replay.Parse(sample.Value, "sample", out var problem);
        Assert.True(replay != null, problem);
        Assert.True(replay.frameCount > 600, $"{replay.frameCount} frames");
        // Pointer input and advert answers have to be present, or the mutations would never reach
        // those parts of the format.
        Assert.Contains(replay.frames, f => f.inputs.Any(i => i.tag == ReplayFormat.POINTER));
        Assert.Contains(replay.frames, f => f.answers.Any(a => a.kind == AnswerKinds.advertLoad));
        Assert.NotEmpty(replay.stored);
    }

    [Fact]
    public void AMutatedReplayIsReadWholeOrRefusedInOneLine() =>
        mutations.Sample(damage =>
        {
            // Each mutation works on the result of the one before, so positions wrap to the length
            // at that moment. Apply copies into a list first, which leaves the shared sample
            // intact.
            var bytes = damage.Aggregate(sample.Value, (b, m) => m.Apply(b));
            var replay = ToyPile.Platform.Replay.Parse(bytes, "sample", out var problem);
            if (replay != null) return problem.Length == 0;
            return problem.StartsWith("the replay sample cannot be played: ", StringComparison.Ordinal) && !problem.Contains('\n');
        }, threads: 2, print: damage => string.Join("; ", damage));

    /// <summary>
    /// A single byte is enough either way: one dropped from the end is refused as cut short, and
    /// one added is refused for following the end record.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Refusals => new()
    {
        { "empty", _ => [], "it is not a replay of this game" },
        { "foreign", _ => "\u0089PNG\r\n\u001a\n...."u8.ToArray(), "it is not a replay of this game" },
        { "cut short", b => b[..^1], "cut short" },
        { "cut in a record", b => b[..(b.Length / 2)], "" },
        { "newer format", b => WithFormatVersion(b, ReplayFormat.VERSION + 1), "newer version of the game" },
        { "bytes after its end", b => [.. b, 0], "bytes follow its end record" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ABrokenReplayIsRefusedWithItsReason(string what, Func<byte[], byte[]> damage, string reason)
    {
        var replay = ToyPile.Platform.Replay.Parse(damage(sample.Value), what, out var problem);
        Assert.Null(replay);
        Assert.Contains(reason, problem);
    }

    private static byte[] WithFormatVersion(byte[] bytes, int version)
    {
        var copy = bytes.ToArray();
        // The version is two bytes wide and follows the magic bytes. Without the cast to ushort,
        // four bytes would be written and the field after it spoiled.
        BitConverter.GetBytes((ushort)version).CopyTo(copy, ReplayFormat.Magic.Length);
        return copy;
    }
}

using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Audio;

public sealed class SoundSynthTests
{
    private static readonly Dictionary<string, Func<SoundClip>> recipes = new()
    {
        ["pop"] = SoundSynth.Pop,
        ["chime"] = SoundSynth.Chime,
        ["whoosh"] = SoundSynth.Whoosh,
        ["fanfare"] = SoundSynth.Fanfare,
        ["fail"] = SoundSynth.Fail,
        ["reject"] = SoundSynth.Reject,
        ["click"] = SoundSynth.Click,
        ["music"] = SoundSynth.MusicLoop,
    };

    public static TheoryData<string, float, float> Lengths => new()
    {
        { "pop", 0.08f, 0.25f },
        { "chime", 0.4f, 1.0f },
        { "whoosh", 0.3f, 0.7f },
        { "fanfare", 1.0f, 1.5f },
        { "fail", 0.8f, 1.6f },
        { "reject", 0.2f, 0.5f },
        { "click", 0.02f, 0.1f },
        { "music", 8f, 16f },
    };

    public static TheoryData<string> Effects => new(recipes.Keys.Where(name => name != "music"));

    public static TheoryData<string> All => new(recipes.Keys);

    [Theory]
    [MemberData(nameof(Lengths))]
    public void EachClipLastsAsLongAsItsMoment(string name, float shortest, float longest)
    {
        var clip = recipes[name]();

        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.DurationSeconds, shortest, longest);
    }

    [Theory]
    [MemberData(nameof(All))]
    public void EachClipIsLoudEnoughToHearAndNeverClips(string name)
    {
        var samples = recipes[name]().Samples;

        Assert.InRange(Peak(samples), 0.3f, 0.999f);
        Assert.True(Rms(samples) > 0.05f, $"{name} is a whisper: RMS {Rms(samples)}");
        Assert.DoesNotContain(samples.ToArray(), float.IsNaN);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EachEffectFadesInAndOutWithoutAClick(string name)
    {
        var clip = recipes[name]();
        var samples = clip.Samples;
        var halfMillisecond = clip.SampleRate / 2000;
        var fiveMilliseconds = clip.SampleRate / 200;

        Assert.InRange(samples[0], -0.01f, 0.01f);
        Assert.InRange(samples[^1], -0.01f, 0.01f);
        // A hard start shows as energy in the very first half millisecond, a chopped tail as energy in the last few.
        Assert.True(Rms(samples[..halfMillisecond]) < 0.05f, $"{name} starts abruptly");
        Assert.True(Rms(samples[^fiveMilliseconds..]) < 0.02f, $"{name} is cut off at the end");
    }

    [Theory]
    [MemberData(nameof(All))]
    public void EachClipComesOutTheSameEveryTime(string name) =>
        Assert.Equal(recipes[name]().Samples.ToArray(), recipes[name]().Samples.ToArray());

    [Theory]
    [InlineData("fanfare", true)]
    [InlineData("fail", false)]
    public void TheWinClimbsAndTheLossSinks(string name, bool rises)
    {
        var clip = recipes[name]();
        var opening = CrossingsPerSecond(clip, 0.01f, 0.1f);
        var close = CrossingsPerSecond(clip, clip.DurationSeconds - 0.45f, clip.DurationSeconds - 0.05f);

        if (rises) Assert.True(close > opening * 1.15f, $"{name} should end higher: {opening:0} then {close:0} crossings/s");
        else Assert.True(close < opening / 1.15f, $"{name} should end lower: {opening:0} then {close:0} crossings/s");
    }

    [Fact]
    public void TheMusicLoopJoinsItsEndToItsStartWithoutAJump()
    {
        var samples = SoundSynth.MusicLoop().Samples;
        var seamJump = Math.Abs(samples[0] - samples[^1]);
        var slopeChange = Math.Abs((samples[1] - samples[0]) - (samples[^1] - samples[^2]));

        Assert.True(seamJump < 0.01f, $"the loop jumps by {seamJump} where it restarts");
        Assert.True(slopeChange < 0.01f, $"the loop bends by {slopeChange} where it restarts");
    }

    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    private static float Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples) sum += s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>How often the wave crosses zero: a rough but cheap stand-in for how high it sounds.</summary>
    private static float CrossingsPerSecond(SoundClip clip, float from, float to)
    {
        var samples = clip.Samples[(int)(from * clip.SampleRate)..(int)(to * clip.SampleRate)];
        var crossings = 0;
        for (var i = 1; i < samples.Length; i++)
            if (samples[i - 1] < 0 != samples[i] < 0) crossings++;
        return crossings / (to - from);
    }
}

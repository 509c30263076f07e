/*
 * Checks each synthesized effect by its numbers: length, loudness, soft start, gradual end and
 * repeatability. The recipes table maps a test name to a call that makes the clip, and the
 * theories look clips up there by name. Most take their names from Effects, while Lengths lists
 * them again with limits in seconds. The last theory compares pitch near the start and end of the
 * win and loss sounds by counting zero crossings.
 */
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
        ["tick"] = SoundSynth.Tick,
        ["thud"] = () => SoundSynth.Thud(1f, 0),
        ["soft thud"] = () => SoundSynth.Thud(0f, 2),
        ["knock"] = () => SoundSynth.Knock(1f, 1),
        ["soft knock"] = () => SoundSynth.Knock(0f, 0),
    };

    /// <summary>
    /// Kept in step with recipes by hand: a name missing here gets no length check, and one missing
    /// from recipes throws on lookup.
    /// </summary>
    public static TheoryData<string, float, float> Lengths => new()
    {
        { "pop", 0.08f, 0.25f },
        { "chime", 0.4f, 1.3f },
        { "whoosh", 0.3f, 0.7f },
        { "fanfare", 1.0f, 1.8f },
        { "fail", 0.8f, 1.8f },
        { "reject", 0.2f, 0.6f },
        { "click", 0.02f, 0.1f },
        { "tick", 0.03f, 0.1f },
        { "thud", 0.1f, 0.3f },
        { "soft thud", 0.1f, 0.3f },
        { "knock", 0.05f, 0.2f },
        { "soft knock", 0.05f, 0.2f },
    };

    public static TheoryData<string> Effects => new(recipes.Keys);

    [Theory]
    [MemberData(nameof(Lengths))]
    public void EachClipLastsAsLongAsItsMoment(string name, float shortest, float longest)
    {
        var clip = recipes[name]();

        // "soft thud" is looked up as such but compared as "thud", and only as a prefix, so a
        // clip's name may carry a suffix.
        Assert.StartsWith(name.Replace("soft ", ""), clip.Name);
        Assert.InRange(clip.DurationSeconds, shortest, longest);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EachClipIsLoudEnoughToHearAndNeverClips(string name)
    {
        var samples = recipes[name]().Samples;

        // The upper limit stays just under full scale, 1, so a clip that was cut off at full scale
        // fails too.
        Assert.InRange(Loudness.Peak(samples), 0.3f, 0.999f);
        Assert.True(Loudness.Rms(samples) > 0.05f, $"{name} is a whisper: RMS {Loudness.Rms(samples)}");
        Assert.DoesNotContain(samples.ToArray(), float.IsNaN);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EachEffectStartsWithoutAClick(string name)
    {
        var clip = recipes[name]();
        var samples = clip.Samples;

        Assert.InRange(samples[0], -0.01f, 0.01f);
        // A hard start shows as energy in the very first half millisecond.
        Assert.True(Loudness.Rms(samples[..(clip.SampleRate / 2000)]) < 0.05f, $"{name} starts abruptly");
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EachEffectDiesAwayInsteadOfStoppingDead(string name)
    {
        var clip = recipes[name]();
        var levels = Loudness.RelativeLevels(clip.Samples, clip.SampleRate, 0.005f);

        Assert.Equal(0f, clip.Samples[^1]);
        // Already near silence 15 to 20 ms before the end: what the last fade takes away is nothing one hears.
        Assert.True(levels[^4] < -40f, $"{name} is still at {levels[^4]:0} dB under its loudest just before it ends");
        // And it got there gradually: no step from an audible level down by more than 15 dB in 5 ms.
        for (var i = 1; i < levels.Length; i++)
            if (levels[i - 1] > -40f)
                Assert.True(levels[i - 1] - levels[i] < 15f, $"{name} drops from {levels[i - 1]:0} to {levels[i]:0} dB at {i * 5} ms");
    }

    /// <summary>
    /// Two separate calls are compared sample by sample, so a recipe must not depend on anything
    /// that varies between calls, such as unseeded noise.
    /// </summary>
    [Theory]
    [MemberData(nameof(Effects))]
    public void EachClipComesOutTheSameEveryTime(string name) =>
        Assert.Equal(recipes[name]().Samples.ToArray(), recipes[name]().Samples.ToArray());

    [Theory]
    [InlineData("fanfare", true)]
    [InlineData("fail", false)]
    public void TheWinClimbsAndTheLossSinks(string name, bool rises)
    {
        var clip = recipes[name]();
        var opening = CrossingsPerSecond(clip, 0.01f, 0.1f);
        // Takes 0.4 s and leaves out the last 0.05 s, where the sound fades. The clip must be
        // longer than 0.45 s or the range starts below zero.
        var close = CrossingsPerSecond(clip, clip.DurationSeconds - 0.45f, clip.DurationSeconds - 0.05f);

        // A factor of 1.15 is between two and three semitones. From 1000 crossings/s the win must
        // pass 1150 and the loss must fall below about 870.
        if (rises) Assert.True(close > opening * 1.15f, $"{name} should end higher: {opening:0} then {close:0} crossings/s");
        else Assert.True(close < opening / 1.15f, $"{name} should end lower: {opening:0} then {close:0} crossings/s");
    }

    /// <summary>How often the wave crosses zero: a rough but cheap stand-in for how high it sounds.</summary>
    private static float CrossingsPerSecond(SoundClip clip, float from, float to)
    {
        var samples = clip.Samples[(int)(from * clip.SampleRate)..(int)(to * clip.SampleRate)];
        var crossings = 0;
        // Zero counts as positive, so -0.1, 0, 0.1 is one crossing, not two.
        for (var i = 1; i < samples.Length; i++)
            if (samples[i - 1] < 0 != samples[i] < 0) crossings++;
        // Dividing by the span makes the 0.09 s opening comparable with the 0.4 s close. A 440 Hz
        // sine gives about 880.
        return crossings / (to - from);
    }
}

/*
 * Feeds impacts to ImpactSounds at chosen times and checks which of them become voices, how loud
 * they are and which clip they use. PlayAt moves the shared time and calls Play, which returns
 * whether the impact was sounded; RecordingAudioOutput reads the same time and keeps each effect's
 * start, volume and clip. Times are in seconds and no real clock is involved.
 */
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Audio;

public sealed class ImpactSoundsTests
{
    private double now;
    private readonly ImpactSounds impacts = new();
    private readonly RecordingAudioOutput output;

    /// <summary>
    /// Made in the constructor because a field initialiser cannot refer to the instance field now,
    /// which the lambda reads anew at each call.
    /// </summary>
    public ImpactSoundsTests() => output = new RecordingAudioOutput(() => now);

    private bool PlayAt(double at, ImpactKind kind = ImpactKind.Thud, float strength = 0.5f)
    {
        now = at;
        return impacts.Play(output, now, kind, strength);
    }

    [Fact]
    public void AHailOfImpactsSoundsAsAFewSpacedVoices()
    {
        // Fifty impacts a second for two seconds, as when a pile rains down.
        for (var i = 0; i < 100; i++) PlayAt(i * 0.02, i % 3 == 0 ? ImpactKind.Knock : ImpactKind.Thud, 1f);

        var starts = output.effects.Select(e => e.at).ToArray();
        // Far fewer than the 100 impacts may sound, but at least 10 must, so that thinning them
        // out does not end in silence.
        Assert.InRange(starts.Length, 10, 50);
        // The small allowance is for rounding in the times, which are products of 0.02.
        Assert.All(starts.Zip(starts.Skip(1)), pair => Assert.True(pair.Second - pair.First >= ImpactSounds.MIN_SPACING_SECONDS - 1e-9));
        Assert.InRange(output.MostAtOnce(), 2, ImpactSounds.MAX_VOICES);
    }

    [Fact]
    public void TheSameInstantIsHeardOnce()
    {
        Assert.True(PlayAt(1.0));
        Assert.False(PlayAt(1.0));
        Assert.Single(output.effects);
    }

    [Fact]
    public void EachVoiceIsQuieterForTheOnesStillSoundingAndFullAgainOnceTheyAreDone()
    {
        PlayAt(1.0);
        PlayAt(1.05);
        PlayAt(1.1);
        PlayAt(3.0);

        var volumes = output.effects.Select(e => e.volume).ToArray();
        Assert.Equal(4, volumes.Length);
        Assert.True(volumes[0] > volumes[1] && volumes[1] > volumes[2], string.Join(", ", volumes));
        // By 3.0 the earlier voices have ended, so the volume must be exactly that of the first.
        Assert.Equal(volumes[0], volumes[3]);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void NoStrengthIsNoSound(float strength)
    {
        Assert.False(PlayAt(1.0, strength: strength));
        Assert.Empty(output.effects);
    }

    [Theory]
    [InlineData(ImpactKind.Thud)]
    [InlineData(ImpactKind.Knock)]
    public void AHarderImpactIsLouderAndBrighter(ImpactKind kind)
    {
        PlayAt(1.0, kind, 0.05f);
        PlayAt(2.0, kind, 1f);
        // Strength counts up to 1: an impact of 7 must be exactly as loud as one of 1.
        PlayAt(3.0, kind, 7f);

        var (soft, hard, beyond) = (output.effects[0], output.effects[1], output.effects[2]);
        // 12 dB is about four times the amplitude.
        Assert.True(Loudness.Decibels(hard.volume) - Loudness.Decibels(soft.volume) > 12f, $"{soft.volume} then {hard.volume}");
        Assert.True(Brightness(hard.clip) > Brightness(soft.clip) * 1.3f, $"{Brightness(soft.clip)} then {Brightness(hard.clip)}");
        Assert.Equal(hard.volume, beyond.volume);
    }

    [Fact]
    public void AKnockIsLighterThanALanding()
    {
        PlayAt(1.0, ImpactKind.Thud, 0.5f);
        PlayAt(2.0, ImpactKind.Knock, 0.5f);

        var (thud, knock) = (output.effects[0].clip, output.effects[1].clip);
        Assert.True(Brightness(knock) > Brightness(thud) * 2f, $"thud {Brightness(thud)}, knock {Brightness(knock)}");
        Assert.True(knock.DurationSeconds < thud.DurationSeconds);
    }

    [Fact]
    public void ImpactsInARowDoNotRepeatOneSound()
    {
        for (var i = 0; i < 3; i++) PlayAt(1.0 + i);

        Assert.Equal(3, output.effects.Select(e => e.clip).Distinct().Count());
    }

    [Fact]
    public void AClockThatStartsAgainStartsWithNothingSounding()
    {
        PlayAt(50.0);
        PlayAt(50.05);
        PlayAt(50.1);

        // The time jumps back from 50.1 to 0.5. Measured against the old start times, this impact
        // would seem to come too soon and be dropped, or be made quieter by voices that no longer
        // count.
        Assert.True(PlayAt(0.5));
        Assert.Equal(output.effects[0].volume, output.effects[3].volume);
    }

    /// <summary>How much of the sound is in its top end: the level of the sample-to-sample change against the level itself.</summary>
    private static float Brightness(SoundClip clip)
    {
        var samples = clip.Samples;
        var change = new float[samples.Length - 1];
        for (var i = 1; i < samples.Length; i++) change[i - 1] = samples[i] - samples[i - 1];
        return Loudness.Rms(change) / Loudness.Rms(samples);
    }
}

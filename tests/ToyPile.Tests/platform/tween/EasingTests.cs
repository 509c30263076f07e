/*
 * Checks the easing curves as functions from a time t to a value. Tests that must hold for the
 * whole enum take their cases from Enum.GetValues, so a newly added Ease is covered without
 * editing them, while the mirrored pairs, InOut curves and known values are listed by hand. Exact
 * equality is asked at the ends, where a tween must land on its target, and a small tolerance in
 * between.
 */
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Tweens;

public sealed class EasingTests
{
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    // Each In curve mirrored in time and value is its Out curve.
    public static TheoryData<Ease, Ease> InOutPairs => new()
    {
        { Ease.InQuad, Ease.OutQuad },
        { Ease.InCubic, Ease.OutCubic },
        { Ease.InSine, Ease.OutSine },
        { Ease.InBack, Ease.OutBack },
        { Ease.InElastic, Ease.OutElastic },
        { Ease.InBounce, Ease.OutBounce },
    };

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOneExactly(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseIsContinuousAndHoldsOutsideZeroToOne(Ease ease)
    {
        // A wrong branch boundary shows as a jump between neighbouring samples.
        const int steps = 2000;
        // Samples lie 1/2000 apart, so a jump of 0.05 would mean a slope of 100, which leaves room
        // for steep but unbroken curves.
        for (var i = 1; i <= steps; i++)
        {
            var jump = MathF.Abs(Easing.Evaluate(ease, i / (float)steps) - Easing.Evaluate(ease, (i - 1) / (float)steps));
            Assert.True(jump < 0.05f, $"{ease} jumps by {jump} near {i / (float)steps}");
        }
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // NaN fails ordinary range comparisons, so it needs a rule of its own: it counts as the
        // start.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    /// <summary>
    /// Worked from the formulas: InOutQuad at 0.25 is 2 × 0.25² = 0.125, and OutBounce at 1/2.75 is
    /// where the first bounce touches 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    public void KnownValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Theory]
    [MemberData(nameof(InOutPairs))]
    public void InCurveIsTheOutCurveMirrored(Ease inEase, Ease outEase)
    {
        for (var t = 0f; t <= 1f; t += 0.05f)
            Assert.Equal(1f - Easing.Evaluate(outEase, 1f - t), Easing.Evaluate(inEase, t), 1e-5f);
    }

    [Theory]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void InOutCurvesPassTheMiddleAndArePointSymmetric(Ease ease)
    {
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 1e-5f);
        for (var t = 0f; t <= 0.5f; t += 0.05f)
            Assert.Equal(1f - Easing.Evaluate(ease, 1f - t), Easing.Evaluate(ease, t), 1e-5f);
    }

    [Fact]
    public void BackOvershootsPastTheEndAndUndershootsTheStart()
    {
        // Samples run from 0.01 to 0.99, leaving out the ends, where the value is pinned to 0 or 1
        // and can't show an overshoot.
        var samples = Enumerable.Range(1, 99).Select(i => i / 100f).ToArray();
        Assert.Contains(samples, t => Easing.Evaluate(Ease.OutBack, t) > 1f);
        Assert.Contains(samples, t => Easing.Evaluate(Ease.InBack, t) < 0f);
        Assert.DoesNotContain(samples, t => Easing.Evaluate(Ease.OutQuad, t) > 1f);
    }
}

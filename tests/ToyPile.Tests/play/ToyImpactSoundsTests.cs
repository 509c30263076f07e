using System.Numerics;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;
using ToyPile.Screens;
using ToyPile.Tests.Platform.Audio;

namespace ToyPile.Tests.Play;

public sealed class ToyImpactSoundsTests : IDisposable
{
    private const int SAMPLE_RATE = 44100;
    private readonly PlayFixture game = new();
    private readonly RecordingAudioOutput heard;

    public ToyImpactSoundsTests()
    {
        heard = new RecordingAudioOutput(() => game.scene.clock.unscaledTime);
        game.scene.audio = heard;
        ToyImpactSounds.AddTo(game.toys.objToy!, new ImpactSounds(), SoundManager.Instance);
    }

    public void Dispose() => game.Dispose();

    /// <summary>Only the impacts: the rest of the game may play its own effects into the same output.</summary>
    private List<(double at, SoundClip clip, float volume)> Impacts(double from = 0) =>
        [.. heard.effects.Where(e => e.at >= from && (e.clip.Name.StartsWith("thud") || e.clip.Name.StartsWith("knock")))];

    [Fact]
    public void ARainingPileIsAFewSoftVoicesNotANoiseAndFallsSilentAtRest()
    {
        game.SetTotals(ModeGameplay.mode1, 200);
        game.Start(ModeGameplay.mode1);
        game.host.RunFor(8f);
        var settled = game.scene.clock.unscaledTime;
        game.host.RunFor(4f);
        Assert.Empty(Impacts(from: settled));

        var impacts = Impacts();
        heard.effects.RemoveAll(e => !impacts.Contains(e));
        var mix = heard.Mix(SAMPLE_RATE);
        var windows = Loudness.WindowRms(mix, SAMPLE_RATE, 0.05f).Select(Loudness.Decibels).ToArray();
        var loud = windows.Where(w => w > -60f).Order().ToArray();
        TestContext.Current.TestOutputHelper?.WriteLine(
            $"rain of 200: {impacts.Count} impacts ({impacts.Count(i => i.clip.Name.StartsWith("thud"))} thuds), "
            + $"peak {Loudness.Decibels(Loudness.Peak(mix)):0.0} dBFS, at most {heard.MostAtOnce()} at once, "
            + $"50 ms RMS loudest {windows.Max():0.0} dBFS, 90th percentile {loud[(int)(loud.Length * 0.9)]:0.0}, median {loud[loud.Length / 2]:0.0}");

        Assert.True(impacts.Count > 20, $"only {impacts.Count} impacts heard");
        Assert.Contains(impacts, i => i.clip.Name.StartsWith("thud"));
        Assert.Contains(impacts, i => i.clip.Name.StartsWith("knock"));
        // A few voices, never a crowd.
        Assert.InRange(heard.MostAtOnce(), 2, 3);
        // Heard, but under the effects (whose loudest 50 ms are near -9 dBFS) even at its busiest, and far from clipping.
        Assert.True(Loudness.Peak(mix) < 0.35f, $"the rain peaks at {Loudness.Peak(mix)}");
        Assert.InRange(windows.Max(), -35f, -15f);
    }

    [Fact]
    public void WithSoundOffNothingIsHeard()
    {
        GameData.isSoundOn = false;
        game.home.UpdateSound();
        game.SetTotals(ModeGameplay.mode1, 60);
        game.Start(ModeGameplay.mode1);
        game.host.RunFor(4f);

        Assert.Empty(Impacts());
    }

    [Theory]
    [InlineData(0.02f, false)] // set down, not dropped
    [InlineData(1f, true)]
    [InlineData(4f, true)]
    public void ADroppedToyLandsWithAThudByItsHeight(float height, bool heard)
    {
        var (toy, other) = TwoToysAtRest();
        var landing = Drop(toy, ClearSpot(other), height);

        if (!heard)
        {
            Assert.Empty(landing);
            return;
        }
        Assert.StartsWith("thud", landing[0].clip.Name);
    }

    [Fact]
    public void AToyDroppedFromHigherLandsLouder()
    {
        var (toy, other) = TwoToysAtRest();
        var low = Drop(toy, ClearSpot(other), 1f)[0];
        var high = Drop(toy, ClearSpot(other), 4f)[0];

        Assert.True(high.volume > low.volume * 1.5f, $"from 1: {low.volume}, from 4: {high.volume}");
    }

    [Fact]
    public void AToyFallingOnAnotherKnocks()
    {
        var (toy, other) = TwoToysAtRest();
        var impacts = Drop(toy, other.transform.position, 3f);

        Assert.StartsWith("knock", impacts[0].clip.Name);
    }

    /// <summary>A level of two toys after the rain, with one moved well away from the other.</summary>
    private (Toy toy, Toy other) TwoToysAtRest()
    {
        game.SetTotals(ModeGameplay.mode1, 2);
        game.StartAndSettle(ModeGameplay.mode1);
        return (game.ToyOf(game.pile[0]), game.ToyOf(game.pile[1]));
    }

    /// <summary>A floor point well inside the walls and well away from the other toy.</summary>
    private static Vector3 ClearSpot(Toy other) => new(other.transform.position.X > 0 ? -2f : 2f, 0f, -1f);

    /// <summary>Lifts the toy straight over a floor point, lets it fall and settle, and returns the impacts heard meanwhile.</summary>
    private List<(double at, SoundClip clip, float volume)> Drop(Toy toy, Vector3 over, float height)
    {
        game.host.Activate();
        var restHeight = toy.transform.position.Y;
        toy.rb!.velocity = Vector3.Zero;
        toy.transform.position = over with { Y = Math.Max(restHeight, over.Y) + height };
        var from = game.scene.clock.unscaledTime;
        game.host.RunFor(2.5f);
        return Impacts(from);
    }
}

using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Audio;

// Needs no window: the audio device opens on its own. On a machine without a sound card the
// native layer prints ALSA complaints on stderr; they are expected and are not our log.
public sealed class RaylibAudioOutputTests
{
    private static readonly SoundClip pop = SoundSynth.Pop();
    private static readonly SoundClip music = SoundSynth.MusicTracks()[0];

    private readonly List<string> lines = [];

    [Fact]
    public void WithoutASoundCardItRunsSilentAndSaysSoOnce()
    {
        using var output = new RaylibAudioOutput(lines.Add);
        if (!output.IsSilent) Assert.Skip("this machine has an audio device");

        PlayAFewFrames(output);
        output.PlayEffect(pop, float.NaN);

        Assert.True(output.IsSilent);
        Assert.Equal([RaylibAudioOutput.SILENT_NOTICE], lines);
    }

    [Fact]
    public void PlayingStoppingAndDisposingNeverThrow()
    {
        var output = new RaylibAudioOutput(lines.Add);

        PlayAFewFrames(output);
        output.StopMusic();
        output.StopMusic();
        output.Dispose();
        output.Dispose();
        PlayAFewFrames(output);

        Assert.True(output.IsSilent);
    }

    [Fact]
    public void WithADeviceBadCallsAreReportedAndSkipped()
    {
        using var output = new RaylibAudioOutput(lines.Add);
        if (output.IsSilent) Assert.Skip("this machine has no audio device");

        output.PlayEffect(null!);
        output.PlayMusic(null!, loop: true);
        output.PlayEffect(pop, float.NaN);
        output.PlayEffect(pop, 2f);
        output.PlayEffect(pop, 0.5f);

        Assert.Collection(lines,
            line => Assert.Contains("PlayEffect was given no clip", line),
            line => Assert.Contains("PlayMusic was given no clip", line),
            line => Assert.Contains("Volume NaN", line),
            line => Assert.Contains("Volume 2", line));
    }

    /// <summary>More overlapping pops than there are voices, music that loops, then music that replaces it.</summary>
    private static void PlayAFewFrames(RaylibAudioOutput output)
    {
        output.PlayMusic(music, loop: true);
        for (var frame = 0; frame < 10; frame++)
        {
            output.PlayEffect(pop, 0.8f);
            output.Update();
        }
        output.PlayEffect(SoundSynth.Chime());
        output.PlayMusic(SoundSynth.Fanfare(), loop: false);
        output.Update();
    }
}

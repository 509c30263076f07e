namespace ToyPile.Platform;

/// <summary>An instrument: the samples of one note of a written length in seconds at a frequency.</summary>
internal delegate float[] Voice(float seconds, float frequency);

/// <summary>
/// A track being written: notes placed by the beat, then finished into a clip that fades in from silence
/// and out to silence, with a little room around it, at the loudness all the tracks share.
/// </summary>
internal sealed class Arrangement
{
    const float FADE_IN_SECONDS = 1.5f;
    const float FADE_OUT_SECONDS = 3f;
    const float NOTE_TAIL_SECONDS = 0.01f;
    const float ROOM = 0.6f;
    // A player leans on the first beat of a bar and plays between the beats a little lighter.
    const float DOWNBEAT = 1.15f, OFFBEAT = 0.85f;

    readonly float beatSeconds;
    readonly int beatsPerBar;
    readonly float[] samples;

    /// <param name="tailSeconds">How long after the last bar the final notes and the room are left to ring.</param>
    public Arrangement(float beatsPerMinute, int beatsPerBar, int bars, float tailSeconds)
    {
        beatSeconds = 60f / beatsPerMinute;
        this.beatsPerBar = beatsPerBar;
        samples = new float[SynthKit.Length(bars * beatsPerBar * beatSeconds + tailSeconds)];
    }

    public void Note(Voice voice, int note, float atBeat, float beats, float gain)
    {
        var sound = voice(beats * beatSeconds, SynthKit.Hz(note));
        SynthKit.FadeTail(sound, NOTE_TAIL_SECONDS);
        SynthKit.Mix(samples, sound, atBeat * beatSeconds, gain * Accent(atBeat));
    }

    /// <summary>Plays a tune in <see cref="Notation"/> from a beat on; returns the beat after its last note.</summary>
    public float Tune(Voice voice, string tune, float fromBeat, float gain)
    {
        var at = fromBeat;
        foreach (var (note, beats) in Notation.Tune(tune))
        {
            if (note != Notation.REST) Note(voice, note, at, beats, gain);
            at += beats;
        }
        return at;
    }

    /// <summary>Walks a chord progression in <see cref="Notation"/>, handing each chord with its beat and length to <paramref name="play"/>.</summary>
    public static void EachChord(string chords, Action<int[], float, float> play)
    {
        var at = 0f;
        foreach (var (chord, beats) in Notation.Chords(chords))
        {
            play(chord, at, beats);
            at += beats;
        }
    }

    /// <summary>The note of a pitch class at or just above <paramref name="lowest"/>.</summary>
    public static int Above(int pitchClass, int lowest) => lowest + ((pitchClass - lowest) % 12 + 12) % 12;

    /// <summary>
    /// Adds the room, fades both ends and sets the loudness, as an RMS over the whole track. The track is kept
    /// at half the effects' sample rate: it has nothing above 9 kHz worth keeping, and it is held in memory whole.
    /// </summary>
    public SoundClip Finish(string name, float loudness)
    {
        Reverb.Apply(samples, ROOM);
        var fadeIn = SynthKit.Length(FADE_IN_SECONDS);
        for (var i = 0; i < fadeIn; i++) samples[i] *= Envelope.Rise((float)i / fadeIn);
        SynthKit.FadeTail(samples, FADE_OUT_SECONDS);
        var halved = SynthKit.HalveRate(samples);
        var sum = 0.0;
        foreach (var s in halved) sum += s * s;
        var gain = loudness / (float)Math.Sqrt(sum / halved.Length);
        for (var i = 0; i < halved.Length; i++) halved[i] *= gain;
        return new SoundClip(name, SynthKit.SAMPLE_RATE / 2, halved);
    }

    float Accent(float atBeat)
    {
        var inBar = atBeat % beatsPerBar;
        if (inBar == 0f) return DOWNBEAT;
        return inBar == MathF.Floor(inBar) ? 1f : OFFBEAT;
    }
}

namespace ToyPile.Platform;

/// <summary>
/// The three background tunes. Each is played once and followed by another after a pause, so each has a
/// beginning and an end of its own: it comes in softly, states its tune twice, turns aside and comes home.
/// All are plain and consonant (the melody's long notes sit on the chord beneath) so that they bear hearing
/// many times, and all share one loudness so that none jumps out after another.
/// </summary>
internal static class ToyBoxTunes
{
    // An RMS 22 dB under full scale: the music sits well under the effects, whose loudest moments are near -9 dB,
    // and its own peaks stay near -6 dB, so an effect over it still has room.
    const float LOUDNESS = 0.08f;
    const float TAIL_SECONDS = 3.5f;

    /// <summary>F major, 100 beats a minute, four to the bar: a marimba over a soft pad, a plucked bass and a shaker.</summary>
    public static SoundClip MarimbaMorning()
    {
        const int bars = 16;
        var track = new Arrangement(100f, 4, bars, TAIL_SECONDS);
        const string chords = "F:4 Dm:4 | F:4 Dm:4 Bb:4 C:4 | F:4 Dm:4 Gm:2 C:2 F:4 | Bb:4 C:4 Am:4 Dm:4 | Bb:2 C:2 F:4";
        const int intro = 2, sparkleFrom = 10, lastBar = bars - 1;

        Arrangement.EachChord(chords, (chord, at, beats) =>
        {
            foreach (var pitch in chord) track.Note(Instruments.Pad, Arrangement.Above(pitch, 53), at, beats, 0.14f);
            track.Note(Instruments.PluckedBass, Arrangement.Above(chord[0], 36), at, 2f, 0.5f);
            if (beats == 4f) track.Note(Instruments.PluckedBass, Arrangement.Above(chord[2], 36), at + 2f, 2f, 0.35f);
            var bar = (int)(at / 4);
            // A glint of glockenspiel on each new chord of the middle part.
            if (bar >= sparkleFrom && bar < lastBar) track.Note(Instruments.Glockenspiel, Arrangement.Above(chord[1], 84), at, 1f, 0.12f);
            if (bar < intro || bar >= lastBar) return;
            for (var eighth = 0f; eighth < beats; eighth += 0.5f)
                track.Note(Instruments.Shaker, 0, at + eighth, 0.5f, eighth % 1f == 0f ? 0.05f : 0.08f);
        });

        track.Tune(Instruments.Marimba, "F4:0.5 A4:0.5 C5:0.5 F5:0.5 C5:0.5 A4:0.5 F4 | D4:0.5 F4:0.5 A4:0.5 D5:0.5 A4:0.5 F4:0.5 D4", 0f, 0.3f);
        var at = track.Tune(Instruments.Marimba, "A4 C5 F5:1.5 E5:0.5 | D5 F5 A5:2 | G5 F5 D5 Bb4 | C5 E5 G5:2", intro * 4, 0.5f);
        at = track.Tune(Instruments.Marimba, "A4 C5 F5:1.5 E5:0.5 | D5 F5 A5:1.5 G5:0.5 | Bb5 G5 E5 C5 | F5:3 -", at, 0.5f);
        at = track.Tune(Instruments.Marimba, "D5:0.5 F5:0.5 Bb5:2 A5 | G5:0.5 E5:0.5 C5:2 - | C5 E5 A5:2 | F5 E5 D5:2", at, 0.5f);
        at = track.Tune(Instruments.Marimba, "D5 F5 E5 G5", at, 0.5f);
        // The last chord rolled up from the bass, with the glockenspiel on top.
        track.Tune(Instruments.Marimba, "F4:0.25 A4:0.25 C5:0.25 F5:3.25", at, 0.45f);
        track.Note(Instruments.Glockenspiel, Notation.Note("F6"), at + 0.75f, 4f, 0.15f);
        return track.Finish("tune-marimba-morning", LOUDNESS);
    }

    /// <summary>G major, a waltz at 126 beats a minute: a music box over a harp's "oom-pah-pah".</summary>
    public static SoundClip MusicBoxWaltz()
    {
        const int bars = 26;
        var track = new Arrangement(126f, 3, bars, TAIL_SECONDS);
        const string chords = "G:3 | G:3 Em:3 C:3 D:3 G:3 Em:3 Am:2 D:1 G:3 | G:3 Em:3 C:3 D:3 G:3 Em:3 Am:2 D:1 G:3"
            + " | C:3 D:3 Bm:3 Em:3 C:3 D:3 G:3 G:3 | G:3";
        const int softFrom = 17, lastBar = bars - 1;

        Arrangement.EachChord(chords, (chord, at, beats) =>
        {
            var bar = (int)(at / 3);
            var onFirstBeat = at % 3 == 0;
            if (onFirstBeat) track.Note(Instruments.PluckedBass, Arrangement.Above(chord[0], 40), at, 1f, 0.55f);
            if (bar == lastBar) return;
            for (var beat = onFirstBeat ? 1f : 0f; beat < beats; beat++)
                foreach (var pitch in chord) track.Note(Instruments.Harp, Arrangement.Above(pitch, 59), at + beat, 1f, 0.12f);
            // The middle part is carried by a soft held chord as well.
            if (bar >= softFrom && onFirstBeat)
                foreach (var pitch in chord) track.Note(Instruments.Pad, Arrangement.Above(pitch, 55), at, 3f, 0.08f);
        });

        var at = track.Tune(Instruments.MusicBox, "D5 G5 B5 | B5:2 A5 | G5 E5 G5 | F#5:3 | D5 G5 B5 | D6:2 B5 | C6 A5 F#5 | G5:3", 3f, 0.45f);
        at = track.Tune(Instruments.MusicBox, "D5 G5 B5 | B5:2 A5 | G5 E5 G5 | A5:3 | B5 A5 G5 | E5:2 G5 | A5:2 F#5 | G5:3", at, 0.45f);
        at = track.Tune(Instruments.MusicBox, "E5 G5 C6 | D6:2 A5 | B5 F#5 D5 | E5:2 G5 | C6 B5 A5 | A5 F#5 D5 | G5 B5 D6 | G6:3", at, 0.45f);
        track.Tune(Instruments.MusicBox, "G4:0.5 B4:0.5 D5:0.5 G5:1.5", at, 0.35f);
        return track.Finish("tune-music-box-waltz", LOUDNESS);
    }

    /// <summary>D major, an easy 84 beats a minute: kalimba arpeggios under a flute, a round bass and a wood block.</summary>
    public static SoundClip KalimbaStroll()
    {
        const int bars = 13;
        var track = new Arrangement(84f, 4, bars, TAIL_SECONDS);
        const string chords = "D:4 Bm:4 G:4 A:4 | D:4 Bm:4 G:4 A:4 | G:4 A:4 F#m:2 Bm:2 Em:2 A:2 | D:4";
        // Up through the chord and back down, an eighth note each.
        int[] arpeggio = [0, 2, 3, 4, 5, 4, 3, 2];
        const int bassFrom = 2, blockFrom = 4, lastBar = bars - 1;

        Arrangement.EachChord(chords, (chord, at, beats) =>
        {
            var bar = (int)(at / 4);
            var root = Arrangement.Above(chord[0], 57);
            int[] tones = [root, Arrangement.Above(chord[1], root), Arrangement.Above(chord[2], root), root + 12,
                Arrangement.Above(chord[1], root + 12), Arrangement.Above(chord[2], root + 12)];
            if (bar == lastBar)
            {
                track.Tune(Instruments.Kalimba, "D4:0.5 F#4:0.5 A4:0.5 D5:0.5 F#5:2", at, 0.4f);
                track.Note(Instruments.Bass, Arrangement.Above(chord[0], 38), at, 4f, 0.4f);
                return;
            }
            for (var step = 0; step < beats * 2; step++)
                track.Note(Instruments.Kalimba, tones[arpeggio[step]], at + step / 2f, 0.5f, 0.3f);
            if (bar >= bassFrom)
                for (var beat = 0f; beat < beats; beat += 2f)
                    track.Note(Instruments.Bass, Arrangement.Above(chord[0], 38), at + beat, 2f, 0.4f);
            if (bar >= blockFrom)
                for (var beat = 1f; beat < beats; beat += 2f)
                    track.Note(Instruments.WoodBlock, Notation.Note("E6"), at + beat, 1f, 0.07f);
        });

        var at = track.Tune(Instruments.Flute, "A5:2 F#5 A5 | B5:1.5 A5:0.5 F#5:2 | G5 B5 D6 B5 | A5:3 -", 16f, 0.32f);
        at = track.Tune(Instruments.Flute, "B5:1.5 A5:0.5 G5 B5 | C#6:1.5 B5:0.5 A5:2 | A5 F#5 D5 F#5 | G5 E5 C#5 E5", at, 0.32f);
        track.Tune(Instruments.Flute, "D5:4", at, 0.3f);
        return track.Finish("tune-kalimba-stroll", LOUDNESS);
    }
}

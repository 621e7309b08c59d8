/*
 * Turns a row of the table into a recording of a small band. Parse checks the row and splits it
 * into bars of one chord and one tune degree per beat. Render then lays out an introduction, a
 * count-in, the bars and a closing chord on one Performance, with positions in sixteenths. Scale
 * degrees become keys through KeyOf, and KeyFrom moves them into the range of the bass or the
 * piano.
 */
using Melvora.Tools.Sounds;

namespace Melvora.Tools.Rhythm;

/// <summary>A row of accompaniments.txt: a tune over a small band, in which every beat is marked by a drum.</summary>
internal sealed record Accompaniment(
    string Name, Metre Metre, int BarsInLine, int Keynote, Instrument Lead, IReadOnlyList<(int Chord, string Tune)> Bars)
{
    private const int Tonic = 1;
    private const int Dominant = 5;
    private const int Octave = 12;
    private const int LowestBassKey = 38;
    private const int LowestChordKey = 55;
    /// <summary>
    /// Lengthens the note before it by a beat, within the same bar only.
    /// </summary>
    private const char Held = '-';
    private const double LoudnessDb = -19;

    private static readonly int[] MajorScale = [0, 2, 4, 5, 7, 9, 11];

    /// <summary>
    /// Where the closing chord starts: 8 bars of 4/4 after 2 lead-in bars give (2 + 8) * 16 = 160.
    /// </summary>
    private int End => (Metre.LeadInBars + Bars.Count) * Metre.Bar;

    public static Accompaniment Parse(TableLine line)
    {
        // The fields are name, metre, bars in a printed line, keynote, lead instrument and bars.
        // In 4/4 the bar "1:1-35" is chord 1 with the tune "1-35".
        var fields = line.Fields(6);
        var metre = Metre.Parse(fields[1], line);
        return new Accompaniment(
            fields[0], metre, line.Whole(fields[2], 1, 4), line.Whole(fields[3], 48, 84),
            (Instrument)line.Whole(fields[4], 0, 127),
            [.. fields[5].Split('|', StringSplitOptions.TrimEntries).Select(ParseBar)]);

        (int, string) ParseBar(string bar) =>
            bar is [>= '1' and <= '7' and var chord, ':', .. var tune] && tune.Length == metre.Beats
            && tune.All(degree => degree is Held or (>= '1' and <= '8'))
                ? (chord - '0', tune)
                : throw line.Error($"the bar \"{bar}\" needs a chord from 1 to 7, a colon and {metre.Beats} degrees");
    }

    /// <summary>Starts with the score's first tick and ends with its last.</summary>
    public Recording Render(int quartersPerMinute)
    {
        // With the sixteenth as its beat, the performance counts as the metre does.
        var band = new Performance(quartersPerMinute * Metre.Quarter);
        for (var bar = 0; bar < Metre.CountInBars; bar++)
        {
            // The introduction ends on the dominant, which leads back to the tonic. In 2/4 it is
            // one bar of each; in other metres it is the dominant alone.
            PlayBar(band, bar * Metre.Bar, bar == Metre.CountInBars - 1 ? Dominant : Tonic);
            CountIn(band, (Metre.CountInBars + bar) * Metre.Bar);
        }

        foreach (var (index, (chord, tune)) in Bars.Index())
        {
            var start = (Metre.LeadInBars + index) * Metre.Bar;
            PlayBar(band, start, chord);
            PlayTune(band, start, tune);
        }

        PlayChord(band, End, Metre.Tail, Tonic);
        band.Note(Instrument.AcousticBass, KeyFrom(LowestBassKey, Tonic), End, Metre.Tail, 92)
            .Note(Lead, Keynote + Octave, End, Metre.Tail, 76)
            .Hit(Drum.SideStick, 84, End);
        // The fade covers the last half of the tail, so the closing chord sounds in full first.
        return band.Render(band.SecondsAt(End + Metre.Tail)).FadedOut(band.SecondsAt(Metre.Tail) / 2).Leveled(LoudnessDb);
    }

    private void CountIn(Performance band, int start)
    {
        for (var at = 0; at < Metre.Bar; at += Metre.Beat)
            band.Hit(at == 0 ? Drum.HighWoodBlock : Drum.LowWoodBlock, 120, start + at);
    }

    private void PlayBar(Performance band, int start, int chord)
    {
        // The bass takes the strong beats, root then fifth, and the chords the weak ones.
        var stride = (Metre.Beats % 3 == 0 ? 3 : 2) * Metre.Beat;
        for (var at = 0; at < Metre.Bar; at += Metre.Beat)
        {
            band.Hit(Drum.ClosedHiHat, 70, start + at);
            if (at % stride != 0)
            {
                band.Hit(Drum.SideStick, 68, start + at);
                PlayChord(band, start + at, 0.7 * Metre.Beat, chord);
                continue;
            }

            band.Hit(Drum.Kick, at == 0 ? 84 : 66, start + at).Hit(Drum.SideStick, at == 0 ? 88 : 72, start + at);
            band.Note(Instrument.AcousticBass, KeyFrom(LowestBassKey, at == 0 ? chord : chord + 4), start + at, 0.9 * stride, 88);
        }
    }

    private void PlayChord(Performance band, int start, double length, int chord)
    {
        // Every other degree makes a triad. KeyFrom folds each into the same octave, so with
        // keynote 60 chord 1 sounds as 55, 60 and 64.
        foreach (var degree in (int[])[chord, chord + 2, chord + 4])
            band.Note(Instrument.Piano, KeyFrom(LowestChordKey, degree), start, length, 66);
    }

    private void PlayTune(Performance band, int start, string tune)
    {
        foreach (var (beat, degree) in tune.Index().Where(note => note.Item != Held))
        {
            // Counts the holds that directly follow: "1--5" gives a note of three beats and one of
            // one. Holds that open a bar have no note to lengthen and are silent.
            var beats = 1 + tune.Skip(beat + 1).TakeWhile(next => next == Held).Count();
            band.Note(Lead, KeyOf(degree - '0'), start + beat * Metre.Beat, beats * Metre.Beat, beat == 0 ? 88 : 78);
        }
    }

    /// <summary>
    /// Degrees past 7 go on into the next octave: 8 is the keynote plus 12. Chords need this, as
    /// chord 7 reaches degree 11.
    /// </summary>
    private int KeyOf(int degree) =>
        Keynote + MajorScale[(degree - 1) % MajorScale.Length] + Octave * ((degree - 1) / MajorScale.Length);

    /// <summary>The degree's key in the octave that starts at <paramref name="lowest"/>.</summary>
    private int KeyFrom(int lowest, int degree) => lowest + (KeyOf(degree) + Octave - lowest) % Octave;
}

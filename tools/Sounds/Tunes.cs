/*
 * Writes three tunes as note text and renders each to a levelled Recording. A tune method plays
 * its melody into a Performance, then gives that same Performance to Loop with a chord line and a
 * callback. Loop runs the callback for each chord to add a bar of accompaniment, and only then
 * renders. The chord count sets the length, so it has to match the melody's bars.
 */
using static Melvora.Tools.Sounds.Instrument;

namespace Melvora.Tools.Sounds;

/// <summary>The looped music of the level lists, by resource path.</summary>
internal static class Tunes
{
    /// <summary>
    /// Target RMS for the loudest 0.3 seconds. Leveled stays below it where the peaks would
    /// otherwise pass its -4 dBFS ceiling.
    /// </summary>
    private const double MusicDb = -22;

    /// <summary>Each chord's root and fifth for the bass, and then its three notes for the middle.</summary>
    private static readonly Dictionary<string, string[]> Chords = new()
    {
        ["C"] = ["C3", "G2", "G3", "C4", "E4"],
        ["D"] = ["D3", "A2", "A3", "D4", "F#4"],
        ["Dm"] = ["D3", "A2", "A3", "D4", "F4"],
        ["Em"] = ["E2", "B2", "G3", "B3", "E4"],
        ["F"] = ["F2", "C3", "A3", "C4", "F4"],
        ["G"] = ["G2", "D3", "G3", "B3", "D4"],
        ["Gm"] = ["G2", "D3", "G3", "Bb3", "D4"],
        ["Am"] = ["A2", "E2", "A3", "C4", "E4"],
        ["Bb"] = ["Bb2", "F2", "Bb3", "D4", "F4"],
        ["Bm"] = ["B2", "F#2", "B3", "D4", "F#4"],
    };

    /// <summary>
    /// Lazy: a tune is rendered only when the caller's loop reaches it, so one is saved before the
    /// next is composed.
    /// </summary>
    public static IEnumerable<(string Path, Recording Sound)> All()
    {
        yield return ("RhythmVoice/BgMusic", SkippingTune());
        yield return ("RecognitionVoice/Recognition_bg", Waltz());
        yield return ("Music/LevelList", MorningSong());
    }

    private static Recording SkippingTune()
    {
        // A bar adds up to four beats when a note without a length takes the last one given: in
        // the first, four times .5, then 1, .5 and .5.
        const string Verse = """
            E5:.5 G5 r E5 C5:1 G4:.5 C5 | E5 A5 r E5 C5:2 | F5:.5 A5 r F5 C5 D5 E5 F5 | G5:1 D5:.5 B4 D5:1 r |
            E5:.5 G5 r E5 C6:1 B5:.5 G5 | A5 E5 r C5 E5:1 A5 | F5:.5 E5 D5 F5 A5:1 F5 | D5:.5 E5 D5 B4 G4:1 r |
            """;
        const string Refrain = """
            A5:1.5 G5:.5 F5:1 A5 | G5:1.5 E5:.5 C5:2 | D5:.5 E5 F5 A5 r F5 D5:1 | E5:.5 F5 G5:1 E5 r |
            A5:1.5 B5:.5 C6:1 A5 | G5:.5 E5 r G5 C5:1 E5 | D5:.5 G5 r F5 D5:1 B4 | C5:2 r |
            """;
        // The verse's eight bars of four beats end at beat 32, where the glockenspiel joins the
        // marimba for the refrain.
        var tune = new Performance(112).Play(Marimba, 116, Verse + Refrain).Play(Glockenspiel, 46, Refrain, beat: 32);
        // For C the guitar's chord is G3+C4+E4. The half-beat rests put it on the off-beats,
        // together with the shaker.
        return Loop(tune, beatsPerBar: 4, "C Am F G C Am Dm G F C Dm C F C G C", (beat, c) => tune
            .Play(NylonGuitar, 58, string.Format(null, "r:.5 {0} r {0} r {0} r {0}", string.Join('+', c[2..])), beat)
            .Play(AcousticBass, 88, $"{c[0]}:1.5 {c[0]}:.5 {c[1]}:1.5", beat)
            .Hit(Drum.Kick, 52, beat, beat + 2)
            .Hit(Drum.SideStick, 48, beat + 1, beat + 3)
            .Hit(Drum.Shaker, 44, beat + 0.5, beat + 1.5, beat + 2.5, beat + 3.5));
    }

    private static Recording Waltz()
    {
        const string Theme = """
            A5:2 C6:1 | G5:1.5 A5:.5 E5:1 | F5 D5 F5 | C5:3 | D5:1 G5 Bb5 | A5:1.5 G5:.5 F5:1 | D5 E5 F5 | G5:3 |
            A5:2 C6:1 | E6:1.5 D6:.5 C6:1 | D6 Bb5 F5 | A5:3 | Bb5:1 A5 G5 | F5:2 A5:1 | G5:1.5 F5:.5 E5:1 | F5:3 |
            """;
        const string Middle = "D5:2 F5:1 | E5:2 C5:1 | D5 Bb4 D5 | C5:2 A4:1 | Bb4 D5 G5 | F5:2 D5:1 | F5 E5 D5 | E5:2 r:1";
        // Sixteen theme bars of three beats end at beat 48, where the flute's eight bars start;
        // the 24 chords span both.
        var tune = new Performance(112).Play(Celesta, 92, Theme).Play(Flute, 64, Middle, beat: 48);
        return Loop(tune, beatsPerBar: 3, "F Am Bb F Gm Dm Bb C F Am Bb F Gm F C F Dm Am Bb F Gm Dm Bb C", (beat, c) => tune
            .Play(Harp, 56, $"{c[0]}:1 {c[2]}:.5 {c[3]} {c[4]} {c[3]}", beat)
            .Play(Strings, 38, $"{string.Join('+', c[2..])}:3", beat));
    }

    private static Recording MorningSong()
    {
        const string Song = """
            B4:1 D5 G5:1.5 F#5:.5 | F#5:1 D5 B4:2 | C5:1 E5 G5 E5 | D5:3 r:1 |
            E5 G5 B5:1.5 A5:.5 | G5:1 E5 C5 E5 | A5:1.5 G5:.5 E5:1 C5 | D5:3 r:1 |
            E5:.5 F#5 G5:1 G5 E5 | D5:.5 E5 D5:1 B4:2 | C5:.5 D5 E5:1 A5 G5 | F#5:3 r:1 |
            G5 B5 A5:.5 G5 D5:1 | E5 G5 E5 C5 | A4 D5 F#5 A5 | G5:3 r:1
            """;
        var tune = new Performance(104).Play(Flute, 72, Song);
        return Loop(tune, beatsPerBar: 4, "G Bm C G Em C Am D C G Am D G C D G", (beat, c) => tune
            .Play(Piano, 58, $"{c[2]}:.5 {c[4]} {c[3]} {c[4]} {c[2]} {c[4]} {c[3]} {c[4]}", beat)
            .Play(Pizzicato, 76, $"{c[0]}:2 {c[1]}", beat)
            .Hit(Drum.Shaker, 36, beat + 1, beat + 3));
    }

    private static Recording Loop(Performance tune, int beatsPerBar, string chords, Action<double, string[]> accompanyBar)
    {
        var bars = chords.Split(' ');
        // In four-beat bars, the chord at index 3 starts at beat 12. A name missing from Chords
        // throws here.
        foreach (var (bar, chord) in bars.Index())
            accompanyBar(bar * beatsPerBar, Chords[chord]);
        return tune.RenderLoop(bars.Length * beatsPerBar).Leveled(MusicDb);
    }
}

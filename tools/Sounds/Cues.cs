/*
 * Builds the games' short sounds as pairs of resource path and finished recording. Both public
 * methods are iterators, so a sound is made only when the enumeration reaches it. The unpitched
 * ones are mixed from filtered noise, while the pitched ones are mostly phrases played by a
 * Performance. Nearly all end in a fade followed by Leveled, with the level constants keeping
 * sounds of one kind alike.
 */
using static Melvora.Tools.Sounds.Instrument;

namespace Melvora.Tools.Sounds;

/// <summary>The short sounds of the games, by resource path.</summary>
internal static class Cues
{
    /// <summary>
    /// Target levels in decibels, passed to Leveled; the click is set 13 below the other unpitched
    /// cues.
    /// </summary>
    private const double JingleDb = -19;
    private const double PercussionDb = -24;
    private const double ClickDb = -37;

    /// <summary>
    /// What can sound while a learner is about to hear a note, or is holding one in mind, has no pitch: any other note
    /// would push that one out.
    /// </summary>
    public static IEnumerable<(string Path, Recording Sound)> Unpitched()
    {
        // A tap lasts eight times its decay, so the longer one here takes 8 × 0.011 = 0.088 s and
        // just fits into the 0.09 s.
        yield return ("RhythmVoice/clickVoice", new Recording(0.09).Tap(0, 1500, 0.006).Tap(0, 520, 0.011).Leveled(ClickDb));

        // A shaker that says "listen: sh, sh, shhh".
        yield return ("Music/ListenTo", Percussion(new Recording(1.1)
            .Swish(0, 0.14, 2600, 3600, 0.8).Swish(0.2, 0.14, 2600, 3600, 0.8).Swish(0.4, 0.6, 2000, 4200)));
        yield return ("Music/YourTurn", Percussion(new Recording(0.5).Clap(0, 0.8).Clap(0.17)));
        yield return ("Music/TryAgain", Percussion(new Recording(0.9)
            .Tap(0, 330, 0.04).Tap(0.18, 240, 0.05).Swish(0.4, 0.4, 600, 2200, 0.3)));
        // Three knocks, each lower and longer than the last. The final one runs 8 × 0.07 = 0.56 s
        // from 0.34, which uses up the 0.9 s exactly.
        yield return ("Music/NotSoFar", Percussion(new Recording(0.9)
            .Tap(0, 520, 0.03, 0.8).Tap(0.17, 340, 0.04).Tap(0.34, 200, 0.07)));
        yield return ("Music/OnceAgain", Percussion(new Recording(0.9)
            .Swish(0, 0.4, 1800, 420, 0.3).Tap(0.36, 260, 0.045).Tap(0.52, 200, 0.045, 0.7)));
        yield return ("Music/YouQuit", Percussion(new Recording(0.5).Swish(0, 0.26, 500, 2000, 0.35).Tap(0.22, 800, 0.02)));

        // A door handle that will not give.
        yield return ("Music/NotUnlocked", Percussion(new Recording(0.5)
            .Tap(0, 2400, 0.008).Tap(0.05, 600, 0.02).Tap(0.18, 2400, 0.008).Tap(0.23, 480, 0.028)));
        yield return ("Music/PassThe", Percussion(Applause()));
    }

    /// <summary>
    /// All but the chirps of pipoVoice are rendered from the SoundFont, so without it the
    /// enumeration fails with a ToolException at its first item. At tempo 60, as in that item,
    /// beats are seconds.
    /// </summary>
    public static IEnumerable<(string Path, Recording Sound)> Pitched()
    {
        // Dry, like the questions' notes that it is compared with.
        yield return ("RecognitionVoice/La_voice",
            new Performance(60).Play(Piano, 105, "A4:1.4").Render(1.6, reverb: false).FadedOut(0.2).Leveled(-15));

        // At 150 a beat is 0.4 s, so the phrase's 0.25 + 0.25 + 1 beats end at 0.6 s and leave 0.7
        // s for ringing and the fade. Changing the tempo or the notes means checking the length
        // again.
        yield return ("Music/Great", Jingle(1.3, new Performance(150)
            .Play(Glockenspiel, 70, "E5:.25 G5 C6:1").Play(Marimba, 100, "E5:.25 G5 C5+E5+C6:1")));
        yield return ("Music/Amazing", Jingle(1.5, new Performance(150)
            .Play(Celesta, 100, "C5:.25 E5 G5 C6 E6 C6+G6:1").Play(Harp, 85, "C4:.25 G4 C5 E5 G5 C5+C6:1")));
        yield return ("Music/Bingo", Jingle(1.3, new Performance(150)
            .Play(Vibraphone, 100, "G5:.4 E5+G5+C6:1.6").Play(Glockenspiel, 70, "G5:.4 C6:1")));
        yield return ("Music/NetworkError", Jingle(1.1, new Performance(120).Play(Marimba, 100, "D5+F5:.5 A4+D5:1")));

        yield return ("RhythmVoice/pipoVoice", new Recording(0.8)
            .Chirp(0, 0.1, 1300, 2000).Chirp(0.14, 0.1, 1300, 2000).Chirp(0.34, 0.09, 2100, 1500).Chirp(0.44, 0.24, 1400, 2500)
            .Leveled(PercussionDb));

        // Triplets are written .33, .33 and .34 so that they fill a whole beat. That keeps the
        // parts together: the last melody note, the piano's last chord, the harp's run and the
        // splash all start on beat 3.
        const string Fanfare = "G4:.33 C5 E5:.34 G5:.75 E5:.25 F5:.33 A5 B5:.34 C6:2.5";
        yield return ("RhythmVoice/winnerVoice", Jingle(3, new Performance(132)
            .Play(Marimba, 110, Fanfare).Play(Glockenspiel, 72, Fanfare)
            .Play(Piano, 84, "r C3+G3+E4 F3+C4+A4:.66 G3+D4+B4:.34 C3+G3+E4+C5:2.5")
            .Play(Harp, 60, "r:3 E4:.125 G4 C5 E5 G5 C6 E6:1")
            .Hit(Drum.Splash, 56, 3)));

        // It sighs, and then looks up again.
        yield return ("RhythmVoice/loseVoice", Jingle(2.8, new Performance(108)
            .Play(Clarinet, 80, "A4:.5 G4 F4 D4 E4 G4:1.5")
            .Play(Vibraphone, 70, "F3+C4:1 F3+Ab3 C3+G3+C4:2")));
    }

    /// <summary>
    /// The fade comes before the levelling, so the level is set on the sound as it will be heard.
    /// </summary>
    private static Recording Percussion(Recording sound) => sound.FadedOut(0.05).Leveled(PercussionDb, ceilingDb: -6);

    private static Recording Jingle(double seconds, Performance performance) =>
        performance.Render(seconds).FadedOut(seconds / 3).Leveled(JingleDb);

    /// <summary>
    /// Scatters 220 short noise taps over 2.8 s, so densely that they merge into a crowd.
    /// </summary>
    private static Recording Applause()
    {
        const double Seconds = 2.8;
        const int Claps = 220;
        // The fixed seed gives the same applause on every run. Each clap draws three numbers in
        // turn, for time, gain and band, so reordering or adding a draw changes all that follow.
        var random = new Random(1);
        var applause = new Recording(Seconds);
        for (var i = 0; i < Claps; i++)
        {
            var share = random.NextDouble();
            // The sine makes the crowd swell and die away, as it is 0 at both ends and 1 in the
            // middle; the second factor varies single claps between 0.4 and 1. A share of 0.25
            // puts a clap at 0.7 s with a gain between about 0.28 and 0.71.
            var gain = Math.Sin(Math.PI * share) * (0.4 + 0.6 * random.NextDouble());
            applause.Tap(share * Seconds, 800 + 1400 * random.NextDouble(), 0.012, gain);
        }

        return applause.FadedOut(Seconds / 2);
    }
}

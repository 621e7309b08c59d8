using Melvora.Shell.Startup;
using Melvora.Testing;
using Melvora.Testing.RealDevices;
using Melvora.Testing.Study;

namespace Melvora.EndToEnd.Tests;

public sealed class StudyListeningTests
{
    /// <summary>The melody of the first sample begins E E F G G F E D; a repeated note cannot be told from a held one.</summary>
    private static readonly int[] Opening = [64, 65, 67, 65, 64, 62];

    [Fact]
    public void PressingPlayOnASampleSoundsItsFirstNotes()
    {
        // The same screens without a window say where the buttons are and what to wait for.
        using var twin = Harness.Start(Activity.ScoreStudy);
        using var sound = new VirtualSound();
        using var program = RealProgram.Start(new() { Sound = sound, Arguments = ["--activity", "score"] });
        program.TapToolAfterTheHelp(twin, "btnPlayPause", beforeTheClick: () => Assert.True(sound.Heard.IsSilent));

        program.Until(() => Melody(sound.Heard).Count() >= Opening.Length);
        Assert.Equal(Opening, Melody(sound.Heard).Take(Opening.Length));
    }

    /// <summary>
    /// A score as Finale writes it, with its tempo (120) in a "sound" only: a bar that is repeated on its own, a mordent that
    /// dips to the key's C sharp, and a fermata that holds its bar for half of its note more, at 4 divisions a quarter.
    /// </summary>
    [Fact]
    public void ARepeatedBarAMordentAndAFermataSoundAsPrinted()
    {
        int[] keys = [69, 74, 78, 74, 78, 74, 73, 74, 69, 71, 74];
        double[] seconds = [0, 2, 3, 4, 5, 6, 6.5, 7, 8, 9, 10.5];
        var score = new TestScore("A4:4", "|: D5:2 F#5:2 :|", "D5:4!mordent", "A4:2 B4:2!fermata", "D5:4")
        {
            Tempo = 120,
            TempoBySoundOnly = true,
            Fifths = 2,
            Divisions = 4,
        };

        AssertSoundsAsPrinted(score, keys, seconds);
    }

    /// <summary>
    /// A bar played three times, dal segno al coda, and a faster mark that comes later: the opening tempo (120) holds, the
    /// last pass goes from the segno to "To Coda" and on to the coda, and takes no repeat.
    /// </summary>
    [Fact]
    public void ARepeatTakenThreeTimesADalSegnoAlCodaAndALaterTempoSoundAsPrinted()
    {
        int[] keys = [72, 74, 72, 74, 72, 74, 76, 77, 79, 76, 77, 81];
        double[] seconds = [0, 0.5, 1, 1.5, 2, 2.5, 3, 4, 5, 6, 7, 8];
        var score = new TestScore("|: C5 D5 :|3", "E5:2 Segno", "F5:2 ToCoda =240", "G5:2 D.S.", "A5:2 Coda")
        {
            Tempo = 120,
            Meter = (2, 4),
        };

        AssertSoundsAsPrinted(score, keys, seconds);
    }

    /// <summary>Plays a score through the real program and hears its keys, each at its second from the first.</summary>
    private static void AssertSoundsAsPrinted(TestScore score, int[] keys, double[] seconds)
    {
        using var folder = new TempFolder();
        score.WriteTo(folder.Path);
        using var twin = Harness.Start(Activity.ScoreStudy, new() { ScoreFolder = folder.Path });
        using var sound = new VirtualSound();
        using var program = RealProgram.Start(new() { Sound = sound, Arguments = ["--score", folder.Path] });
        program.TapToolAfterTheHelp(twin, "btnPlayPause", beforeTheClick: () => Assert.True(sound.Heard.IsSilent));

        program.Until(() => sound.Raw is { IsSilent: false } heard && heard.Seconds - heard.Onsets[0] > seconds[^1] + 1);
        Assert.Equal(keys, sound.Heard.Keys.Take(keys.Length));

        // Timed on the true clock, where a dropout may add a click but moves no note.
        var onsets = sound.Raw.Onsets;
        Assert.All(seconds, at => Assert.Contains(onsets, onset => Math.Abs(onset - onsets[0] - at) < 0.05));
    }

    /// <summary>The loudest key of the right hand's range, each time that it has changed and stays for a moment.</summary>
    private static IEnumerable<int> Melody(Recording heard)
    {
        const double SliceSeconds = 0.1;
        int[] range = [62, 63, 64, 65, 66, 67];
        var loudest = Enumerable.Range(0, (int)(heard.Seconds / SliceSeconds))
            .Select(slice => heard.Part(slice * SliceSeconds, SliceSeconds)).Where(slice => !slice.IsSilent)
            .Select(slice => range.MaxBy(slice.StrengthOf)).ToArray();
        var last = 0;
        foreach (var (key, next) in loudest.Zip(loudest.Skip(1)))
        {
            if (key == next && key != last)
                yield return last = key;
        }
    }
}

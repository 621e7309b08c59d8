using Melvora.Shell.Startup;
using Melvora.Testing;
using Melvora.Testing.RealDevices;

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

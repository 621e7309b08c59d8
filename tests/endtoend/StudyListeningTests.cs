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
        twin.Advance(1);
        program.UntilLooksLike(twin.Screenshot());
        program.Click(twin.PointOn("BtnOk"));
        twin.Tap("BtnOk");
        twin.Advance(1);

        // A moving mouse keeps the tool bar in view, however long a busy machine takes.
        var (play, page, wiggle) = (twin.PointOn("btnPlayPause"), twin.Screenshot(), 4);
        program.Until(() =>
        {
            program.Hover(play + new Vector2(wiggle = -wiggle, 40));
            return program.Screenshot().Likeness(page) > 0.97;
        });
        Assert.True(sound.Heard.IsSilent);
        program.Click(play);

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

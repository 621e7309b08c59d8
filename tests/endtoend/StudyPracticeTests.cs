/*
 * Plays a sample in the real program through a virtual MIDI keyboard until an exercise is stored,
 * then reads it back with a service opened on the program's own data folder. A windowless twin is
 * taken through the same steps, so its screenshots and node positions tell the test what the real
 * window must show and where.
 */
using Melvora.Service;
using Melvora.Shell.Startup;
using Melvora.Study.Bars;
using Melvora.Testing;
using Melvora.Testing.Hosting;
using Melvora.Testing.RealDevices;
using Melvora.Testing.Study;

namespace Melvora.EndToEnd.Tests;

public sealed class StudyPracticeTests
{
    private const byte TimingClock = 0xF8;

    /// <summary>The pace of the keyboard's clock, and so of the fingers.</summary>
    private static readonly TimeSpan ClockPeriod = TimeSpan.FromMilliseconds(25);

    [Fact]
    public void ASamplePlayedOnAMidiKeyboardIsGradedAndRecorded()
    {
        using var twin = Harness.Start(Activity.ScoreStudy);
        using var keyboard = new VirtualMidiKeyboard();
        using var program = RealProgram.Start(new() { Keyboard = keyboard, Arguments = ["--activity", "score"] });
        program.UntilLogged($"Keyboard input: {VirtualMidiKeyboard.PortName}");
        program.TapToolAfterTheHelp(twin, "btnPractice");
        twin.BeginPractice();
        var chords = PracticeHarness.Chords();
        var litAfterTheCountIn = twin.Find<PianoBar>().KeyOf(chords[0][0])!.Value.image.Node;
        program.UntilLooksLike(twin.Screenshot(), litAfterTheCountIn.ScreenRect, likeness: 0.8);
        // The twin finishes its own run first, so that its last screen is ready to be compared
        // with the program's at the end.
        twin.PlayThrough();
        twin.Advance(1);

        // A busy machine may miss a chord. The score then waits, and the next time through goes on from there.
        using var service = LocalService.Start(new ServiceOptions(program.Data.Path));
        var played = 0;
        program.Until(() =>
        {
            // The condition itself does the playing: each poll strikes one chord, and the
            // remainder leads from the last chord back to the first until an exercise is stored.
            Strike(keyboard, chords[played++ % chords.Length]);
            return service.Store.Exercises().Count > 0;
        });

        Assert.Equal(Sample.All[0].Id, Assert.Single(service.Store.Exercises()).VeskId);
        program.UntilLooksLike(twin.Screenshot(), twin.Find("BtnTryAgain").ScreenRect, likeness: 0.9);
    }

    private static void Strike(VirtualMidiKeyboard keyboard, int[] chord)
    {
        // The keys go down one after another with a clock byte after each, and are held for two
        // periods, 50 ms, before their release.
        foreach (var key in chord)
        {
            keyboard.Press(key);
            keyboard.Send(TimingClock);
        }

        Thread.Sleep(ClockPeriod);
        keyboard.Send(TimingClock);
        Thread.Sleep(ClockPeriod);
        Array.ForEach(chord, keyboard.Release);
    }
}

/*
 * Checks the clicks of the metronome while listening and in practice. The listening tests run the
 * whole app and read the messages it sent to the metronome output, which Clicks turns into a
 * string of downbeats and other beats. The practice test drives PracticeMetro directly, moving the
 * clock and calling SyncBeat by hand, so that it can be late on purpose.
 */
using Melvora.Study.Modes;

namespace Melvora.Study.Tests.Modes;

public sealed class MetronomeTests
{
    // "!" is a downbeat and "." another beat.
    [Theory]
    [InlineData(4, 4, "!...!...", "C4:4", "C4:4")]
    [InlineData(4, 4, "!.!...", "C4:2", "C4:4")]
    [InlineData(3, 8, "!..!..", "C4:1.5", "C4:1.5")]
    [InlineData(6, 8, "!!.....", "C4:0.5", "C4:3")]
    [InlineData(1, 4, "!!!", "C4", "C4", "C4")]
    public void ListeningClicksEveryBeatOfFullAndShortMeasures(int beats, int beatType, string expected, params string[] bars)
    {
        // The beat is the lower number of the meter. In 6/8 an opening measure of 0.5 quarters is
        // one eighth and gives "!", and the full measure of 3 quarters gives "!.....".
        using var app = Harness.StartStudy(new TestScore(bars) { Meter = (beats, beatType) });
        app.SetMetronome(isOn: true);
        app.Tap("btnPlayPause");
        app.Advance(5);

        Assert.Equal(expected, Clicks(app));
    }

    [Fact]
    public void ItIsSilentUntilSwitchedOnAndThenFollowsTempoAndVolume()
    {
        using var app = Harness.StartStudy(TestScore.Numbered(2));
        app.Tap("btnPlayPause");
        app.Advance(0.2);
        app.Tap("btnReset");
        Assert.Empty(app.Host.Metro);

        app.SetMetronome(isOn: true, tempo: 60, volume: 50);
        app.Tap("btnPlayPause");
        app.Advance(1.5);

        Assert.Equal(
            [(185, 0, 0), (185, 32, 0), (201, 0, 0), (153, 34, 62), (153, 33, 62)],
            app.Host.Metro.Select(message => (message.Status, message.Data1, message.Data2)));
        // The first three messages are not clicks, so the distance is taken between entries 3 and
        // 4: one second at tempo 60.
        Assert.Equal(1, app.Host.Metro[4].Seconds - app.Host.Metro[3].Seconds, 0.02);
    }

    [Fact]
    public void PlayingFromATappedNoteClicksItsBeatAndNotTheOneBefore()
    {
        // Beats that are no whole number of milliseconds.
        var score = new TestScore([.. Enumerable.Repeat("C4 D4 E4", 4)]) { Tempo = 97, Meter = (3, 4) };
        using var app = Harness.StartStudy(score);
        app.SetMetronome(isOn: true);

        // Goes backwards through twelve beats, so every start is a jump. Beat 11 is Measure4/Note3
        // and beat 9 is Measure4/Note1, which makes the string begin with "..!".
        for (var beat = 11; beat >= 0; beat--)
        {
            app.TapScore($"Measure{beat / 3 + 1}/Note{beat % 3 + 1}");
            app.TapTool("btnPlayPause");
            // A beat lasts about 619 milliseconds at tempo 97, so each short run has room for the
            // click of its own beat and no other.
            app.Advance(0.1);
            app.TapTool("btnPlayPause");
        }

        Assert.Equal("..!..!..!..!", Clicks(app));
    }

    [Theory]
    [InlineData("C4", "C4:4")]
    [InlineData("C4:4")]
    public void ThePracticeMetronomeKeepsItsGridThroughALateStep(params string[] bars)
    {
        using var app = Harness.StartStudy(new TestScore(bars));
        var (metro, start, clicks) = (PracticeMetro.GetInstance(), app.Clock.Elapsed, new List<double>());
        metro.Start();
        // The callback is set after Start, so the list holds what SyncBeat brings from here on.
        metro.SetMidiEvent((_, key, _) => clicks.Add((app.Clock.Elapsed - start).TotalMilliseconds));

        foreach (var milliseconds in new[] { 490, 10, 700, 290, 10 })
        {
            app.Clock.Advance(TimeSpan.FromMilliseconds(milliseconds));
            metro.SyncBeat();
        }

        // The calls fall at 490, 500, 1200, 1490 and 1500. The beat due at 1000 is sounded late at
        // 1200, yet the next comes at 1500 and not 1700, because beats are counted from the grid
        // and not from the last click.
        Assert.Equal([500, 1200, 1500], clicks);
    }

    /// <summary>
    /// Setup messages are left out because they are no note-on. Key 34 is the downbeat.
    /// </summary>
    private static string Clicks(Harness app) =>
        string.Concat(app.Host.Metro.Where(click => click.IsNoteOn).Select(click => click.Data1 == 34 ? '!' : '.'));
}

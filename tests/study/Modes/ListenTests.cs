/*
 * Checks plain listening: which keys sound and light up, where the cursor stands, and how pausing,
 * tempo, hand choice and jumps change that. Each test starts the app on a short written score,
 * taps buttons or notes, advances simulated time and reads the recorded MIDI and the screen. Lit
 * keys are compared as text, with the key number followed by L or R for the hand. The expected
 * values follow from the note lengths at half a second per quarter.
 */
using Melvora.Score.Timeline;
using Melvora.Testing.Hosting;

namespace Melvora.Study.Tests.Modes;

public sealed class ListenTests
{
    // A quarter lasts half a second.
    private static readonly TestScore Duet = new("C4 D4 E4 F4 / C3:4", "G4:2 A4:2 / G3:4");

    /// <summary>
    /// One case per sample, so a failure names the score it belongs to.
    /// </summary>
    public static TheoryData<string> Samples => [.. Sample.All.Select(sample => sample.Name)];

    [Fact]
    public void SoundKeysAndCursorFollowTheScoreAndReturnToTheStartAtItsEnd()
    {
        using var app = Harness.StartStudy(Duet);
        Assert.Equal("48L 60R", app.LitKeys);

        app.Tap("btnPlayPause");
        // The third quarter starts at 1.0 seconds, so E4 (64) sounds while the whole note C3 (48)
        // is still held.
        app.Advance(1.2);
        Assert.Equal("48L 64R", app.LitKeys);
        Assert.Equal([48, 64], app.Host.Sounding);
        Assert.True(app.CursorIsOn("Measure1/Note3"));

        app.Until(() => app.Shows("播放"));
        // Times repeat where both hands strike together: C4 with C3 at 0, G4 with G3 at 2. A4
        // follows the half note G4 at 3.
        Assert.Equal([0, 0, 0.5, 1, 1.5, 2, 2, 3], NoteTimes(app));
        Assert.Empty(app.Host.Sounding);
        Assert.Equal("48L 60R", app.LitKeys);
        Assert.True(app.CursorIsOn("Measure1/Note1"));
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void EverySampleSoundsWholeWithItsCursorInView(string sample)
    {
        using var app = Harness.StartStudy(sample, new HarnessOptions { PixelScale = 0.2f });
        // The expected keys are taken from the timeline before play, in its order, and without the
        // events that end notes.
        var notes = ScoreMusic.GetInstance().GetEventList()
            .Where(e => e.Status == NOTE_EVENT.NoteOn).Select(e => (int)e.Data.Key).ToArray();
        var (cursor, label) = (app.Find("CursorSingle"), app.Find<Text>("btnPlayPause"));
        var (framesOutOfView, longest) = (0, 0);

        app.Tap("btnPlayPause");
        // Runs until the label leaves its playing state, so the loop takes as long as the sample
        // does.
        for (; label.Value == "暂停"; app.Step())
        {
            // Counts frames in a row and starts over when the cursor is back in view. Short
            // absences are allowed because the view needs time to follow; 200 frames on end are
            // the limit.
            framesOutOfView = Screen.Bounds.Contains(cursor.ScreenRect.Center) ? 0 : framesOutOfView + 1;
            longest = Math.Max(longest, framesOutOfView);
        }

        Assert.Equal(notes, app.Host.NotesPlayed);
        Assert.InRange(longest, 0, 200);
        Assert.Empty(app.Log.Warnings);
    }

    [Fact]
    public void APauseAndANewTempoKeepThePosition()
    {
        using var app = Harness.StartStudy(Duet);
        app.Tap("btnPlayPause");
        // Halfway through D4, which lasts from 0.5 to 1.0 seconds.
        app.Advance(0.75);

        app.SetMetronome(isOn: false, tempo: 60);
        Assert.Empty(app.Host.Sounding);
        Assert.Equal("", app.LitKeys);
        app.Advance(2);
        app.Host.Midi.Clear();
        app.Tap("btnPlayPause");
        // Half of D4 is left, which takes 0.5 seconds at tempo 60, so nothing new may sound after
        // 0.4.
        app.Advance(0.4);
        Assert.Empty(app.Host.NotesPlayed);

        // At 1.6 seconds after resuming, E4 has come at 0.5 and F4 at 1.5, one second apart as the
        // new tempo demands.
        app.Advance(1.2);
        Assert.Equal([64, 65], app.Host.NotesPlayed);
        Assert.Equal([0, 1], NoteTimes(app));
    }

    [Theory]
    [InlineData(1, "右手", new[] { 60, 62, 64, 65, 67, 69 })]
    [InlineData(2, "左手", new[] { 48, 55 })]
    [InlineData(3, "双手", new[] { 48, 55, 60, 62, 64, 65, 67, 69 })]
    public void TheHandButtonChoosesWhatSounds(int taps, string hand, int[] keys)
    {
        using var app = Harness.StartStudy(Duet);
        // The taps go round from both hands to right, left and both again, so three of them end
        // where the app began.
        for (var i = 0; i < taps; i++)
            app.Tap("btnHand");
        app.Tap("btnPlayPause");
        app.Advance(1);
        Assert.Contains(hand, app.Texts);
        Assert.Contains(hand + "模式", app.Texts);

        // Brings play to 4.1 seconds, past the end of the two measures, and the short notice of
        // the mode must be gone by then.
        app.Advance(3.1);
        Assert.Equal(keys, app.Host.NotesPlayed.Order());
        Assert.DoesNotContain(hand + "模式", app.Texts);
    }

    [Fact]
    public void AHandThatIsSwitchedOffStopsSounding()
    {
        using var app = Harness.StartStudy(Duet);
        app.Tap("btnPlayPause");
        app.Advance(0.1);
        app.Tap("btnHand");
        Assert.Equal("60R", app.LitKeys);

        app.Advance(0.5);
        // C3 would still be held at 0.6 seconds if switching off the left hand had not ended it.
        Assert.Equal([62], app.Host.Sounding);
    }

    [Fact]
    public void ATappedNoteIsPlayedNextInItsFirstPass()
    {
        using var app = Harness.StartStudy(new TestScore("C4:2 D4:2", "E4:2 F4:2 :|", "G4:4"));
        app.TapScore("Measure2/Note2");
        Assert.True(app.CursorIsOn("Measure2/Note2"));
        Assert.Equal("65R", app.LitKeys);

        app.Tap("btnPlayPause");
        // F4 sounds at 0, then the repeat brings C4 at 1 and D4 at 2. The next tap therefore falls
        // in the second pass, and must still lead to C4 at once.
        app.Advance(2.2);
        app.TapScore("Measure1/Note1");
        app.Advance(0.2);

        Assert.Equal([65, 60, 62, 60], app.Host.NotesPlayed);
        Assert.Equal("60R", app.LitKeys);
        Assert.Equal([60], app.Host.Sounding);
    }

    [Theory]
    [InlineData("a tapped note")]
    [InlineData("the A mark")]
    public void AJumpWhilePausedLightsTheWholeChordThatComesNext(string how)
    {
        using var app = Harness.StartStudy(Duet);
        if (how == "a tapped note")
            app.TapScore("Measure2/Note1");
        else
            app.ChooseSection(2, 2);

        // The left hand's G3 begins together with the tapped G4, so both light up although one
        // note was aimed at.
        Assert.Equal("55L 67R", app.LitKeys);
        Assert.True(app.CursorIsOn("Measure2/Note1"));
        app.Tap("btnPlayPause");
        app.Advance(1.2);
        Assert.Equal("55L 69R", app.LitKeys);
    }

    [Fact]
    public void AResetFindsTheFirstNoteBehindAnOpeningRest()
    {
        using var app = Harness.StartStudy(new TestScore("r C4 D4 E4"));
        app.Tap("btnPlayPause");
        app.Advance(1.7);
        app.Tap("btnReset");

        // The rest counts as Note1, so the first note that can sound is Note2.
        Assert.True(app.CursorIsOn("Measure1/Note2"));
        Assert.Empty(app.Host.Sounding);
    }

    /// <summary>To a twentieth of a second, from the first.</summary>
    private static double[] NoteTimes(Harness app)
    {
        // Times are measured from the first note, so delay before play does not count. A distance
        // of 0.512 seconds becomes 10.24 twentieths, rounds to 10 and gives 0.5. Without notes the
        // result is empty.
        var times = app.Host.Midi.Where(message => message.IsNoteOn).Select(message => message.Seconds).ToArray();
        return [.. times.Select(time => Math.Round((time - times[0]) * 20) / 20)];
    }
}

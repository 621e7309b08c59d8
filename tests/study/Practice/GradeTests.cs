/*
 * Checks how a practice run is graded, recorded and marked. Two theories call the grade formulas
 * of ScoreModePractice directly. The others start a small score, begin practice and press keys for
 * set times, and the grades appear once the last note is played. Grades come in the order total,
 * pitch, rhythm, proficiency. Marks show only after BtnCheckErrors is tapped, with red for a pitch
 * error and yellow for a rhythm error.
 */
using System.Globalization;
using Melvora.Service.Storage;
using Melvora.Study.Practice;
using Melvora.Testing.Hosting;

namespace Melvora.Study.Tests.Practice;

public sealed class GradeTests
{
    /// <summary>
    /// Pairs every sample with zero, one and two taps on the hand button.
    /// </summary>
    public static IEnumerable<object[]> SamplesAndHandTaps =>
        from sample in Sample.All from taps in Enumerable.Range(0, 3) select new object[] { sample.Name, taps };

    /// <summary>
    /// Up to 30 notes an error costs its plain share: 3 of 30 take off 10. At 40 notes 10 errors
    /// take off 27.5 and not 25, and at 100 notes 10 take off 12. The floor rises with the length
    /// as well: 37 errors in 40 notes would fall below zero but give 5, while 30 notes can still
    /// reach 0.
    /// </summary>
    [Theory]
    [InlineData(30, 3, 90)]
    [InlineData(30, 45, 0)]
    [InlineData(40, 10, 72.5)]
    [InlineData(40, 37, 5)]
    [InlineData(100, 10, 88)]
    [InlineData(150, 150, 12)]
    [InlineData(200, 10, 93)]
    [InlineData(300, 300, 17)]
    [InlineData(400, 100, 60)]
    [InlineData(550, 550, 21)]
    [InlineData(700, 70, 82)]
    [InlineData(800, 9, 97.875)]
    [InlineData(800, 500, 25)]
    public void APitchErrorWeighsMoreInALongerPieceDownToAFloor(int notes, int errors, float grade) =>
        Assert.Equal(grade, ScoreModePractice.CountPitchGrade(notes, errors), tolerance: 0.001);

    /// <summary>
    /// The cast cuts the fraction off before the comparison. The steps are uneven: for 100 expected
    /// seconds, 199 still give 100 and 200 give 50, while a piece of 20 seconds loses 10 for two
    /// seconds more. An expected time of 0 gives 50 and does not fail.
    /// </summary>
    [Theory]
    [InlineData(20, 20, 100)]
    [InlineData(20, 22, 90)]
    [InlineData(20, 23, 85)]
    [InlineData(20, 25, 75)]
    [InlineData(20, 30, 73)]
    [InlineData(20, 40, 63)]
    [InlineData(20, 61, 53)]
    [InlineData(20, 70, 50)]
    [InlineData(30, 59, 100)]
    [InlineData(100, 199, 100)]
    [InlineData(100, 200, 50)]
    [InlineData(200, 450, 70)]
    [InlineData(200, 600, 50)]
    [InlineData(300, 650, 75)]
    [InlineData(0, 1, 50)]
    public void ProficiencyGivesTheWholeNumbersThatStoredRecordsHave(int expectedSeconds, int actualSeconds, int grade) =>
        Assert.Equal(grade, (int)ScoreModePractice.CountProficiencyGrade(expectedSeconds, actualSeconds));

    [Theory]
    [MemberData(nameof(SamplesAndHandTaps))]
    public void AFlawlessRunGetsFullGradesAndIsRecorded(string sample, int handTaps)
    {
        using var app = Harness.StartStudy(sample);
        for (var tap = 0; tap < handTaps; tap++)
            app.TapTool("btnHand");
        app.BeginPractice();

        app.PlayThrough();

        Assert.Equal([100, 100, 100, 100], app.Grades!);
        var record = Assert.Single(app.Service.Store.Exercises());
        // The seconds are copied from the record itself because they differ by sample, so only the
        // id and the four grades are really compared.
        Assert.Equal(new ExerciseRecord(Sample.Named(sample).Id, record.Seconds, 100, 100, 100, 100), record);
    }

    [Fact]
    public void KnownMistakesGiveTheirGradesAndMarks()
    {
        // Ten notes, half a second to the quarter, four seconds in all.
        using var app = Harness.StartStudy(new TestScore("C4 D4 C4+E4 F4", "G4 A4+C5 B4 G4"));
        app.BeginPractice();

        app.Strike(0.1, 61);
        app.Strike(0.1, 63);
        app.Strike(0.5, 60);                                // Two wrong tries at the first note: one error.
        app.Strike(0.9, 62);                                // Just within the tolerance.
        app.Strike(0.5, 60);
        app.Strike(0.5, 60, 64);                            // Only the E was missing.
        app.Strike(0.91, 65);                               // Too long.
        app.Strike(0.5, 67, 30, 31, 32, 33, 34);            // Five stray keys are forgiven,
        app.Strike(0.5, 69, 72, 30, 31, 32, 33, 34, 35);    // six cost the whole chord.
        app.Strike(0.5, 69, 72);
        app.Strike(0.1, 70);
        app.Strike(0.09, 71);                               // Wrong first, then too short.
        app.Strike(0.5, 67);

        // Five of the ten notes have a pitch error, which gives 50, and two have a rhythm error,
        // which gives 80. Five seconds for a piece of four give 75. The total is 0.4 × 50 + 0.4 ×
        // 80 + 0.2 × 75 = 67.
        Assert.Equal([67, 50, 80, 75], app.Grades!, (a, b) => Math.Abs(a - b) < 0.001);
        var upload = Assert.Single(app.Network.Requests("addveskexerciserecord"));
        string[] fields = ["longTime", "calcScore", "accuracyScore", "rhythmScore", "proficiencyScore"];
        // In single precision the proficiency falls a hair short of 75, and the record cuts it off.
        Assert.Equal(["5", "67", "50", "80", "74"], fields.Select(upload.Field));

        Assert.Empty(app.Marks);
        app.Tap("BtnCheckErrors");
        // The B4, Measure2/Note4, was both missed and held too short. It counts in both grades but
        // carries only the yellow mark.
        Assert.Equal(
            [
                "Measure1/Note1 red", "Measure1/Note4 red", "Measure1/Note5 yellow",
                "Measure2/Note2 red", "Measure2/Note3 red", "Measure2/Note4 yellow",
            ],
            app.Marks);

        // A reset must clear the marks and also the errors counted so far, or the flawless run
        // after it would not reach 100.
        app.TapTool("btnReset");
        app.PlayThrough();
        Assert.Empty(app.Marks);
        Assert.Equal([100, 100, 100, 100], app.Grades!);
    }

    [Fact]
    public void APressOfAFumbledChordIsNotTakenForTheRhythmOfTheChordPlayedNext()
    {
        using var app = Harness.StartStudy(new TestScore("C4+E4 D4 E4 F4"));
        app.BeginPractice();

        // At 0.05 s this press would count as too short if its length were taken for the chord's,
        // and the rhythm would fall below 100.
        app.Strike(0.05, 60);                               // C alone, let go at once: the E is missing.
        app.Strike(0.5, 60, 64);
        app.Strike(0.5, 62);
        app.Strike(0.5, 64);
        app.Strike(0.5, 65);

        // One of five notes was missed, so the pitch is 80 and the total 0.4 × 80 + 0.4 × 100 +
        // 0.2 × 100 = 92.
        Assert.Equal([92, 80, 100, 100], app.Grades!, (a, b) => Math.Abs(a - b) < 0.001);
        app.Tap("BtnCheckErrors");
        Assert.Equal(["Measure1/Note2 red"], app.Marks);
    }

    [Theory]
    [InlineData("a wrong key let go while the other key of the chord stays down", "Measure1/Note2 red", 80)]
    [InlineData("a stray key down beside the whole chord", null, 100)]
    public void AWrongKeyCostsTheChordsUnplayedNotesOnceEvenWhileAKeyOfItStaysDown(string how, string? mark, float pitch)
    {
        // The second chord is the right hand's D4 and the left hand's C3.
        using var app = Harness.StartStudy(new TestScore("C4 D4 r E4 / r C3 D3 r"));
        app.BeginPractice();
        app.Strike(0.5, 60);

        // 48 is the chord's C3 and stays down until the end of the chord. 64 is the wrong key.
        app.Host.KeysDown(48, 64);
        app.Advance(0.1);
        // Two wrong keys come and go here while C3 is held. They must cost the missing D4 one
        // error between them: one of five notes, so 80.
        if (how.StartsWith("a wrong", StringComparison.Ordinal))
        {
            app.Host.KeysUp(64);
            app.Advance(0.1);
            app.Host.KeysDown(65);
            app.Advance(0.1);
            app.Host.KeysUp(65);
            app.Advance(0.1);
        }

        // D4 completes the chord. In the second case 64 is still down beside it, as a stray key
        // that costs nothing.
        app.Host.KeysDown(62);
        app.Advance(0.2);
        app.Host.KeysUp(48, 62, 64);
        app.Step();
        app.Strike(0.5, 50);
        app.Strike(0.5, 64);

        Assert.Equal(pitch, app.Grades![1]);
        app.Tap("BtnCheckErrors");
        Assert.Equal(mark is null ? [] : [mark], app.Marks);
    }

    /// <summary>
    /// A script stands for one chord: +60 presses a key, -60 lets it go and .4 waits that many
    /// seconds. Null plays the chord cleanly. With four notes one error gives 75. An F4 pressed
    /// together with E4 is forgiven however late the left hand comes. One pressed 0.2 s after E4
    /// and 0.2 s before C3 is charged to E4, the note a semitone away.
    /// </summary>
    [Theory]
    [InlineData("A4 held alone, then G4 with it", "+60 .4 -60", "+69 1 +67 .2 -69 .3 -67", null, "Measure1/Note2 red", 75)]
    [InlineData("D4, then C4 a moment later", "+62 .2 +60 .3 -62 .1 -60", null, null, "Measure1/Note1 red", 75)]
    [InlineData(
        "a brush of F4 with E4, the left hand a little later", null, null, "+64 +65 .04 -65 .02 +48 .4 -64 -48", null, 100)]
    [InlineData("a brush of F4 with E4, the left hand 110 ms later", null, null, "+64 +65 .04 -65 .07 +48 .4 -64 -48", null, 100)]
    [InlineData("a brush of F4 with E4, the left hand 300 ms later", null, null, "+64 +65 .04 -65 .26 +48 .4 -64 -48", null, 100)]
    [InlineData("F4 held with E4 and let go long before the left hand", null, null, "+64 +65 .2 -65 .1 +48 .4 -64 -48", null, 100)]
    [InlineData("F4 held with E4 until the left hand lands", null, null, "+64 +65 .06 +48 .4 -64 -48 -65", null, 100)]
    [InlineData("F4 held with E4 until the left hand lands late", null, null, "+64 +65 .3 +48 .4 -64 -48 -65", null, 100)]
    [InlineData(
        "F4 between E4 and the left hand, far from both", null, null, "+64 .2 +65 .05 -65 .15 +48 .4 -64 -48",
        "Measure1/Note3 red", 75)]
    public void AWrongKeyIsChargedToTheChordsNoteNearestToItAndOnlyAKeyPressedWithTheChordIsForgiven(
        string how, string? first, string? second, string? third, string? mark, float pitch)
    {
        // C4, G4, then E4 with the left hand's C3: a quarter note is half a second.
        using var app = Harness.StartStudy(new TestScore("C4 G4 E4 r / r r C3 r"));
        app.BeginPractice();
        foreach (var moves in (string?[])[first ?? "+60 .4 -60", second ?? "+67 .4 -67", third ?? "+64 +48 .4 -64 -48"])
        {
            foreach (var move in moves!.Split(' '))
            {
                // Only a move with a sign names a key. A wait such as .4 leaves 0 here, which is
                // not used.
                var key = move[0] is '+' or '-' ? int.Parse(move[1..], CultureInfo.InvariantCulture) : 0;
                if (move[0] == '+')
                    app.Host.KeysDown(key);
                else if (move[0] == '-')
                    app.Host.KeysUp(key);
                else
                    app.Advance(double.Parse(move, CultureInfo.InvariantCulture));
            }

            // Lets the last releases be handled before the next chord's keys go down.
            app.Step();
        }

        // Grades are missing if the run never reached its end, so this fails with the name of the
        // case before they are read.
        Assert.True(app.Grades is not null, how);
        Assert.Equal(pitch, app.Grades![1]);
        app.Tap("BtnCheckErrors");
        Assert.Equal(mark is null ? [] : [mark], app.Marks);
    }

    [Fact]
    public void CheckingTheErrorsBringsTheFirstMarkIntoView()
    {
        // Two pages: the run ends on the second, and the only mark is in the first measure.
        using var app = Harness.StartStudy(TestScore.Numbered(24));
        app.BeginPractice();
        // A wrong key before the first note puts the only error in Measure1.
        app.Strike(0.1, 40);
        app.PlayThrough();
        var view = app.Find("ScoreView").ScreenRect;
        // Makes sure that the run has scrolled the first measure away, without which the check at
        // the end would prove nothing.
        Assert.False(view.Contains(app.Find("Measure1/Note1").ScreenRect.Center));

        app.Tap("BtnCheckErrors");
        // Leaves time for the view to scroll back.
        app.Advance(2.5);

        Assert.Equal(["Measure1/Note1 red"], app.Marks);
        Assert.True(view.Contains(app.Find("Measure1/Note1").ScreenRect.Center));
    }

    /// <summary>
    /// In the first row the 100 s before any key do not count, and 0.5 + 150 + 0.6 = 151.1 s lose
    /// two whole idle minutes, which leaves 31. In the second the pause is under a minute, so all
    /// 60.1 s count and are recorded as 60.
    /// </summary>
    [Theory]
    [InlineData(100, 150, "31")]
    [InlineData(0, 59, "60")]
    public void TheClockStartsAtTheFirstKeyAndLeavesOutWholeIdleMinutes(double before, double between, string seconds)
    {
        using var app = Harness.StartStudy(new TestScore("C4 D4 r:2"));
        app.BeginPractice();

        app.Advance(before);
        app.Strike(0.5, 60);
        app.Advance(between);
        app.Strike(0.6, 62);

        Assert.Equal(seconds, Assert.Single(app.Network.Requests("addveskexerciserecord")).Field("longTime"));
    }

    [Fact]
    public void OnePressServesBothVoicesOfAUnison()
    {
        // Both voices begin on C4, one with a quarter and one with a half note, so a single press
        // has to satisfy two lengths without a rhythm error.
        using var app = Harness.StartStudy(new TestScore("C4 D4 C4:2 / C4:2 G3:2"));
        app.BeginPractice();

        app.PlayThrough();

        Assert.Equal([100, 100, 100, 100], app.Grades!);
    }
}

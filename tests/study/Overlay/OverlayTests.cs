using Melvora.Score.Drawing;
using Melvora.Score.Model;
using Melvora.Study.Overlay;
using Melvora.Study.Tests.Modes;

namespace Melvora.Study.Tests.Overlay;

public sealed class OverlayTests
{
    [Theory]
    [MemberData(nameof(ListenTests.Samples), MemberType = typeof(ListenTests))]
    public void TheRectanglesOfASampleLieOnItsPrintedHeads(string sample)
    {
        using var app = Harness.StartStudy(sample);

        AssertOnPrintedHeads(app, isFilled: IsFilledAndFull);
    }

    /// <summary>
    /// Engraved and exported as a learner would from a notation program: a line with both hands in the bass clef, clefs
    /// that change inside measures and lines, octave lines of one and two octaves, and seconds with and without accidentals.
    /// </summary>
    [Fact]
    public void TheRectanglesLieOnTheHeadsOfAnEngravedPianoScoreWithClefChangesOctaveLinesAndSeconds()
    {
        using var app = Harness.StartStudyFrom("study/Overlay/Engraved/package");

        AssertOnPrintedHeads(app, isFilled: IsFilledAndFull, isEverySystem: true);
    }

    /// <summary>
    /// Saved as the notation program's own file, reopened and exported: the export has lost the clef changes at the
    /// start of lines on both staves, and on a new page, that its pages print.
    /// </summary>
    [Fact]
    public void TheRectanglesFollowThePrintedHeadsWhereASavedScoreLostItsClefChanges()
    {
        using var app = Harness.StartStudyFrom("study/Overlay/Saved/package");

        AssertOnPrintedHeads(app, isFilled: IsFilledAndFull, isEverySystem: true);
    }

    /// <summary>
    /// Engraved and exported likewise: a treble clef with an octave below it on the lower staff, a treble clef on the first
    /// line, and notes that a voice lends to the other staff, under the octave clef and under an octave line.
    /// </summary>
    [Fact]
    public void TheRectanglesLieOnTheHeadsUnderClefsWithALineOrAnOctaveAndOnLentNotes()
    {
        using var app = Harness.StartStudyFrom("study/Overlay/Octaves/package");

        var heads = AssertOnPrintedHeads(app, isFilled: IsFilledAndFull, isEverySystem: true);
        Assert.Equal(40, heads.Count);
    }

    /// <summary>
    /// Engraved and exported likewise: a voice of the upper staff opens the part on the lower staff, beside an octave line
    /// there that its notes do not take, and writes on the upper staff from then on.
    /// </summary>
    [Fact]
    public void TheRectanglesLieOnTheHeadsOfAVoiceThatOpensThePartOnTheOtherStaff()
    {
        using var app = Harness.StartStudyFrom("study/Overlay/Lent/package");

        var heads = AssertOnPrintedHeads(app, isFilled: IsFilledAndFull, isEverySystem: true);
        Assert.Equal(16, heads.Count);
    }

    [Fact]
    public void GraceAndCueHeadsGetRectanglesOfTheirSizeAroundThem()
    {
        using var app = Harness.StartStudyFrom("study/Overlay/Saved/package");

        var small = AssertOnPrintedHeads(app, isFilled: note => note.isGrace || note.headScale < 1, isEverySystem: true);
        Assert.Contains(small, note => note.isGrace);
        Assert.Contains(small, note => !note.isGrace);
    }

    /// <summary>The file gives the heads of each chord one x, as some exporters do, and the stems go up.</summary>
    [Theory]
    [InlineData("C4+D4", "0 12")]
    [InlineData("C4+D4+E4", "0 12 0")]
    [InlineData("C4+E4+F4+G4 B4", "0 0 12 0 0")]
    public void OfTwoHeadsASecondApartThatShareTheirXTheUpperStandsBesideTheStem(string bar, string tenths)
    {
        using var app = Harness.StartStudy(new TestScore(bar));

        var notes = ScoreData.GetInstance().vecMeasureData[0].vecNoteData;
        var scale = CommonDraw.GetInstance().ScaleRatio;
        Assert.Equal(tenths, string.Join(' ', notes.Select(note => $"{(note.position.X / scale) - note.defaultx + 1:0}")));
    }

    /// <summary>Each page is shorter than an A4 one, so a page's height taken wrongly puts later pages off by systems.</summary>
    [Theory]
    [InlineData(22)]
    [InlineData(39)]
    public void OnLetterPaperATapInTheMiddleOfALaterPageFindsThePrintedMeasure(int measure)
    {
        using var app = Harness.StartStudy(TestScore.OfPages(3) with { Paper = TestScore.Letter });
        app.ScoreView.Offset += Screen.Height / 2 - app.Find($"Measure{measure}").ScreenRect.Center.Y;
        app.Step(frames: 4);

        app.TapScore($"Measure{measure}/Note3");

        Assert.Contains($"{ScoreData.GetInstance().vecMeasureData[measure - 1].vecNoteData[2].pitch}R", app.LitKeys.Split(' '));
        Assert.True(app.CursorIsOn($"Measure{measure}/Note3"));
        app.Tap("AView");
        Assert.True(app.IsShown($"Measure{measure}/AIcon"));
    }

    [Theory]
    [InlineData(2, "E4 G4 B4 D5 / G2:2 F3:2")]
    [InlineData(1, "E4 G4 B4 D5")]
    public void TheRectanglesStayOnTheHeadsOnLetterPaperAndOnOneStaff(int staves, string bar)
    {
        var score = new TestScore([.. Enumerable.Repeat(bar, 48)]) { Paper = TestScore.Letter, Staves = staves };
        using var app = Harness.StartStudy(score);

        AssertOnPrintedHeads(app, isFilled: _ => true);
        app.TapScore("Measure48/Note3");
        Assert.True(app.CursorIsOn("Measure48/Note3"));
    }

    [Fact]
    public void MeasuresWithoutAPrintedPageSoundWithoutACursor()
    {
        using var app = Harness.StartLoading(
            TestScore.Numbered(8) with { SystemsPerPage = 1, Tempo = 240 },
            damage: folder => File.WriteAllBytes($"{folder}/test.pdf", TestPdf.Of(TestScore.A4, [[]])));
        app.Until(() => app.CanTap("BtnOk"));
        app.Tap("BtnOk");
        app.Tap("btnPlayPause");
        app.Advance(7.5);

        Assert.Equal(8, app.Host.NotesPlayed.Length);
        Assert.False(app.IsShown("CursorSingle"));
        Assert.Contains(app.Log.Warnings, warning => warning.Contains("4 measures"));
    }

    [Fact]
    public void AReadIconPanelPlacesItselfAtTheFirstSystem()
    {
        using var app = Harness.StartStudy(TestScore.Numbered(8));
        var marker = app.Show(new Node("Marker").Sized(50, 50).With(new UIReadIconPanel()));
        app.Step();

        var system = app.Find("Paragraph1").ScreenRect;
        Assert.Equal(0, Vector2.Distance(new Vector2(system.X, system.Center.Y), marker.ScreenRect.Center), 0.1);
    }

    /// <summary>
    /// In the first and last system of every page, or in every system, the screen is dark around the middle of each
    /// filled head. A small head must fill its rectangle further out, across and down, as a full-sized one would not.
    /// Grace notes are left out unless <paramref name="isFilled"/> takes them.
    /// </summary>
    /// <returns>The heads checked.</returns>
    private static List<Note> AssertOnPrintedHeads(Harness app, Func<Note, bool> isFilled, bool isEverySystem = false)
    {
        var systems = ScoreData.GetInstance().vecMeasureData.GroupBy(measure => measure.pageNumber).SelectMany(page =>
            page.GroupBy(measure => measure.lineNumber).Where(line =>
                isEverySystem || line.Key == page.First().lineNumber || line.Key == page.Last().lineNumber));
        List<Note> checkedHeads = [];
        foreach (var system in systems)
        {
            app.ScoreView.Offset += Screen.Height / 2 - app.Find($"Paragraph{system.Key}").ScreenRect.Center.Y;
            app.Step(frames: 4);
            app.Advance(1);                                 // A page fades in once rendered.
            var screen = app.Capture();
            var notes = system.SelectMany(measure => measure.vecNoteData);
            foreach (var note in notes.Where(note => !note.isRest && isFilled(note)))
            {
                var rectangle = note.drawnObject!.ScreenRect;
                var middle = rectangle.Part(new Rect(0.33f, 0.38f, 0.2f, 0.3f));
                Assert.True(
                    IsDark(screen, middle.Min) && IsDark(screen, middle.Max),
                    $"{note.drawnObject.Path} on page {system.First().pageNumber} is off its head.");
                var across = rectangle.Part(new Rect(0.3f, 0.25f, 0.4f, 0.5f));
                Assert.True(
                    note.headScale == 1 || (IsDark(screen, new(across.X, rectangle.Center.Y))
                        && IsDark(screen, new(across.Max.X, rectangle.Center.Y))
                        && IsDark(screen, new(rectangle.Center.X, across.Y)) && IsDark(screen, new(rectangle.Center.X, across.Max.Y))),
                    $"{note.drawnObject.Path} on page {system.First().pageNumber} is larger than its head.");
                checkedHeads.Add(note);
            }
        }

        Assert.InRange(checkedHeads.Count, 10, int.MaxValue);
        return checkedHeads;
    }

    private static bool IsFilledAndFull(Note note) => note is { isGrace: false, headScale: 1, type: >= (int)NOTE_TICK.Quarter };

    private static bool IsDark(Texture screen, Vector2 point)
    {
        var pixel = new Vector2(point.X, Screen.Height - point.Y) * Screen.PixelScale;
        return screen.Pixels[((int)pixel.Y * screen.Width + (int)pixel.X) * Texture.BytesPerPixel] < 100;
    }
}

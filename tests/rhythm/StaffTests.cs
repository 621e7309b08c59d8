/*
 * Checks the drawn staff: which lines are visible, how beams, stems, dots and ties lie, and
 * whether signs keep apart. Two tests use the running game with a made-up score; the others show a
 * staff alone through ShowStaff and fill it from a level file through Draw. Draw goes by way of
 * the shared ScoreData, so each call replaces the score before it. Positions are compared with
 * InkOf, which works out the real outline of a note's signs.
 */
using Melvora.Rhythm.Staff;
using Melvora.Score.Decoding;
using Melvora.Score.Model;
using static Melvora.Rhythm.Tests.Fixtures;

namespace Melvora.Rhythm.Tests;

public sealed class StaffTests
{
    [Fact]
    public void TheComingLineIsAlwaysThereToReadEvenAfterASilentSystem()
    {
        using var app = Learner.OpenGame();
        var line = NewSystem + Quarter.Times(4);
        app.OpenScore(FourFour(Unprinted, line, NewSystem + Unprinted, line, line, line));
        string Shown() => string.Concat(Enumerable.Range(1, 4).Where(number => app.IsShown($"RhythmTempLine{number}")));

        // Every bar lasts 2 s. The lines start at 2, 6, 8 and 10 s, and are looked at half a second into each bar.
        app.Tap("Pipo");
        app.Advance(0.5);
        foreach (var expected in new[] { "12", "12", "12", "23", "34" })
        {
            Assert.Equal(expected, Shown());
            app.Advance(2);
        }

        Assert.Equal("34", Shown());
        Assert.True(app.Find("Cursor").IsWithin(app.Find("RhythmTempLine4")));
        app.Tap("Btn60");
        Assert.Equal("12", Shown());
    }

    [Fact]
    public void ABeamWithoutAnEndStopsAtTheBarLine()
    {
        using var app = Learner.OpenGame();
        app.OpenScore(FourFour($"""<note>{Pitch}<duration>2</duration><beam number="1">begin</beam></note>"""));
        Assert.Equal(app.Find("BarLine").ScreenRect.X, app.Find("beam0").ScreenRect.Max.X, tolerance: 0.1f);
    }

    [Fact]
    public void SignsFollowTheNotesAndATieSharesItsMark()
    {
        using var app = Harness.StartEmpty();
        var staff = ShowStaff(app);
        var notes = Draw(staff, "a10");
        Assert.Equal(
            "qA q q q q q q q q e q e h q q q q q q qA e q > e h",
            string.Join(' ', notes.Take(25).Select(note => note.drawnObject!.Get<Text>().Value)));

        // Notes 20 and 21 are the tied "e" and "q" of the text above. Marking the first has to
        // colour the second and the tie as well.
        staff.MarkCorrect(notes[20], IsRestart: false);
        Assert.All([notes[20].drawnObject!, notes[21].drawnObject!, app.Find("RhythmTempLine2/tie")],
            node => Assert.Equal(new Color(0, 1, 0), node.Get<Graphic>().Color));
    }

    [Fact]
    public void InEveryLevelBeamsMeetStemsAndNoSignsTouch()
    {
        using var app = Harness.StartEmpty();
        var staff = ShowStaff(app);
        foreach (var level in Directory.GetFiles(RhythmScript.ScoreFolder).Select(Path.GetFileNameWithoutExtension))
        {
            // A note's parent is its measure, so neighbours are compared only within one bar,
            // where they share coordinates.
            foreach (var measure in Draw(staff, level!).GroupBy(note => note.drawnObject!.Parent!))
            {
                // Two signs take in a dot, which needs room as much as the head does.
                var inks = measure.Select(note => InkOf(note, signs: 2)).ToArray();
                var barLine = measure.Key.Find("BarLine")!.Position.X;
                Assert.True(inks[0].X > 0 && inks[^1].Max.X + 15 < barLine, $"{level} crowds a bar line.");
                Assert.All(inks.Zip(inks[1..]), pair =>
                    Assert.True(pair.First.Max.X + 3 < pair.Second.X, $"{level} is cramped."));

                // A head's stem is its right edge and its top.
                var stems = measure.Where(note => note.vecBeam.Count > 0).Select(note => InkOf(note, signs: 1).Max).ToArray();
                var beams = measure.Key.Children.Where(child => child.Name.StartsWith("beam", StringComparison.Ordinal))
                    .ToArray();
                // The extra half unit lets a stem stand right at the end of its beam.
                bool Meets(Node beam, Vector2 stem) => stem.X > beam.Position.X && stem.X < beam.Position.X + beam.Size.X + 0.5f;
                // The beam may sit level with the stem's top or less than 1.5 units above it, so
                // that no gap is seen.
                Assert.All(stems, stem =>
                    Assert.Contains(beams, beam => Meets(beam, stem) && beam.Position.Y - stem.Y is >= 0 and < 1.5f));
                // Counts both ways so that no beam is lost or runs too far: two notes joined by
                // two beams expect 4, and the stems must meet beams 4 times.
                Assert.Equal(
                    measure.Sum(note => note.vecBeam.Count), stems.Sum(stem => beams.Count(beam => Meets(beam, stem))));
            }
        }
    }

    [Fact]
    public void InEveryLevelADotSitsBesideItsHeadInTheSpaceAboveTheLine()
    {
        using var app = Harness.StartEmpty();
        var staff = ShowStaff(app);
        foreach (var level in Directory.GetFiles(RhythmScript.ScoreFolder).Select(Path.GetFileNameWithoutExtension))
        {
            foreach (var note in Draw(staff, level!).Where(note => note.isDot))
            {
                // Heads are centred on the line, so the lowest ink tells how far a head reaches above it.
                var (head, dot, line) = (InkOf(note, signs: 1), InkOf(note, signs: 1, skip: 1), note.position.Y);
                Assert.True(dot.X - head.Right is > 2 and < 12, $"A dot in {level} stands apart from its head.");
                // The line runs through the middle of the head, so line - head.Y is half its
                // height. The dot's centre has to lie above the line by less than that.
                Assert.True(dot.Center.Y - line > 0 && dot.Center.Y - line < line - head.Y, $"A dot in {level} is off its space.");
            }
        }
    }

    private static RhythmPractise ShowStaff(Harness app)
    {
        app.Show(RhythmPractise.Create(new Text("", 1, default), new Text("", 1, default), out var staff));
        return staff;
    }

    private static Note[] Draw(RhythmPractise staff, string level)
    {
        // Adopting comes first, because InitXmlData is given no score and draws the shared one.
        // Notes that are not printed are left out of the result, as callers go on to use
        // drawnObject.
        ScoreData.GetInstance().Adopt(ScoreFile.Load(Path.Combine(RhythmScript.ScoreFolder, level + ".xml"))!);
        staff.InitXmlData();
        return [.. ScoreData.GetInstance().vecMeasureData.SelectMany(measure => measure.vecNoteData)
            .Where(note => note.isPrintObject)];
    }

    /// <summary>
    /// By the real font's outlines, in the measure's coordinates: of <paramref name="signs"/> signs after the first
    /// <paramref name="skip"/>. A second sign is the dot.
    /// </summary>
    private static Rect InkOf(Note note, int signs, int skip = 0)
    {
        // The extremes start reversed, so the first sign measured sets both corners.
        var (pen, min, max) = (Vector2.Zero, new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var (index, glyph) in note.drawnObject!.Get<Text>().Value.Select(sign => RhythmFont.Glyphs[sign]).Index())
        {
            var ink = Engine.Current.Devices.Fonts.Measure(glyph.Face, glyph.CodePoint).Ink;
            if (index >= skip && index < skip + signs)
            {
                min = Vector2.Min(min, pen + glyph.Offset + ink.Min * glyph.Scale);
                max = Vector2.Max(max, pen + glyph.Offset + ink.Max * glyph.Scale);
            }

            // The pen moves on for skipped signs too, otherwise a dot would be measured at its
            // head's place. A glyph without an advance leaves the pen where it is.
            pen.X += glyph.Advance ?? 0;
        }

        return Rect.Between(note.position + min * RhythmFont.NoteSize, note.position + max * RhythmFont.NoteSize);
    }
}

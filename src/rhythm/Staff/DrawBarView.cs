/*
 * Draws the time signature, then the notes, then the beams of one measure, under the node that
 * DrawLineView made for it. The order matters: DrawNote stores each note's position, and
 * BeamLine.Of reads those positions to place the beams. CommonDraw.PrefabSymbol must be set
 * beforehand.
 */
namespace Melvora.Rhythm.Staff;

/// <summary>Draws what is in one measure, and links every note to its glyph.</summary>
internal sealed class DrawBarView(Measure measure, Node parent)
{
    private const float GlyphInset = 10;
    private const float SecondShift = 11;
    private const float GraceShift = 1.5f;
    private const float BeamHeight = 8;
    private const float BeamPitch = 13;

    /// <summary>Glyphs are set on whole pixels; without this, a stem's tip may show above its beam.</summary>
    private const float BeamOverlap = 1;

    private readonly CommonDraw _commonDraw = CommonDraw.GetInstance();

    public void OnDraw()
    {
        DrawBeat();
        var notes = measure.vecNoteData;
        // ElementAtOrDefault yields null before the first note and after the last, which
        // DrawNotePoint takes as no neighbour.
        for (var i = 0; i < notes.Count; i++)
            DrawNote(notes[i], i, DrawNotePoint(notes[i], notes.ElementAtOrDefault(i - 1), notes.ElementAtOrDefault(i + 1)));
        DrawBeam();
    }

    /// <summary>The note's x. The heads of a chord's second stand on either side of the stem.</summary>
    private static float DrawNotePoint(Note note, Note? previous, Note? next)
    {
        var x = note.defaultx - (note.isGrace ? GraceShift : 0);
        if (!note.isPrintObject)
            return x;
        if (note.stem == STEM.Down && next is { isChord: true } && next.pitchLine - note.pitchLine == 1)
            return x - SecondShift;
        return note is { isChord: true, stem: STEM.Up } && note.pitchLine - previous?.pitchLine == 1 ? x + SecondShift : x;
    }

    private void DrawBeat()
    {
        if (!measure.isPrintNewSystem || measure.attributesData.timeBeats == 0)
            return;
        var beat = parent.Add(new Node("Beat").Placed(0, 0, _commonDraw.noteW, DrawLineView.Height));
        DrawBeatView.OnDraw(measure.attributesData.timeBeats, measure.attributesData.timeType, beat);
    }

    private void DrawNote(Note note, int index, float x)
    {
        note.position = new Vector2(x + GlyphInset, DrawLineView.StaffY);
        note.drawnObject = parent.Add(_commonDraw.PrefabSymbol!().Named($"Note{index + 1}")
            .Placed(note.position.X, note.position.Y, _commonDraw.noteW, _commonDraw.noteH));
        note.drawnObject.Get<Text>().Value = RhythmFont.SignOf(note);
    }

    private void DrawBeam()
    {
        foreach (var (index, beam) in BeamLine.Of(measure).Index())
        {
            // Beam 1 has its top at -60 + 61.18 + 1 = 2.18, and beam 2 lies 13 lower, at -10.82.
            var top = DrawLineView.StaffY + RhythmFont.StemTop + BeamOverlap - (beam.number - 1) * BeamPitch;
            // A beam without an end that starts beyond the bar line would get a negative width,
            // hence the floor of 0.
            Resources.Instantiate(StaffTemplates.Beam, parent).Named($"beam{index}")
                .Placed(beam.start, top, Math.Max(0, beam.end - beam.start), BeamHeight);
        }
    }
}

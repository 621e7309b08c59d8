namespace Melvora.Study.Overlay;

/// <summary>
/// Lays out the notes and printed rests of one measure. Points are in score units from the measure's top-left corner,
/// y upward; a note's point is the top-left corner of the rectangle around its head.
/// </summary>
internal sealed class DrawMeasureView
{
    /// <summary>A head's width: how far a head of a second stands aside, on the far side of the stem.</summary>
    private const float HeadWidth = 12;

    /// <summary>From the left end of a full head's middle line to the top-left corner of its rectangle.</summary>
    private static readonly Vector2 HeadMargin = new(-1, 6);

    private readonly CommonDraw _commonDraw = CommonDraw.GetInstance();
    private readonly Measure _measure;
    private readonly float _shownHeight;
    private readonly float _staffGap;

    /// <param name="staffDistance">That of the system: an exporter may give it for the first measure alone.</param>
    public DrawMeasureView(Measure measure, Node parentObject, float staffDistance)
    {
        _staffGap = staffDistance;
        _measure = measure;
        _shownHeight = parentObject.Size.Y;
        var size = new Vector2(_commonDraw.noteW, _commonDraw.noteH);
        for (var j = 0; j < measure.vecNoteData.Count; j++)
        {
            var note = measure.vecNoteData[j];
            if (note is { isRest: true, isPrintObject: false })
                continue;
            var point = note.isRest ? new Vector2(RestX(note), PlaceRestAmongVoices(note)) : NotePoint(j);
            note.position = point * _commonDraw.ScaleRatio;
            note.drawnObject = note.isRest
                ? parentObject.AddRectangle($"Rest{j + 1}", point with { X = point.X - size.X / 2 }, size)
                : parentObject.AddRectangle($"Note{j + 1}", point, size * note.headScale);
        }
    }

    private float Step => _commonDraw.pitchDistance;

    /// <summary>A small head's rectangle is a full one's, shrunk towards the left end of the head's middle line.</summary>
    private Vector2 NotePoint(int index)
    {
        var note = _measure.vecNoteData[index];
        var middle = new Vector2(note.defaultx, MiddleCOf(note) - Step);
        if (note.isPrintObject)
            middle += new Vector2(ChordShift(index) * note.headScale, note.pitchLine * Step);
        return middle + HeadMargin * note.headScale;
    }

    /// <summary>The top of a middle C's head on the note's staff, under the note's clef.</summary>
    private float MiddleCOf(Note note) => (note.staff, note.clefSign) switch
    {
        (1, SIGN.GSign) => -9 * Step,
        (1, SIGN.FSign) => 3 * Step,
        (2, SIGN.GSign) => -(17 * Step + _staffGap),
        (2, SIGN.FSign) => -(5 * Step + _staffGap),
        _ => 0,
    };

    /// <summary>
    /// Exporters give every head of a chord its own x, so a head on the far side of the stem is already in its place. Only
    /// where the two heads of a second share one x does one of them step aside: the upper with the stem up, else the lower.
    /// </summary>
    private float ChordShift(int index)
    {
        var notes = _measure.vecNoteData;
        var (first, last) = (index, index);
        while (first > 0 && notes[first].isChord)
            first--;
        while (last + 1 < notes.Count && notes[last + 1].isChord)
            last++;
        if (first == last)
            return 0;

        var note = notes[index];
        var isUp = note.stem == STEM.Up;
        var heads = notes.GetRange(first, last - first + 1)
            .Where(head => head is { isRest: false, isPrintObject: true } && head.defaultx == note.defaultx)
            .OrderBy(head => isUp ? head.pitchLine : -head.pitchLine)
            .ToList();

        // Going away from the stem's root, a head a step past one in its place is moved, and the next is in place again.
        var isAside = false;
        for (var k = 1; k < heads.Count; k++)
        {
            isAside = !isAside && Math.Abs(heads[k].pitchLine - heads[k - 1].pitchLine) == 1;
            if (heads[k] == note)
                return isAside ? (isUp ? HeadWidth : -HeadWidth) : 0;
        }

        return 0;
    }

    private float RestX(Note rest)
    {
        const float HalfGlyph = 8, HalfHeavyBarline = 4;
        if (rest.type != (int)NOTE_TICK.Whole)
            return rest.defaultx + HalfGlyph;
        if (_measure.isPrintNewSystem || _measure.isPrintNewPage)
            return (_measure.measureWidth + rest.defaultx) / 2f - HalfHeavyBarline;
        if (_measure.vecBarlineData.Count == 0)
            return _measure.measureWidth / 2f;
        return _measure.vecBarlineData.Exists(barline => barline.barlineStyle == BARLINE.Lightheavy)
            ? _measure.measureWidth / 2f - HalfHeavyBarline
            : 0;
    }

    /// <summary>Returns a rest's y and sets its stem: up when it belongs to the upper of several voices.</summary>
    private float PlaceRestAmongVoices(Note rest)
    {
        var (start, sounding, isUpperVoice) = (rest.accumTimeBefore, 0, false);
        foreach (var note in _measure.vecNoteData)
        {
            if (note.staff != rest.staff || start < note.accumTimeBefore || start >= note.accumTimeAfter)
                continue;
            sounding++;
            if (rest.voice != note.voice)
                isUpperVoice = rest.voice < note.voice;
        }

        var isAlone = sounding <= 1;
        if (isAlone || rest.staff is 1 or 2)
            rest.stem = isUpperVoice && !isAlone ? STEM.Up : STEM.Down;
        var (half, halfGap) = (_shownHeight / 2, _staffGap / 2);
        return (rest.staff, isAlone, isUpperVoice) switch
        {
            (1, true, _) => halfGap - half + (1 + rest.pitchLine) * Step - 10,
            (2, true, _) => -half - halfGap + (rest.pitchLine - 9) * Step + 2,
            (1, false, true) => half + halfGap + 7 * Step,
            (1, false, false) => half + halfGap + Step,
            (2, false, true) => -half - halfGap - Step,
            (2, false, false) => half - halfGap - 7 * Step,
            _ => 0,
        };
    }
}

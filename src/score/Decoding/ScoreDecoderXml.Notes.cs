using Melvora.Score.Model;
using Melvora.Score.Xml;

namespace Melvora.Score.Decoding;

// A note or rest: its pitch, its place on the staff and its place in time.
internal abstract partial class ScoreDecoderXml
{
    /// <summary>The most that MusicXML allows on a note.</summary>
    private const int MaxBeams = 8;

    // The heights of rests, in staff steps above middle C.
    private const float WholeRestLine = 8;
    private const float HalfRestLine = 6.85f;
    private const float ShortRestLine = 7;

    private const float UsualSmallHeadPercent = 70;

    /// <summary>Notes with one beam of the first level are by far the most, and share these lists.</summary>
    private static readonly Beam[][] LoneBeams = [.. Enum.GetValues<BeamType>().Select(type => new[] { new Beam(1, type) })];

    // A note that gives no voice or stem continues those of the last note that did.
    private int lastVoice;
    private STEM lastStem;
    private int lastAccumX;

    // The last note that moved the cursor. Its chord notes take its very start: one worked out from the cursor could be
    // off by a rounding error, and the chord would fall apart.
    private float _lastStartTime;
    private float lastDurationTime;

    /// <summary>Lets a dialect place a rest to which the file gives no position.</summary>
    protected virtual void Rest(Note rest, Measure measure)
    {
    }

    /// <summary>Turns a note's duration into ticks, sets its start and end, and moves the cursor past it.</summary>
    /// <param name="scale">Normal notes to actual notes of its time modification, which its duration already includes.</param>
    protected virtual void CheckDurTime(Note note, Measure measure, float scale)
    {
        var ticks = TicksOf(note.durTime);

        // With a time modification, the two notes of a tremolo are written with half of their time each. Without one, the
        // first holds all of it.
        var isHalfOfTremolo = scale < 1 && (note.notationData.Has(TREMOLO.START) || note.notationData.Has(TREMOLO.STOP));
        if (note.isGrace || (note.notationData.Has(TREMOLO.STOP) && !isHalfOfTremolo))
        {
            note.durTime = (float)ticks;
            note.accumTimeBefore = note.accumTimeAfter = Cursor;
            return;
        }

        if (!note.isChord)
        {
            _lastStartTime = Cursor;
            Advance(ticks);
            lastDurationTime = Cursor - _lastStartTime;
            if (note is { isRest: false, isPrintObject: true })
                _soundingUntil = Math.Max(_soundingUntil, Cursor);
        }

        note.durTime = isHalfOfTremolo ? 2 * lastDurationTime : lastDurationTime;
        note.accumTimeBefore = _lastStartTime;
        note.accumTimeAfter = _lastStartTime + note.durTime;
    }

    private static int NoteType(NodeElement type) => (int)(type.Text switch
    {
        "whole" => NOTE_TICK.Whole,
        "half" => NOTE_TICK.Half,
        "quarter" => NOTE_TICK.Quarter,
        "eighth" => NOTE_TICK.Eighth,
        "16th" => NOTE_TICK.Sixteenth,
        "32nd" or "32th" => NOTE_TICK.Thirtytwoth,
        _ => default,
    });

    /// <summary>The piano reaches from octave 0 to octave 8; notes beyond it are placed at middle C.</summary>
    private static NOTEPICH ConvertNoteToPicth(char step, int octave) =>
        octave is >= 0 and <= 8 && Pitches.Letters.Contains(step)
            ? NOTEPICH.C1 + Pitches.StepsPerOctave * (octave - 1) + Pitches.PlaceOf(step)
            : NOTEPICH.C4;

    private Note InitNote(NodeElement element, Measure measure)
    {
        var note = new Note
        {
            lineNumber = Score.countLine,
            measureNumber = measure.measureNumber,
            staff = 1,
            voice = lastVoice,
            stem = lastStem,
            defaultx = element.AttributeInt("default-x"),
            defaulty = element.AttributeInt("default-y"),
            isPrintObject = element.AttributeText("print-object") is not "no",
        };
        note.accumX = measure.startX + note.defaultx;

        var scale = 1f;
        var (isCue, size) = (false, "");
        foreach (var child in element)
        {
            switch (child.GetName())
            {
                case "pitch":
                    InitPitch(child, note);
                    break;
                case "rest":
                    note.isRest = true;
                    Rest(note, measure);
                    break;
                case "grace":
                    note.isGrace = true;
                    measure.isStartWithGrace |= Cursor == measure.startTicks;
                    break;
                case "chord":
                    note.isChord = true;
                    note.isGrace |= measure.vecNoteData is [.., { isGrace: true }];
                    break;
                case "duration":
                    note.durTime = note.isGrace ? 0 : child.GetValueInt();
                    break;
                case "voice":
                    note.voice = lastVoice = child.GetValueInt();
                    break;
                case "staff":
                    note.staff = StaffOf(child);
                    break;
                case "type":
                    (note.type, size) = (NoteType(child), child.AttributeString("size"));
                    break;
                case "cue":
                    isCue = true;
                    break;
                case "dot":
                    note.isDot = true;
                    break;
                case "time-modification":
                    scale = ScaleOf(child);
                    break;
                case "accidental":
                    (note.isAccidental, note.accidentalType) = (true, AccidentalOf(child));
                    break;
                case "stem" when child.Text is "up" or "down":
                    note.stem = lastStem = child.Text is "up" ? STEM.Up : STEM.Down;
                    break;
                case "beam" when note.vecBeam.Count < MaxBeams:
                    AddBeam(BeamOf(child), note);
                    break;
                case "notations":
                    InitNotations(child, note, measure);
                    break;
            }
        }

        lastAccumX = note.accumX;
        note.headScale = HeadScaleOf(size is "" && (isCue || note.isGrace) ? "cue" : size, note.isGrace);
        KeepEngravedHeight(element, note);
        CheckDurTime(note, measure, scale);
        if (note.notationData.isFermata)
            measure.fermataTime = note.durTime;

        PlaceOnStaff(note);
        return note;
    }

    private static void InitPitch(NodeElement pitch, Note note)
    {
        foreach (var child in pitch)
        {
            switch (child.GetName())
            {
                case "step" when child.Text is [var letter, ..]:
                    note.step = letter;
                    break;
                case "alter":
                    note.alert = child.GetValueInt();
                    break;
                case "octave":
                    note.octave = child.GetValueInt();
                    break;
            }
        }

        note.pitch = Pitches.KeyOf(note.step, note.octave) + note.alert;
        note.pitchLine = (float)ConvertNoteToPicth(note.step, note.octave);
    }

    /// <summary>A cue or grace note is printed at cue size unless its type says otherwise; the defaults say how small.</summary>
    private float HeadScaleOf(string size, bool isGrace)
    {
        var (cue, grace) = (PercentOrUsual(Score.appearance.cue), PercentOrUsual(Score.appearance.grace));
        return size switch
        {
            "cue" => isGrace ? grace : cue,
            "grace-cue" => grace * cue,
            _ => 1,
        };

        // What most engravers print when the file does not say.
        static float PercentOrUsual(float percent) => (percent is > 0 and <= 100 ? percent : UsualSmallHeadPercent) / 100;
    }

    private static float ScaleOf(NodeElement modification) =>
        modification.FirstNode("actual-notes").GetValueInt() is > 0 and var actual
            ? modification.FirstNode("normal-notes").GetValueInt() / (float)actual
            : 1;

    private static ACCIDENTAL AccidentalOf(NodeElement accidental) => accidental.Text switch
    {
        "flat" => ACCIDENTAL.Flat,
        "natural" => ACCIDENTAL.Natural,
        "double-sharp" => ACCIDENTAL.DoubleSharp,
        "double-flat" => ACCIDENTAL.DoubleFlat,
        _ => ACCIDENTAL.Sharp,
    };

    private static void AddBeam(Beam beam, Note note) =>
        note.vecBeam = note.vecBeam.Count == 0 && beam.number == 1 ? LoneBeams[(int)beam.beam] : [.. note.vecBeam, beam];

    private static Beam BeamOf(NodeElement beam) => new(beam.AttributeInt("number"), beam.Text switch
    {
        "end" => BeamType.Beam_End,
        "continue" => BeamType.Beam_Continue,
        "forward hook" => BeamType.Beam_ForwardHook,
        "backward hook" => BeamType.Beam_BackwardHook,
        _ => BeamType.Beam_Begin,
    });

    /// <summary>
    /// Counts the staves of each voice's notes in a part before it is read. A note that names no voice has that of the
    /// note before it, and one that names no staff stands on the upper one.
    /// </summary>
    private void CountVoicesInPart(NodeElement part)
    {
        var voice = lastVoice;
        foreach (var measure in part)
        {
            foreach (var element in measure)
            {
                if (element.GetName() != "note")
                    continue;

                var staff = 1;
                foreach (var child in element)
                {
                    if (child.GetName() == "voice")
                        voice = child.GetValueInt();
                    else if (child.GetName() == "staff")
                        staff = StaffOf(child);
                }

                if (IsFollowed(staff))
                    _voicesInPart.Add(voice, staff);
            }
        }
    }

    /// <summary>Places a rest by its value. A note waits for the end of its measure: see <see cref="PlaceOnStaves"/>.</summary>
    private static void PlaceOnStaff(Note note)
    {
        if (!note.isRest)
            return;
        note.pitchLine = (NOTE_TICK)note.type switch
        {
            NOTE_TICK.Half => HalfRestLine,
            >= NOTE_TICK.Quarter => ShortRestLine,
            _ => WholeRestLine,
        };
    }

    /// <summary>
    /// Gives the notes of a measure their clefs and moves them by the octave lines over them, once the whole measure is
    /// read: a clef or a line may come in the file after notes of another voice that it already applies to.
    /// </summary>
    private void PlaceOnStaves(Measure measure)
    {
        // A note that its voice lends to the other staff is printed there by the octave lines of its voice's staff, the
        // one that holds most of the voice's notes in the part, the upper one on a tie; the lines follow the voice, not
        // the staff.
        foreach (var note in measure.vecNoteData.Where(note => !note.isRest && IsFollowed(note.staff)))
        {
            var lineStaff = _voicesInPart.HomeOf(note.voice);
            note.pitchLine += octaveValues[(IsFollowed(lineStaff) ? lineStaff : note.staff) - 1].StepsAt(note.accumTimeBefore);
        }
        RestoreLostClefs(measure);

        foreach (var note in measure.vecNoteData)
        {
            (note.clefSign, _, var clefSteps) = clefValues.InForce(note.staff, note.accumTimeBefore);
            if (!note.isRest)
                note.pitchLine += clefSteps;

            // A whole note has no stem in the file; it gets the one that it would have, by the middle line of its staff.
            if (IsFollowed(note.staff) && note.type == (int)NOTE_TICK.Whole)
                note.stem = note.pitchLine >= (int)(note.staff == 1 ? NOTEPICH.B4 : NOTEPICH.D3) ? STEM.Down : STEM.Up;
        }
    }
}

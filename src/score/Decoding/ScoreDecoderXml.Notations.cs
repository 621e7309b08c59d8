using Melvora.Score.Model;
using Melvora.Score.Xml;

namespace Melvora.Score.Decoding;

// The signs on a note: tuplets, ties, ornaments, articulations and fermatas.
internal abstract partial class ScoreDecoderXml
{
    private readonly List<Ornamented> _ornamented = [];

    private void InitNotations(NodeElement element, Note note, Measure measure)
    {
        ref var notation = ref note.notationData;
        foreach (var child in element)
        {
            switch (child.GetName())
            {
                case "tuplet":
                    (notation.isTuplet, notation.accumTime) = (true, Cursor);
                    notation.defaultY = child.AttributeInt("default-y");
                    if (child.AttributeText("placement") is "above")
                        notation.tupletPlacement = NotationData.PlacedAbove;
                    break;
                case "tied":
                    InitTied(child, note);
                    break;
                case "ornaments":
                    InitOrnaments(child, ref notation);
                    InitNeighbours(child, note, measure);
                    break;
                case "articulations":
                    InitArticulations(child, ref notation);
                    break;
                case "fermata":
                    notation.isFermata = measure.isFermata = true;
                    notation.fermataType = child.Text is "normal" ? Fermata.Normal : Fermata.Invalid;
                    break;
                case "arpeggiate":
                    (notation.isArpeggiate, notation.isArpeggiateDown) = (true, child.AttributeText("direction") is "down");
                    notation.arpeggiateNumber = Math.Max(0, child.AttributeInt("number"));
                    break;
            }
        }
    }

    private static void InitTied(NodeElement tied, Note note)
    {
        var type = tied.AttributeText("type");
        note.notationData.isTied = true;
        note.isTiedEnd |= type is "stop";
        if (type is "start" or "stop")
            (note.notationData.vecTied ??= []).Add(type is "start" ? TIED.Start : TIED.Stop);
    }

    private static void InitOrnaments(NodeElement ornaments, ref NotationData notation)
    {
        foreach (var child in ornaments)
        {
            var name = child.GetName();
            switch (name)
            {
                case "trill-mark":
                    (notation.isTrill, notation.trillType) = (true, TRILL.TRILL_START);
                    notation.defaultY = child.AttributeInt("default-y");
                    break;
                case "wavy-line" when !notation.isTrill:
                    (notation.isTrill, notation.trillType) = (true, TRILL.TRILL_CONTINUE);
                    break;
                case "mordent" or "inverted-mordent":
                    (notation.isMordent, notation.mordentType) = (true, MordentOf(child));
                    notation.defaultY = child.AttributeInt("default-y");
                    break;
                case "turn" or "inverted-turn":
                    (notation.isTurn, notation.turnType) = (true, name == "turn" ? TURN.TURN_CONTRARY : TURN.TURN_SEQUENCE);
                    notation.defaultY = child.AttributeInt("default-y");
                    break;
                case "tremolo":
                    (notation.isTremolo, notation.tremoloCount) = (true, child.GetValueInt());
                    notation.tremoloType = child.AttributeText("type") switch
                    {
                        // "single" is the default of MusicXML, so an exporter may leave it out.
                        "single" or "" => TREMOLO.SINGLE,
                        "start" => TREMOLO.START,
                        "stop" => TREMOLO.STOP,
                        _ => notation.tremoloType,
                    };
                    break;
            }
        }
    }

    /// <summary>
    /// The neighbours of an ornament are the next letters up and down, as the key signature has them, unless an accidental
    /// sign in the ornament says otherwise. A trill and a mordent have one neighbour, which the sign names wherever it
    /// stands; of a turn, a sign below names the lower neighbour and any other the upper one. What the measure wrote
    /// before the ornament comes later: see <see cref="UseAccidentalsInForce"/>.
    /// </summary>
    private void InitNeighbours(NodeElement ornaments, Note note, Measure measure)
    {
        ref var notation = ref note.notationData;
        if (!notation.isTrill && !notation.isMordent && !notation.isTurn)
            return;

        notation.higherAlter = Pitches.AlterInKey(Pitches.Next(note.step, note.octave, 1).Step, keyFifths);
        notation.lowerAlter = Pitches.AlterInKey(Pitches.Next(note.step, note.octave, -1).Step, keyFifths);
        var (isHigherSigned, isLowerSigned) = (false, false);
        for (var mark = ornaments.FirstNode("accidental-mark"); mark.IsValid; mark = mark.NextSibling("accidental-mark"))
        {
            if (AlterOf(mark) is not { } alter)
                continue;

            var isLower = notation switch
            {
                { isTrill: true } => false,
                { isMordent: true } => notation.mordentType is MORDENT.SINGLE_SEQUENCE or MORDENT.MULTI_SEQUENCE,
                _ => mark.AttributeText("placement") is "below",
            };
            if (isLower)
                (notation.lowerAlter, isLowerSigned) = (alter, true);
            else
                (notation.higherAlter, isHigherSigned) = (alter, true);
        }

        _ornamented.Add(new(note, measure, isHigherSigned, isLowerSigned));
    }

    /// <summary>
    /// A neighbour that no sign in the ornament names takes the accidental that an earlier note of the measure, on the same
    /// staff, wrote on its letter and octave, as a reader would: after F#4, a trill on E4 goes up to F#4. Call it once every
    /// note of the score has its time, grace notes too.
    /// </summary>
    public void UseAccidentalsInForce()
    {
        foreach (var (note, measure, isHigherSigned, isLowerSigned) in _ornamented)
        {
            if (!isHigherSigned && AlterInForce(note, measure, 1) is { } higher)
                note.notationData.higherAlter = higher;
            if (!isLowerSigned && AlterInForce(note, measure, -1) is { } lower)
                note.notationData.lowerAlter = lower;
        }
    }

    /// <summary>The alteration of the last note before an ornament on its neighbour's letter and octave; null for none.</summary>
    private static int? AlterInForce(Note ornamented, Measure measure, int letters)
    {
        var (step, octave) = Pitches.Next(ornamented.step, ornamented.octave, letters);
        Note? last = null;
        foreach (var note in measure.vecNoteData)
        {
            // A note tied over the bar line keeps its sharp or flat, but the measure does not take it on.
            if (note is { isRest: false, isTiedEnd: false } && note.step == step && note.octave == octave
                && note.staff == ornamented.staff && note.accumTimeBefore < ornamented.accumTimeBefore
                && note.accumTimeBefore >= (last?.accumTimeBefore ?? float.MinValue))
            {
                last = note;
            }
        }

        return last?.alert;
    }

    /// <summary>An ornament, its measure, and whether a sign in it named the upper and the lower neighbour.</summary>
    private readonly record struct Ornamented(Note Note, Measure Measure, bool IsHigherSigned, bool IsLowerSigned);

    /// <summary>Null for a sign that the keyboard has no key for, such as a quarter tone.</summary>
    private static int? AlterOf(NodeElement accidental) => accidental.Text switch
    {
        "sharp" or "natural-sharp" => 1,
        "natural" => 0,
        "flat" or "natural-flat" => -1,
        "double-sharp" or "sharp-sharp" => 2,
        "flat-flat" or "double-flat" => -2,
        _ => null,
    };

    private static MORDENT MordentOf(NodeElement mordent) => (mordent.GetName(), mordent.AttributeText("long") is "yes") switch
    {
        ("mordent", false) => MORDENT.SINGLE_SEQUENCE,
        ("mordent", true) => MORDENT.MULTI_SEQUENCE,
        (_, false) => MORDENT.SINGLE_CONTRARY,
        (_, true) => MORDENT.MULTI_CONTRARY,
    };

    private static void InitArticulations(NodeElement articulations, ref NotationData notation)
    {
        if (!notation.isArticulations)
            (notation.isArticulations, notation.articulationsType) = (true, Articulations.Other);

        foreach (var child in articulations)
        {
            notation.articulationsType = child.GetName() switch
            {
                "staccato" or "staccatissimo" => Articulations.Staccato,
                "accent" => Articulations.Accent,
                "tenuto" => Articulations.Tenuto,
                _ => notation.articulationsType,
            };
        }
    }
}

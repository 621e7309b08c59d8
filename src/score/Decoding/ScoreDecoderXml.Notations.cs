using Melvora.Score.Model;
using Melvora.Score.Xml;

namespace Melvora.Score.Decoding;

// The signs on a note: tuplets, ties, ornaments, articulations and fermatas.
internal abstract partial class ScoreDecoderXml
{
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
                    InitNeighbours(child, note);
                    break;
                case "articulations":
                    InitArticulations(child, ref notation);
                    break;
                case "fermata":
                    notation.isFermata = measure.isFermata = true;
                    notation.fermataType = child.Text is "normal" ? Fermata.Normal : Fermata.Invalid;
                    break;
                case "arpeggiate":
                    notation.isArpeggiate = true;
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
    /// stands; of a turn, a sign below names the lower neighbour and any other the upper one.
    /// </summary>
    private void InitNeighbours(NodeElement ornaments, Note note)
    {
        ref var notation = ref note.notationData;
        if (!notation.isTrill && !notation.isMordent && !notation.isTurn)
            return;

        notation.higherAlter = Pitches.AlterInKey(Pitches.NextLetter(note.step, 1), keyFifths);
        notation.lowerAlter = Pitches.AlterInKey(Pitches.NextLetter(note.step, -1), keyFifths);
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
                notation.lowerAlter = alter;
            else
                notation.higherAlter = alter;
        }
    }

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

using Melvora.Score.Model;
using Melvora.Score.Xml;
using Melvora.Shell.Utilities;

namespace Melvora.Score.Decoding;

// A measure's attributes (divisions, key, time, clefs) and its barlines.
internal abstract partial class ScoreDecoderXml
{
    /// <summary>Tenths by which a clef stands before the measure that it opens.</summary>
    private const int ClefLead = 20;

    private readonly ClefValues clefValues = new();
    private int keyFifths;

    /// <summary>The last "divisions" read, in whichever measure.</summary>
    protected int Divisions { get; private set; }

    /// <summary>Clefs and octave lines are followed on the first two staves only.</summary>
    private static bool IsFollowed(int staff) => staff is >= 1 and <= ScoreData.MaxStaves;

    /// <summary>What names no staff is on the first.</summary>
    private static int StaffOf(NodeElement number) => Math.Max(1, number.GetValueInt());

    private void InitAttributes(NodeElement element, ref AttributesData attributes, Measure measure)
    {
        foreach (var child in element)
        {
            switch (child.GetName())
            {
                case "divisions":
                    attributes.divisions = Divisions = child.GetValueInt();
                    break;
                case "key":
                    InitKey(child, ref attributes, measure);
                    break;
                case "time":
                    ReadChild(child, "beats", ref attributes.timeBeats);
                    ReadChild(child, "beat-type", ref attributes.timeType);
                    break;
                case "staves":
                    attributes.stave = child.GetValueInt();
                    break;
                case "clef":
                    InitClef(child, measure);
                    break;
            }
        }
    }

    private void InitKey(NodeElement key, ref AttributesData attributes, Measure measure)
    {
        measure.keySignChanged |= !measure.isPrintNewSystem;
        ReadChild(key, "fifths", ref attributes.keyFifths);
        attributes.keyMode = key.FirstNode("mode").Text switch
        {
            "major" => KEYMODE.Major,
            "minor" => KEYMODE.Minor,
            _ => attributes.keyMode,
        };
        keyFifths = attributes.keyFifths;
    }

    private void InitClef(NodeElement clef, Measure measure)
    {
        // An export with one staff does not number its clefs.
        var staff = Math.Max(1, clef.AttributeInt("number"));
        var sign = SIGN.GSign;
        for (var element = clef.FirstNode("sign"); element.IsValid; element = element.NextSibling("sign"))
        {
            sign = element.Text switch { "G" => SIGN.GSign, "F" => SIGN.FSign, "C" => SIGN.CSign, _ => sign };
            clefValues.Change(staff, sign, Cursor, ClefSteps(clef, sign));
            measure.attributesData.vecClefData?.Add(new(sign, staff, ClefX(measure), Cursor == measure.startTicks, Cursor));
        }
    }

    /// <summary>
    /// How many staff steps higher a clef prints its notes than its sign on the usual line would: a line is two steps, and
    /// a clef with an octave below it (a tenor's treble clef) prints them an octave higher than they sound. What sounds
    /// is in the note's pitch either way. A line off the staff or an octave change beyond two counts as none.
    /// </summary>
    private static int ClefSteps(NodeElement clef, SIGN sign)
    {
        var usualLine = sign switch { SIGN.FSign => 4, SIGN.CSign => 3, _ => 2 };
        var line = clef.FirstNode("line").GetValueInt() is >= 1 and <= 5 and var given ? given : usualLine;
        var octaves = clef.FirstNode("clef-octave-change").GetValueInt() is >= -2 and <= 2 and var change ? change : 0;
        return 2 * (line - usualLine) - Pitches.StepsPerOctave * octaves;
    }

    /// <summary>The file gives a clef no position, so it is guessed from the room that a tick has taken so far.</summary>
    private int ClefX(Measure measure)
    {
        if (measure.vecNoteData is [.., var last])
        {
            var width = WidthOf(lastDurationTime, lastAccumX);
            return (NOTE_TICK)last.type switch
            {
                NOTE_TICK.Thirtytwoth or NOTE_TICK.Sixteenth => (int)(width * 0.7) + lastAccumX,
                NOTE_TICK.Eighth => (int)(width * 0.4) + lastAccumX,
                NOTE_TICK.Quarter or NOTE_TICK.Half or NOTE_TICK.Whole => (int)(width * 0.3) + lastAccumX,
                _ => 0,
            };
        }

        if (Cursor == measure.startTicks)
            return measure.startX - ClefLead;

        var skipped = lastAccumX < measure.startX
            ? WidthOf(Cursor - measure.startTicks, measure.startX) - ClefLead
            : WidthOf(lastDurationTime, lastAccumX);
        return (int)(skipped * 1.1 + measure.startX);

        int WidthOf(float ticks, int widthSoFar) => Cursor == 0 ? 0 : (int)(widthSoFar / (double)Cursor * ticks);
    }

    private BarlineData InitBarline(NodeElement element, Measure measure)
    {
        var barline = new BarlineData { accumTime = Cursor };
        foreach (var child in element)
        {
            switch (child.GetName())
            {
                case "bar-style":
                    barline.barlineStyle = child.Text switch
                    {
                        "light-heavy" => BARLINE.Lightheavy,
                        "heavy-light" => BARLINE.Heavylight,
                        "light-light" => BARLINE.Lightlight,
                        _ => BARLINE.Invalid,
                    };
                    break;
                case "repeat":
                    InitRepeat(child, ref barline, measure);
                    break;
                case "ending":
                    InitEnding(child, ref barline);
                    break;
            }
        }

        return barline;
    }

    private static void InitRepeat(NodeElement repeat, ref BarlineData barline, Measure measure)
    {
        barline.isRepeat = true;
        if (repeat.AttributeText("direction") is "backward")
        {
            (barline.repeatDirection, measure.isRepeatBackward) = (REPEAT.Backward, true);
            measure.repeatTimes = Math.Max(measure.repeatTimes, repeat.AttributeInt("times"));
        }
        else if (repeat.AttributeText("direction") is "forward")
        {
            (barline.repeatDirection, measure.isRepeatForward) = (REPEAT.Forward, true);
        }
    }

    private static void InitEnding(NodeElement ending, ref BarlineData barline)
    {
        // A list of endings is written "1,2" or "1, 2".
        var number = string.Join(',', ending.AttributeString("number").Split(',', StringSplitOptions.TrimEntries));
        barline.isEnding = true;
        barline.endingNumber = UnitTool.StringToIntC(number);
        barline.roomType = number switch
        {
            "2" => RepeatRoom.Room_2,
            "3" => RepeatRoom.Room_3,
            "1,2" => RepeatRoom.Room_12,
            _ => RepeatRoom.Room_1,
        };
        barline.endingType = ending.AttributeText("type") switch
        {
            "stop" => RepeatEnding.Stop,
            "discontinue" => RepeatEnding.Discontinue,
            _ => RepeatEnding.Start,
        };
    }
}

using Melvora.Score.Model;
using Melvora.Score.Xml;
using Melvora.Shell.Utilities;

namespace Melvora.Score.Decoding;

// Dynamics, hairpins, octave lines, words and metronome marks.
internal abstract partial class ScoreDecoderXml
{
    private readonly OctaveValues[] octaveValues = [.. Enumerable.Range(0, ScoreData.MaxStaves).Select(_ => new OctaveValues())];

    /// <summary>The staves of each voice's notes in the whole part, which tell whose octave lines a lent note takes.</summary>
    private readonly VoiceCounts _voicesInPart = new();

    /// <summary>Quarters a minute, from the first "sound" that gives a tempo; 0 until one does.</summary>
    private int _soundTempo;

    /// <summary>Where that "sound" stands.</summary>
    private float _soundTempoTick;

    /// <summary>Where the metronome mark that gave the tempo stands.</summary>
    private float _metronomeTick;

    /// <summary>Every exporter writes "To Coda" as words, some without a "sound" that says so too.</summary>
    protected virtual void InitDirectionWord(NodeElement words, ref DirectionData direction, Measure measure)
    {
        (direction.isWords, direction.wordType, direction.defaultY) = (true, words.GetValue(), 0);
        measure.isToCoda |= direction.wordType.Contains("To Coda", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Reads the jumps of a "sound". A dialect looks for its dal segno first: only one mark acts.</summary>
    protected virtual void InitSound(NodeElement sound, Measure measure)
    {
        if (sound.HasAttribute("dacapo"))
            measure.isRepeatCapo = true;
        else if (sound.HasAttribute("fine"))
            measure.isRepeatFine = true;
        else if (sound.HasAttribute("tocoda"))
            measure.isToCoda = true;
        else if (sound.HasAttribute("coda"))
            measure.isCoda = true;
    }

    /// <summary>Stores the whole number in an attribute, if the element has that attribute.</summary>
    private static void ReadAttribute(NodeElement element, string name, ref int value)
    {
        if (element.FirstAttribute(name) is { IsValid: true } attribute)
            value = attribute.GetInt();
    }

    private DirectionData InitDirection(NodeElement element, Measure measure)
    {
        var direction = new DirectionData { accumTime = Cursor, staff = StaffOf(element.FirstNode("staff")) };
        foreach (var child in element)
        {
            if (child.GetName() == "direction-type")
            {
                InitDirectionType(child, ref direction, measure);
            }
            else if (child.GetName() == "sound")
            {
                InitSoundTempo(child);
                InitSegnoSound(child, measure);
                InitSound(child, measure);
            }
        }

        return direction;
    }

    /// <summary>A "sound" may stand in a direction or alone in a measure. Only the first tempo counts.</summary>
    private void InitSoundTempo(NodeElement sound)
    {
        if (_soundTempo == 0 && sound.FirstAttribute("tempo") is { IsValid: true } tempo)
        {
            _soundTempo = (int)Math.Round(Math.Clamp(tempo.GetDouble(), 0, int.MaxValue), MidpointRounding.AwayFromZero);
            _soundTempoTick = Cursor;
        }
    }

    /// <summary>
    /// The one tempo is the one that the piece starts at: that of a "sound" when it comes before the first usable
    /// metronome mark, as a tempo word without a mark is written, or when there is no mark. At the same place the mark
    /// wins, since it is what the reader sees.
    /// </summary>
    private void UseSoundTempo()
    {
        if (_soundTempo > 0 && (!Score.HasTempo || _soundTempoTick < _metronomeTick))
            (Score.beatUnit, Score.perMinute) = ((int)NOTE_TICK.Quarter, _soundTempo);
    }

    private void InitDirectionType(NodeElement element, ref DirectionData direction, Measure measure)
    {
        foreach (var child in element)
        {
            switch (child.GetName())
            {
                case "dynamics":
                    direction.isDynamics = true;
                    direction.defaultY = child.AttributeInt("default-y");
                    direction.dynamicsType = child.FirstNode().GetValue();
                    break;
                case "wedge":
                    InitWedge(child, ref direction);
                    break;
                case "octave-shift" when IsFollowed(direction.staff):
                    InitOctaveShift(child, ref direction);
                    break;
                case "words":
                    InitDirectionWord(child, ref direction, measure);
                    break;
                case "other-direction":
                    InitOtherDirection(child, ref direction);
                    break;
                case "metronome":
                    InitMetronome(child);
                    break;
                case "coda":
                    measure.isCoda = true;
                    break;
                case "segno":
                    InitSegnoSign(measure);
                    break;
            }
        }
    }

    private static void InitWedge(NodeElement wedge, ref DirectionData direction)
    {
        direction.isWedge = true;
        ReadAttribute(wedge, "default-y", ref direction.defaultY);
        direction.wedgeType = wedge.AttributeText("type") switch
        {
            "crescendo" => WEDGE.Crescendo,
            "diminuendo" => WEDGE.Diminuendo,
            "stop" => WEDGE.Stop,
            _ => direction.wedgeType,
        };
    }

    private void InitOctaveShift(NodeElement shift, ref DirectionData direction)
    {
        var staff = direction.staff - 1;
        direction.isOctave[staff] = true;
        direction.octaveSize[staff] = shift.AttributeInt("size");
        ReadAttribute(shift, "default-y", ref direction.defaultY);
        ReadAttribute(shift, "number", ref direction.octaveNumber[staff]);

        var lines = octaveValues[staff];
        var type = shift.AttributeText("type");
        if (type is "up" or "down")
        {
            direction.octaveType[staff] = type is "up" ? OCTAVE.Up : OCTAVE.Down;
            lines.Start(Cursor, type is "up" ? OctaveSteps(shift) : -OctaveSteps(shift));
        }
        else if (type is "stop")
        {
            direction.octaveType[staff] = OCTAVE.Stop;
            lines.Stop(Cursor);
        }
    }

    /// <summary>A size of 8 is one octave, 15 two and 22 three; a size that is none of these counts as 8.</summary>
    private static int OctaveSteps(NodeElement shift) => shift.AttributeInt("size") switch
    {
        15 => 2 * Pitches.StepsPerOctave,
        22 => 3 * Pitches.StepsPerOctave,
        _ => Pitches.StepsPerOctave,
    };

    private static void InitOtherDirection(NodeElement other, ref DirectionData direction)
    {
        direction.isOtherDirection = true;
        direction.defaultY = other.AttributeInt("default-y");
        direction.otherDirectionType = other.Text switch
        {
            "Reversed turn" => OtherDirection.ReversedTurn,
            "Stopped string" => OtherDirection.StoppedString,
            "Tenuto above" => OtherDirection.TenutoAbove,
            "Staccatissimo above" => OtherDirection.Staccatissimo,
            "Staccato above" => OtherDirection.StaccatoAbove,
            "Trill" => OtherDirection.Trill,
            _ => OtherDirection.Invalid,
        };
    }

    /// <summary>
    /// A score has one tempo: the first mark that gives a beat and a number, so that a piece starts at its opening pace,
    /// unless a "sound" gives one before it. Any note value may be the beat, dotted or not.
    /// Of a range such as "120-132" the lower end counts.
    /// </summary>
    private void InitMetronome(NodeElement metronome)
    {
        if (Score.HasTempo)
            return;

        var (unit, units, dots, perMinute) = (0, 0, 0, 0);
        foreach (var child in metronome)
        {
            // Of a mark that sets one beat equal to another, the first beat counts.
            if (child.GetName() == "beat-unit" && units++ == 0)
                unit = NoteType(child);
            else if (child.GetName() == "beat-unit-dot" && units == 1)
                dots++;
            else if (child.GetName() == "per-minute")
                perMinute = UnitTool.StringToIntC(child.GetValue().Split('-', 2)[0]);
        }

        // A dotted beat is three of the next shorter note, and one with two dots seven of the note two shorter, so that
        // the tempo stays a whole number of a plain note value, as the packer writes it.
        if (Math.Min(dots, 2) is > 0 and var counted && unit > 0 && perMinute > 0)
        {
            var notes = (1 << (counted + 1)) - 1;
            (unit, perMinute) = (unit << counted, (int)Math.Min((long)perMinute * notes, int.MaxValue));
        }

        // A number without a beat that the player knows gives no tempo, but makes the default one count quarters.
        if (unit > 0 && perMinute > 0)
            (Score.beatUnit, Score.perMinute, _metronomeTick) = (unit, perMinute, Cursor);
        else if (perMinute > 0)
            Score.perMinute = perMinute;
    }
}

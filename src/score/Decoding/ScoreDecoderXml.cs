using Melvora.Score.Model;
using Melvora.Score.Timeline;
using Melvora.Score.Xml;

namespace Melvora.Score.Decoding;

/// <summary>
/// Walks a document once, from top to bottom, and fills the model. The steps in which the exporters differ are left to a
/// dialect. Elements that the program has no use for are skipped, and what is missing keeps its default.
/// </summary>
internal abstract partial class ScoreDecoderXml(ScoreData score)
{
    /// <summary>Far beyond any cadenza. Some later passes compare every note of a measure with every other.</summary>
    private const int MaxNotesPerMeasure = 2000;

    /// <summary>Measures and their children: this bounds the memory that a model takes.</summary>
    private const int MaxRecords = PlayOrder.MaxPlayedItems;

    private int _records;

    /// <summary>Thirds of a tick do not add up in floats, and the hands would miss each other by a hair after a tuplet.</summary>
    private double _exactCursor;

    /// <summary>The furthest tick that a note of this measure has reached, rests aside.</summary>
    private float _soundingUntil;

    protected ScoreData Score => score;

    /// <summary>The tick at which the element being read stands.</summary>
    protected float Cursor
    {
        get => score.totalTime;
        set => _exactCursor = score.totalTime = value;
    }

    /// <exception cref="ScoreRefusedException">The document cannot be played.</exception>
    public void InitXml(NodeElement root)
    {
        foreach (var child in root)
        {
            switch (child.GetName())
            {
                case "work":
                    InitWork(child);
                    break;
                case "movement-title":
                    InitMovement(child);
                    break;
                case "defaults":
                    InitDefaults(child);
                    break;
                case "part":
                    InitPart(child);
                    break;
            }
        }
    }

    /// <summary>A duration of the file in ticks.</summary>
    protected abstract double TicksOf(double duration);

    protected void Advance(double ticks) => score.totalTime = (float)(_exactCursor += ticks);

    protected abstract void InitForward(NodeElement forward);

    /// <summary>Moves the cursor back and gives a length in ticks that the measure must at least have.</summary>
    protected abstract float Backup(NodeElement backup, Measure measure);

    private void InitWork(NodeElement work)
    {
        if (work.FirstNode("work-title") is { IsValid: true } title)
            score.strTitle = title.GetValue();
    }

    private void InitMovement(NodeElement title) => score.strTitle = title.GetValue();

    private void InitPart(NodeElement part)
    {
        if (!part.FirstNode().IsValid)
            throw new ScoreRefusedException($"its part \"{part.AttributeString("id")}\" has no measures.");

        score.countLine = score.countPage = score.totalWidth = score.beatUnit = score.perMinute = 0;
        Cursor = 0;
        (_soundTempo, _soundTempoTick, _metronomeTick) = (0, 0, 0);
        ForgetStaves();
        CountVoicesInPart(part);

        var number = 0;
        foreach (var element in part)
        {
            CountRecord();
            var measure = new Measure { measureNumber = ++number, startX = score.totalWidth };
            InitMeasure(element, measure);
            measure.lineNumber = score.countLine;
            score.totalWidth += measure.measureWidth;
            score.vecMeasureData.Add(measure);
        }

        UseSoundTempo();
        AimDalSegnos();
    }

    private void InitMeasure(NodeElement element, Measure measure)
    {
        measure.isegnoMeasure = -1;
        measure.startTicks = Cursor;
        measure.staffDistance = staffDistance;
        measure.attributesData.vecClefData = [];
        measure.measureWidth = element.AttributeInt("width");
        measure.vecNoteData.Capacity = element.CountChildren("note");
        measure.vecDirectionData.Capacity = element.CountChildren("direction");
        _soundingUntil = Cursor;
        if (measure.measureNumber == 1)
            StartPage(measure);

        var leastTicks = 0f;
        foreach (var child in element)
        {
            CountRecord();
            switch (child.GetName())
            {
                case "note":
                    AddNote(child, measure);
                    break;
                case "print":
                    InitPrint(child, measure);
                    break;
                case "attributes":
                    InitAttributes(child, ref measure.attributesData, measure);
                    break;
                case "barline":
                    measure.vecBarlineData.Add(InitBarline(child, measure));
                    break;
                case "direction":
                    measure.vecDirectionData.Add(InitDirection(child, measure));
                    break;
                case "backup":
                    leastTicks = Backup(child, measure);
                    break;
                case "forward":
                    InitForward(child);
                    break;
                case "sound":
                    InitSoundTempo(child);
                    break;
            }
        }

        // The last voice may stop early while one that was read before it still has notes to play.
        Cursor = Math.Max(Math.Max(Cursor, measure.startTicks + leastTicks), _soundingUntil);
        if (measure.isFermata)
            Cursor += MathF.Truncate(measure.fermataTime / 2);

        measure.endTicks = Cursor;
        measure.pageNumber = score.countPage;
        measure.keyFifths = keyFifths;
        PlaceOnStaves(measure);
    }

    private void AddNote(NodeElement element, Measure measure)
    {
        if (measure.vecNoteData.Count == MaxNotesPerMeasure)
            throw new ScoreRefusedException($"its measure {measure.measureNumber} has more than {MaxNotesPerMeasure} notes.");

        measure.vecNoteData.Add(InitNote(element, measure));
    }

    private void CountRecord()
    {
        if (++_records > MaxRecords)
            throw new ScoreRefusedException($"it has more than {MaxRecords} measures, notes and signs.");
    }
}

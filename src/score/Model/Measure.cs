namespace Melvora.Score.Model;

/// <summary>A measure as printed. Times are ticks from the start of the part, lengths are tenths.</summary>
public sealed class Measure
{
    /// <summary>The position in the part from 1, whatever number is printed: a pickup is measure 1.</summary>
    public int measureNumber;

    /// <summary>From 1.</summary>
    public int pageNumber;

    /// <summary>The measure's system, counted from 1 over the whole score.</summary>
    public int lineNumber;
    public int measureWidth;

    /// <summary>The sum of the widths of all measures before it.</summary>
    public int startX;
    public bool isPrintNewPage;
    public bool isPrintNewSystem;
    public int leftMargin;
    public int rightMargin;

    /// <summary>From the system above, or from the top margin for the first system of a page.</summary>
    public int systemDistance;

    /// <summary>Between the two staves.</summary>
    public int staffDistance;

    public AttributesData attributesData;
    public List<BarlineData> vecBarlineData = [];
    public List<DirectionData> vecDirectionData = [];

    /// <summary>Notes and rests in file order: voice by voice, chord notes after their first note.</summary>
    public List<Note> vecNoteData = [];
    public List<float> vec_BeamLineRate = [];

    /// <summary>The key changes here, in the middle of a system.</summary>
    public bool keySignChanged;

    /// <summary>The key in force at the end of the measure.</summary>
    public int keyFifths;
    public float startTicks;
    public float endTicks;

    public bool isRepeatBackward;
    public bool isRepeatForward;

    /// <summary>How many times a backward repeat plays its section; 0 when the file does not say, which is twice.</summary>
    public int repeatTimes;

    /// <summary>The measure says "dal segno".</summary>
    public bool isRepeatSegno;

    /// <summary>Where dal segno resumes, as a <see cref="measureNumber"/>; -1 when nowhere.</summary>
    public int isegnoMeasure;
    public bool isRepeatCapo;
    public bool isRepeatFine;

    /// <summary>After a da capo or dal segno, the music goes on from here at the next coda.</summary>
    public bool isToCoda;

    /// <summary>The measure starts a coda.</summary>
    public bool isCoda;

    public bool isFermata;

    /// <summary>The length of the last note under a fermata, in ticks. The measure is held for half of it more.</summary>
    public float fermataTime;
    public bool isUpbeatMeasure;
    public int iFillTicks;
    public bool isStartWithGrace;

    /// <summary>A copy with lists of its own that hold the same notes, and without attributes.</summary>
    public Measure Copy()
    {
        var copy = (Measure)MemberwiseClone();
        copy.attributesData = default;
        copy.vecBarlineData = [.. vecBarlineData];
        copy.vecDirectionData = [.. vecDirectionData];
        copy.vecNoteData = [.. vecNoteData];
        copy.vec_BeamLineRate = [.. vec_BeamLineRate];
        return copy;
    }
}

namespace Melvora.Study.Modes;

/// <summary>The base of both study modes: the A-B section, and the way from one of its ranges to the next.</summary>
internal abstract class ModeABSection : ScoreMidiPlayer
{
    private readonly List<PLAY_BACK_ITEM> m_vecPlayMeasure = [];
    private int PosIndex;
    private int m_iAPointSetMeasureId = SectionRanges.None;
    private int m_iBPointSetMeasureId = SectionRanges.None;
    private int m_iAPointMeasureCount = SectionRanges.None;
    private int m_iBPointMeasureCount = SectionRanges.None;
    private bool m_boABLoop;

    public bool ABLoop => m_boABLoop;

    /// <summary>The played measure at which the current range begins.</summary>
    protected MEASURE_POS m_sBeginMeasurePos { get; private set; }

    protected MEASURE_POS m_sEndMeasurePos { get; private set; }

    protected static ScoreMusic Music => ScoreMusic.GetInstance();

    /// <summary>Sets the section between two printed measures, given in either order.</summary>
    /// <returns>The played measures that it covers; null, with nothing changed, when one of the two is never played.</returns>
    public List<int>? SetABPoint(int ap, int bp)
    {
        var (a, b) = (Math.Min(ap, bp), Math.Max(ap, bp));
        var ranges = SectionRanges.OfLoadedScore;
        var (start, end) = (ranges.PositionOf(a), ranges.PositionOf(b));
        if (start == SectionRanges.None || end < start)
            return null;

        (m_iAPointSetMeasureId, m_iAPointMeasureCount) = (a, start);
        (m_iBPointSetMeasureId, m_iBPointMeasureCount) = (b, end);
        UpdatePlayMeasureList();
        JumpToFirstPlayPart();
        JumpMidiToMeasure(m_sBeginMeasurePos.iMeasureIdx);
        m_boABLoop = true;
        return GetSelMeaSet();
    }

    /// <summary>Sets A alone; a B that is unset or would come first moves along.</summary>
    public List<int>? SetAPoint(int ap) => SetABPoint(ap, Math.Max(ap, GetBPoint()));

    /// <summary>Sets B alone; an A that is unset or would come later moves along.</summary>
    public List<int>? SetBPoint(int bp) => SetABPoint(m_boABLoop ? Math.Min(GetAPoint(), bp) : bp, bp);

    public int GetAPoint() => m_iAPointSetMeasureId;

    public int GetBPoint() => m_iBPointSetMeasureId;

    public void RemoveABPoint()
    {
        m_iAPointSetMeasureId = m_iBPointSetMeasureId = m_iAPointMeasureCount = m_iBPointMeasureCount = SectionRanges.None;
        m_boABLoop = false;
        m_vecPlayMeasure.Clear();
    }

    public void CopyABSection(ModeABSection other)
    {
        m_boABLoop = other.m_boABLoop;
        PosIndex = other.PosIndex;
        m_vecPlayMeasure.Clear();
        m_vecPlayMeasure.AddRange(other.m_vecPlayMeasure);
        (m_sBeginMeasurePos, m_sEndMeasurePos) = (other.m_sBeginMeasurePos, other.m_sEndMeasurePos);
        (m_iAPointSetMeasureId, m_iAPointMeasureCount) = (other.m_iAPointSetMeasureId, other.m_iAPointMeasureCount);
        (m_iBPointSetMeasureId, m_iBPointMeasureCount) = (other.m_iBPointSetMeasureId, other.m_iBPointMeasureCount);
    }

    public List<int> GetSelMeaSet() =>
    [
        .. m_vecPlayMeasure.SelectMany(range =>
            Enumerable.Range(range.iStartMeasurePos, range.iEndMeasurePos - range.iStartMeasurePos + 1)),
    ];

    /// <summary>Switches the mode's own metronome on.</summary>
    public abstract void StratMetro();

    public abstract void StopMetro();

    /// <summary>Goes to A, whichever range is current. Needs a section.</summary>
    public abstract void RestartSection();

    /// <summary>Goes on from a note that the learner tapped on the page.</summary>
    public abstract void ModeJumpMidiToNote(Note note);

    /// <summary>The first playing of a printed note; null for one that is never played.</summary>
    protected static Note? FirstPassOf(Note printed) =>
        Music.GetNotesData().Find(note => note.lineNumber == printed.lineNumber
            && note.measureNumber == printed.measureNumber && note.position.X == printed.position.X);

    /// <summary>Makes the next <see cref="JumpToNextPlayPart"/> land on the first range.</summary>
    protected void RewindSection() => PosIndex = m_vecPlayMeasure.Count - 1;

    protected void JumpToFirstPlayPart() => JumpToPlayPart(0);

    protected void JumpToNextPlayPart() => JumpToPlayPart((PosIndex + 1) % m_vecPlayMeasure.Count);

    /// <summary>Moves the event cursor to a played measure, given by its position or else by its printed number.</summary>
    protected MEASURE_POS JumpMidiToMeasure(int measure, bool absolute = true, bool inRepeat = false)
    {
        var position = absolute ? Music.GetMeasurePos(measure) : Music.getSelectedMeasurePos(measure, inRepeat);
        Music.JumpToTick(position.iMeasureStartTick);
        AllNotesOff();
        return position;
    }

    private void UpdatePlayMeasureList()
    {
        m_vecPlayMeasure.Clear();
        m_vecPlayMeasure.AddRange(SectionRanges.OfLoadedScore.Build(
            m_iAPointSetMeasureId, m_iBPointSetMeasureId, m_iAPointMeasureCount, m_iBPointMeasureCount));
    }

    private void JumpToPlayPart(int index)
    {
        PosIndex = index;
        m_sBeginMeasurePos = Music.GetMeasurePos(m_vecPlayMeasure[index].iStartMeasurePos);
        m_sEndMeasurePos = Music.GetMeasurePos(m_vecPlayMeasure[index].iEndMeasurePos);
        Music.ModeIndex = m_sBeginMeasurePos.iMeasureHeadNoteId;
    }
}

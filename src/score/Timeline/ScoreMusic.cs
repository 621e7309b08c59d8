using Melvora.Platform;
using Melvora.Score.Model;

namespace Melvora.Score.Timeline;

/// <summary>
/// The score in the order in which it is played: its measures, notes and MIDI events, and the two cursors that walk them.
/// Ticks here count from the first played measure, repeats written out. It has no lock. The shared instance belongs to
/// the main thread; a worker makes one of its own with <see cref="Build"/> for <see cref="Adopt"/>.
/// </summary>
public sealed partial class ScoreMusic
{
    /// <summary>The velocity of every note-on.</summary>
    public const char Volume = (char)110;

    private static readonly ProcessWide<ScoreMusic> Shared = new(() => new ScoreMusic());

    private readonly List<NOTE_EVENT> m_AllEventList = [];
    private readonly List<NOTE_TIMES_TAMP> m_vecTimeStamp = [];
    private readonly List<MEASURE_POS> m_vecMeasurePos = [];
    private readonly List<Note> m_RepeatNoteData = [];
    private int m_EventIndex;
    private int m_ModeIndex;

    /// <summary>The next event to play.</summary>
    public int EventIndex
    {
        get => m_EventIndex;
        set => m_EventIndex = Math.Max(0, value);
    }

    /// <summary>The played note that the study mode or the game is at.</summary>
    public int ModeIndex
    {
        get => m_ModeIndex;
        set => m_ModeIndex = Math.Max(0, value);
    }

    public static ScoreMusic GetInstance() => Shared.Value;

    /// <summary>The played notes by start tick, with rests and tie continuations among them.</summary>
    public List<Note> GetNotesData() => m_RepeatNoteData;

    public int GetNotesDataSize() => m_RepeatNoteData.Count;

    public Note? GetNoteFromIndex(int index) => (uint)index < m_RepeatNoteData.Count ? m_RepeatNoteData[index] : null;

    public List<MEASURE_POS> GetPosList() => m_vecMeasurePos;

    /// <summary>One stamp for each entry of <see cref="GetPosList"/>.</summary>
    public List<NOTE_TIMES_TAMP> GetTimeStamp() => m_vecTimeStamp;

    public List<NOTE_EVENT> GetEventList() => m_AllEventList;

    /// <summary>True for a note of the right hand: that of the upper staff, or of a voice that belongs to it.</summary>
    public bool GetClefFromNote(Note note) => (note.voiceStaff > 0 ? note.voiceStaff : note.staff) == 1;

    /// <summary>A position outside the list gives the nearest record; an empty timeline gives one of zeros.</summary>
    public MEASURE_POS GetMeasurePos(int position) =>
        m_vecMeasurePos.Count == 0 ? default : m_vecMeasurePos[Math.Clamp(position, 0, m_vecMeasurePos.Count - 1)];

    /// <summary>
    /// The first playing of a printed measure or, without <paramref name="boInRepeat"/>, its second if any. A coda may be
    /// played before measures printed ahead of it, so the search starts at the beginning.
    /// </summary>
    public MEASURE_POS getSelectedMeasurePos(int measureNumber, bool boInRepeat)
    {
        var position = Math.Max(measureNumber, 1) - 1;
        var playingsLeft = boInRepeat ? 1 : 2;
        for (var i = 0; i < m_vecMeasurePos.Count && playingsLeft > 0; i++)
        {
            if (m_vecMeasurePos[i].iMeasureShowIdx == measureNumber)
                (position, playingsLeft) = (i, playingsLeft - 1);
        }

        return GetMeasurePos(position);
    }

    /// <summary>Moves both cursors to a tick. The note cursor stays when no note starts at or after it.</summary>
    public void JumpMidiToNote(float tick)
    {
        // Not a binary search: a voice that runs over its bar line leaves the notes slightly out of order.
        for (var i = 0; i < m_RepeatNoteData.Count; i++)
        {
            if (m_RepeatNoteData[i].accumTimeBefore >= tick)
            {
                m_ModeIndex = i;
                break;
            }
        }

        JumpToTick(tick);
    }

    /// <summary>Moves the event cursor to the first event at or after a tick.</summary>
    public void JumpToTick(float tick) => m_EventIndex = CountLeading(m_AllEventList, tick, static (e, tick) => e.Ticks < tick);

    /// <summary>Moves the event cursor to the start of a measure, given by played position or by printed number.</summary>
    public void JumpMidiToMeasure(int measure, bool isShownNumber) =>
        JumpToTick((isShownNumber ? getSelectedMeasurePos(measure, boInRepeat: true) : GetMeasurePos(measure)).iMeasureStartTick);

    public void ResetMusic() => m_EventIndex = m_ModeIndex = 0;

    public void ClearData()
    {
        m_AllEventList.Clear();
        m_vecTimeStamp.Clear();
        m_vecMeasurePos.Clear();
        m_RepeatNoteData.Clear();
        Count = 0;
        ResetMusic();
    }

    /// <summary>Replaces this timeline with another, both cursors at the start. Lists handed out earlier stay live.</summary>
    public void Adopt(ScoreMusic other)
    {
        if (other == this)
            return;

        ClearData();
        m_AllEventList.AddRange(other.m_AllEventList);
        m_vecTimeStamp.AddRange(other.m_vecTimeStamp);
        m_vecMeasurePos.AddRange(other.m_vecMeasurePos);
        m_RepeatNoteData.AddRange(other.m_RepeatNoteData);
        (Count, StartTremoloTick) = (other.Count, other.StartTremoloTick);
    }

    /// <summary>How many items at the front of a sorted list pass a test.</summary>
    private static int CountLeading<T>(List<T> sorted, double limit, Func<T, double, bool> passes)
    {
        int low = 0, high = sorted.Count;
        while (low < high)
        {
            var middle = (low + high) / 2;
            if (passes(sorted[middle], limit))
                low = middle + 1;
            else
                high = middle;
        }

        return low;
    }
}

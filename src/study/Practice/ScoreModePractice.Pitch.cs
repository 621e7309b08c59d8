namespace Melvora.Study.Practice;

internal enum COMPARE_RESULT
{
    /// <summary>No chord is expected.</summary>
    COMPARE_NO = -1,
    COMPARE_RIGTH,

    /// <summary>More than five of the held keys are not in the chord.</summary>
    COMPARE_ERROR_5,

    /// <summary>A key of the chord is missing.</summary>
    COMPARE_ERROR_3,
}

// Comparing the held keys with the expected chord, and the run's clock.
internal sealed partial class ScoreModePractice
{
    private const int ExtraKeysTolerated = 5;

    /// <summary>Time without a key is taken off the run in pieces of this length.</summary>
    private const int IdleSeconds = 60;

    /// <summary>The notes of the chord that no held key has matched yet.</summary>
    private readonly List<Note> m_vecNoteOnTemp = [];
    private readonly List<Note> m_vecErrorNote = [];
    private int RecordPitchError;

    /// <summary>The expected chord has recorded no pitch error yet; it does so once, however many attempts it takes.</summary>
    private bool isFristRecordError;
    private COMPARE_RESULT m_discernCompareResult = COMPARE_RESULT.COMPARE_NO;

    /// <summary>
    /// A key outside the chord, held or already let go when the chord is complete, was pressed with it if it went down at
    /// most so long before or after one of the chord's keys: a brush beside a note played right, or a key more beside
    /// the chord, however far the hands are spread. One farther from every key of the chord stood in the place of a note.
    /// </summary>
    private const int ChordSpreadMilliseconds = 100;

    /// <summary>Keys outside the chord that were down while it was still incomplete, held or let go since.</summary>
    private readonly List<StrayKey> _strayKeys = [];

    /// <summary>When each key of the chord first went down in this attempt; made once, as the step allocates nothing.</summary>
    private readonly List<KeyDown> _chordKeysDown = [];

    /// <summary>The notes that the stray keys of this step are charged to; kept, as the step allocates nothing.</summary>
    private readonly List<Note> _chargedNotes = [];

    // The run's clock starts with its first key. Times are the wall clock's milliseconds; the idle total is in seconds.
    private bool isfirstKeyinput;
    private long starttotaltime;
    private long startjge;
    private int totaltimejge;

    public void SignRedError() => Sign(QiroMsg.MSG_PITCH_ERROR, m_vecErrorNote);

    /// <summary>The note to be marked that comes first on the pages, if any is printed.</summary>
    public Note? FirstErrorToSign() =>
        m_vecErrorNote.Concat(m_vecErrorRhythm)
            .Where(note => note.drawnObject is { Exists: true })
            .OrderBy(note => note.lineNumber).ThenBy(note => note.ScrollPoint.X)
            .FirstOrDefault();

    private void Sign(string message, List<Note> errors)
    {
        foreach (var note in errors)
            m_ScorePlayer?.Msg_SendErrorMsg(message, note);
        errors.Clear();
    }

    private void PracticeCompare()
    {
        var now = GetCurrentTime();
        var heldKeys = Keyboard.GetKeyNotes();
        // The keys of a chord never land at once, so one is missing only when the others have been let go, or when a key
        // outside the chord has been: then that attempt is over, even if a key of the chord stays down for the next.
        if (m_discernCompareResult == COMPARE_RESULT.COMPARE_ERROR_3 && heldKeys.Count == 0)
            RecordPitchErrors(m_vecNoteOnTemp);
        if (heldKeys.Count == 0)
        {
            ForgetAttempt();
            if (!isfirstKeyinput && now - startjge >= IdleSeconds * 1000)
                (totaltimejge, startjge) = (totaltimejge + IdleSeconds, now);
            return;
        }

        if (isfirstKeyinput)
            (isfirstKeyinput, starttotaltime) = (false, now);
        startjge = now;
        NoteChordKeys(heldKeys, now);
        m_discernCompareResult = CompareMoreScore(heldKeys);
        switch (m_discernCompareResult)
        {
            case COMPARE_RESULT.COMPARE_ERROR_3:
                NoteStrayKeys(heldKeys, now);
                break;
            case COMPARE_RESULT.COMPARE_ERROR_5:
                Keyboard.EraseKeyNotes();
                RecordPitchErrors(m_vecNoteOn);
                ForgetAttempt();
                break;
            case COMPARE_RESULT.COMPARE_RIGTH:
                // Up to five keys may stay down beside the complete chord, but only those pressed with it.
                ChargeStrayKeys();
                ForgetAttempt();
                Keyboard.EraseKeyNotes();
                // Every key of the chord is down now, so a press that has already ended was part of a wrong attempt.
                // The presses of the notes still waiting for their rhythm were judged earlier in this step.
                Keyboard.EraseMoreTimeBuf();
                isFristRecordError = true;
                break;
        }
    }

    private COMPARE_RESULT CompareMoreScore(List<char> heldKeys)
    {
        if (m_setNoteOnFromScore.Count == 0)
            return COMPARE_RESULT.COMPARE_NO;
        if (m_vecNoteOnTemp.Count == 0)
            m_vecNoteOnTemp.AddRange(m_vecNoteOn);

        var matched = CompareMoreScorePracticeNote(heldKeys);
        if (heldKeys.Count - matched > ExtraKeysTolerated)
            return COMPARE_RESULT.COMPARE_ERROR_5;
        if (matched != m_setNoteOnFromScore.Count)
            return COMPARE_RESULT.COMPARE_ERROR_3;

        m_SearchEnd = Music.ModeIndex;
        for (var i = m_vecNoteOn.Count - 1; i >= 0; i--)
            m_vecRightNotes.Add(m_vecNoteOn[i]);
        m_vecNoteOnTemp.Clear();
        DropChord();
        return COMPARE_RESULT.COMPARE_RIGTH;
    }

    /// <summary>Counts the held keys that belong to the chord, and ticks their notes off.</summary>
    private int CompareMoreScorePracticeNote(List<char> heldKeys)
    {
        var matched = 0;
        foreach (var key in heldKeys)
        {
            if (!m_setNoteOnFromScore.Contains(key))
                continue;
            matched++;
            for (var i = m_vecNoteOnTemp.Count - 1; i >= 0; i--)
            {
                if (m_vecNoteOnTemp[i].pitch == key)
                    m_vecNoteOnTemp.RemoveAt(i);
            }
        }

        return matched;
    }

    /// <summary>Remembers the keys outside the incomplete chord, each with the note of it that it stands for.</summary>
    private void NoteStrayKeys(List<char> heldKeys, long now)
    {
        foreach (var key in heldKeys)
        {
            if (!m_setNoteOnFromScore.Contains(key) && !IsStray(key))
                _strayKeys.Add(new StrayKey(key, now, NearestNote(key)));
        }
    }

    private bool IsStray(char key)
    {
        foreach (var stray in _strayKeys)
        {
            if (stray.Key == key)
                return true;
        }

        return false;
    }

    /// <summary>Remembers when each key of the chord is first seen down in this attempt.</summary>
    private void NoteChordKeys(List<char> heldKeys, long now)
    {
        foreach (var key in heldKeys)
        {
            if (m_setNoteOnFromScore.Contains(key) && !HasGoneDown(key))
                _chordKeysDown.Add(new KeyDown(key, now));
        }
    }

    private bool HasGoneDown(char key)
    {
        foreach (var down in _chordKeysDown)
        {
            if (down.Key == key)
                return true;
        }

        return false;
    }

    /// <summary>A stray key went down within a chord's spread of one of the chord's keys.</summary>
    private bool WentDownWithTheChord(StrayKey stray)
    {
        foreach (var down in _chordKeysDown)
        {
            if (Math.Abs(stray.SeenAt - down.At) <= ChordSpreadMilliseconds)
                return true;
        }

        return false;
    }

    /// <summary>The note of the chord nearest in pitch to a wrong key: where it was played, a mark belongs.</summary>
    private Note NearestNote(char key)
    {
        var nearest = m_vecNoteOn[0];
        foreach (var note in m_vecNoteOn)
        {
            if (Math.Abs(note.pitch - key) < Math.Abs(nearest.pitch - key))
                nearest = note;
        }

        return nearest;
    }

    /// <summary>
    /// At the chord's completion, records the notes that stray keys stood for: those, held or let go, that went down
    /// farther than a chord's spread from every key of the chord.
    /// </summary>
    private void ChargeStrayKeys()
    {
        _chargedNotes.Clear();
        foreach (var stray in _strayKeys)
        {
            if (!WentDownWithTheChord(stray) && !_chargedNotes.Contains(stray.Instead))
                _chargedNotes.Add(stray.Instead);
        }

        if (_chargedNotes.Count > 0)
            RecordPitchErrors(_chargedNotes);
    }

    /// <summary>The attempt at the chord is over: its keys are all up, or it was played or fumbled.</summary>
    private void ForgetAttempt()
    {
        _strayKeys.Clear();
        _chordKeysDown.Clear();
    }

    private void RecordPitchErrors(List<Note> notes)
    {
        if (!isFristRecordError)
            return;
        isFristRecordError = false;
        m_vecErrorNote.AddRange(notes);
        RecordPitchError += notes.Count;
    }
}

/// <summary>A key outside the expected chord, when a step first saw it down, and the chord's note nearest to it.</summary>
internal readonly record struct StrayKey(char Key, long SeenAt, Note Instead);

/// <summary>A key of the expected chord, and when a step first saw it down.</summary>
internal readonly record struct KeyDown(char Key, long At);

using System.Globalization;

namespace Melvora.Study.Practice;

// The end of a run and its grades, from 0 to 100. Stored records rely on these formulas as they are, down to their
// whole-number divisions and their precision.
internal sealed partial class ScoreModePractice
{
    private const float FullGrade = 100;
    private const float LowestProficiency = 50;
    private const float RhythmShare = 0.4f, PitchShare = 0.4f, ProficiencyShare = 0.2f;

    // Above the last band, errors are weighed in whole numbers.
    private const double LongPieceWeight = 1.9, LongPieceFloor = 0.75;

    private const int ShortPieceSeconds = 29;

    /// <summary>What a pitch error weighs, and the share of the notes that counts as wrong when all would.</summary>
    private static readonly (int MostNotes, float Weight, float Floor)[] PitchBands =
    [
        (30, 1, 1), (60, 1.1f, 0.95f), (100, 1.2f, 0.92f), (150, 1.3f, 0.88f), (200, 1.4f, 0.85f),
        (300, 1.5f, 0.83f), (400, 1.6f, 0.81f), (550, 1.7f, 0.79f), (700, 1.8f, 0.77f),
    ];

    public static float CountPitchGrade(int notes, int errors) =>
        Math.Clamp((notes - WeighPitchErrors(notes, errors)) * FullGrade / notes, 0, FullGrade);

    public static float CountRhythmGrade(int notes, int errors) =>
        FullGrade - (float)Math.Clamp(errors, 0, notes) / notes * FullGrade;

    /// <summary>Both times are seconds.</summary>
    public static float CountProficiencyGrade(int expected, int actual)
    {
        if (actual <= expected)
            return FullGrade;
        if (expected == 0)
            return LowestProficiency;

        var timesOver = (actual - expected) / expected;
        if (expected <= ShortPieceSeconds)
            return Math.Clamp(ShortPieceProficiency(expected, actual, timesOver), 0, FullGrade);
        var strictness = expected switch { < 60 => 1, < 120 => 0.75f, < 180 => 0.5f, < 240 => 0.3f, _ => 0.25f };
        return Math.Max(LowestProficiency, FullGrade - strictness * (FullGrade * timesOver));
    }

    private static float WeighPitchErrors(int notes, int errors)
    {
        foreach (var (mostNotes, weight, floor) in PitchBands)
        {
            if (notes <= mostNotes)
                return errors * weight >= notes ? notes * floor : errors * weight;
        }

        var weighed = (int)(errors * LongPieceWeight);
        return weighed >= notes ? (int)(notes * LongPieceFloor) : weighed;
    }

    private static float ShortPieceProficiency(int expected, int actual, int timesOver) =>
        actual <= 1.1 * expected ? 90
        : actual <= 1.2f * expected ? 80 + FullGrade * (actual - 1.1f * expected) / expected
        : actual <= 1.3f * expected ? 70 + FullGrade * (actual - 1.2f * expected) / expected
        : actual <= 2.3f * expected ? 60 + 10 * (1.3f - timesOver)
        : actual <= 3.3f * expected ? 50 + 10 * (2.3f - timesOver)
        : LowestProficiency;

    private static string WholeText(float value) => ((int)value).ToString(CultureInfo.InvariantCulture);

    /// <summary>Grades a run that has covered every note of the chosen hands, and silently restarts any other.</summary>
    private void EndMode()
    {
        PracticeStatus = false;
        var notes = GetTotalPitchCount();
        if (notes < 1 || NotesCounter != notes)
        {
            ResetMode();
            InitCursorToBengin();
            // With nothing to play, the run would end and restart in every step.
            PracticeStatus = notes > 0;
            return;
        }

        var actualSeconds = (int)((GetCurrentTime() - starttotaltime) / 1000) - totaltimejge;
        CountGradeResult(notes, Music.GetTotalTimeEx() / 1000, RecordPitchError, RecordRhythmError, actualSeconds);
        ResetCounts();
    }

    private void CountGradeResult(int notes, int expectedSeconds, int pitchErrors, int rhythmErrors, int actualSeconds)
    {
        var pitch = CountPitchGrade(notes, pitchErrors);
        var rhythm = CountRhythmGrade(notes, rhythmErrors);
        var proficiency = CountProficiencyGrade(expectedSeconds, actualSeconds);
        var total = rhythm * RhythmShare + pitch * PitchShare + proficiency * ProficiencyShare;
        QEventSystem.SendEvent(MenuPanel.GRADE_PANEL, total, pitch, rhythm, proficiency);
        m_ScorePlayer?.SendGradeMessage(
            WholeText(actualSeconds), CommonParam.GetInstance().VeskId,
            WholeText(proficiency), WholeText(rhythm), WholeText(pitch), WholeText(total));
    }

    private void ResetCounts()
    {
        starttotaltime = RecordPitchError = RecordRhythmError = totaltimejge = 0;
        isfirstKeyinput = true;
    }
}

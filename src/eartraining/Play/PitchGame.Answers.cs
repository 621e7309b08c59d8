/*
 * Ends a question by a key press, a time-out or the closing of the guide, and grades the level
 * once all are answered. Each way works out its time and points and hands them to EndQuestion,
 * which shows the answer, stores one outcome and starts the STATUS_END pause. When that pause runs
 * out after the last question, NextTopic calls CountGrade, which adds up the outcomes.
 */
using Melvora.EarTraining.Net;
using Melvora.EarTraining.Notes;
using Melvora.Games.Results;

namespace Melvora.EarTraining.Play;

/// <param name="UseTime">Seconds that the countdown had run.</param>
/// <param name="Result">Points earned.</param>
internal readonly record struct OUTCOME(float UseTime, int Result);

// The three ways in which a question ends, and the grade that they add up to.
internal sealed partial class PitchGame
{
    private const int FullGrade = 100;
    private const int PassingGrade = 60;

    private static readonly string[] RightVoices = [GameSounds.Great, GameSounds.Amazing, GameSounds.Bingo];
    private static readonly string[] WrongVoices = [GameSounds.NotSoFar, GameSounds.OnceAgain, GameSounds.TryAgain];

    public List<OUTCOME> OutcomeList { get; } = [];

    /// <summary>
    /// Comparable with the keyboard's 0 to 11: the guided note "d1" belongs to key 2.
    /// </summary>
    private int RightKey => GameManager.GetInstance().GetKeyInGroupNumber(CurrentNote);

    /// <summary>
    /// The cast keeps the fraction: 8 questions give 12.5 each, which GuideExit cuts to 12.
    /// </summary>
    private float PointsPerQuestion => (float)FullGrade / TopcList.Count;

    private static void PlayEndVoice(bool right)
    {
        var voices = right ? RightVoices : WrongVoices;
        var pick = unchecked((int)UnitTool.GetCurrentTime()) % voices.Length;
        // The unchecked cast can come out negative, and % keeps the sign: -5 % 3 is -2, no valid
        // index, so negatives take the last voice.
        Voice.PlayInResVoice(pick < 0 ? voices[^1] : voices[pick]);
    }

    private void CheckBtnCallback(int key)
    {
        // EndQuestion leaves STATUS_WAIT, so a second press cannot answer the same question twice.
        if (CurrentStatus != GAME_STATUS.STATUS_WAIT)
            return;
        var used = mToolBar.RemoveTimer();
        var right = key == RightKey;
        if (!right)
            mKeyboard.CheckBtnStatus(key, false);
        EndQuestion(right, used, right ? GameManager.StatisticsGrade(TopicTime, used, PointsPerQuestion) : 0);
    }

    private void AnswerTimeout()
    {
        EndQuestion(right: false, TopicTime, points: 0);
        view.ShowTimeOut();
    }

    private void GuideExit()
    {
        // Closing the guide has resumed any countdown left over from before a restart, which would time out unasked.
        mToolBar.RemoveTimer();
        EndQuestion(right: true, usedSeconds: 0, (int)PointsPerQuestion);
    }

    private void EndQuestion(bool right, float usedSeconds, int points)
    {
        mKeyboard.CheckBtnStatus(RightKey, true);
        view.StatusAnswerCallback(CurrentNote, right, points);
        PlayEndVoice(right);
        AddNewOutcome(usedSeconds, points);
        Enter(GAME_STATUS.STATUS_END, AnswerSeconds);
    }

    private void AddNewOutcome(float usedSeconds, int points) => OutcomeList.Add(new OUTCOME(usedSeconds, points));

    private (int Seconds, int Grade) GetGrade() =>
        ((int)OutcomeList.Sum(outcome => outcome.UseTime), OutcomeList.Sum(outcome => outcome.Result));

    private void CountGrade()
    {
        var (seconds, grade) = GetGrade();
        // Totals that the level's rules do not allow open no panel and send no event. With 10
        // questions of 10 seconds, the limit is 100 seconds.
        if (seconds < 0 || TopicTime * TopcList.Count < seconds || grade is < 0 or > FullGrade)
            return;
        UIManager.Instance.PushPanel(
            grade >= PassingGrade ? UIPitchType.RECOGNITION_WIN : UIPitchType.RECOGNITION_FAIL,
            new UIGradeData
            {
                grade = grade,
                leve = UnitTool.StringToIntC(CurrentLevel) - 1,
                totalLeve = PitchDataManager.GetInstances().levelList.Count,
            });
        QEventSystem.SendEvent(UIRecognitionEventID.RECOGNITION_UPDATE_GRADE, GameId ?? "", grade);
    }
}

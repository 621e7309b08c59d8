/*
 * Drives a level from the drawing of its questions to the upload of its score. StartTopic asks a
 * question, the board's IsRecording event opens and closes the microphone, and IsTopic then judges
 * the frequencies gathered in rateList. ChangeTopic waits out the verdict and calls StartTopic
 * again with _game.currentTopic, which IsTopic has advanced only if the question is closed, so the
 * same path serves the retry and the next question. An index past the last question leads to
 * EndLevel. Progress and score live in the shared GameManager, where the result panels and the
 * next round find them.
 */
using System.Globalization;
using Melvora.Games.Notes;
using Melvora.Games.Results;
using Melvora.Games.Sound;
using Melvora.Shell.Buses;
using Melvora.Shell.Startup;
using Melvora.Shell.Utilities;
using Melvora.Singing.Board;
using Melvora.Singing.Screens;
using Melvora.Singing.Service;

namespace Melvora.Singing.Questions;

/// <summary>
/// Runs a level: it shows each question on a board, listens while the board records, judges with one retry, and ends with
/// the upload and a result panel.
/// </summary>
/// <param name="superGo">The parent of the boards, the dialog and the result panels.</param>
internal sealed partial class NoteController(
    Node superGo, MicrophoneNotice notice,
    Func<Node> blackboaedPanelPre, Func<Node> pitchDetectorWin, Func<Node> pitchDetectorFail) : BaseView
{
    private const float FirstQuestionDelaySeconds = 1;
    private const float VerdictSeconds = 3;
    /// <summary>
    /// The second miss closes a question, which leaves one retry.
    /// </summary>
    private const int MostMisses = 2;

    private readonly GameManager _game = GameManager.Instance;
    private readonly RequestService reqService = RequestService.Instance;
    /// <summary>
    /// Holds the place until NotaArrayNone knows how many questions the level has.
    /// </summary>
    private LevelScore _score = new(questions: 1);

    // Misses of the current question.
    private int repeatNum;

    protected override void OnCreate()
    {
        // OnExitButtonClick does nothing while this lock is set, so it is released on entry.
        _game.isButtonSuo = false;
        this.Listen(UIPitchType.SEND_PITCH_GRADE, DataResponse);
        this.ListenTo<bool>(EventDefine.IsRecording, SetRecording);
        this.ListenTo(EventDefine.BackClick, OnBackButtonClick);
        this.ListenTo(EventDefine.NextNota, NextNota);
        this.ListenTo(EventDefine.Exit_Game, OnExitButtonClick);
        this.ListenTo(EventDefine.Reset_Game, ResetGame);
        this.ListenTo(EventDefine.Next_Game, NextGame);
        Init();
    }

    protected override void OnStart()
    {
        // The routine does nothing before its wait, so Initialize and SetUptMic below have run by
        // the time the questions are drawn.
        StartRoutine(NotaArray());
        _game.Initialize();
        SetUptMic();
    }

    protected override void OnDestroy()
    {
        // The learner can leave in the middle of a level, when EndLevel has not yet let the screen
        // sleep.
        Screen.KeepAwake(false);
        StopMicrophone();
        _game.isButtonSuo = false;
    }

    private IEnumerator<Wait> NotaArray()
    {
        yield return Wait.Seconds(FirstQuestionDelaySeconds);
        NotaArrayNone();
    }

    /// <summary>Draws the chosen level's questions anew and asks the first.</summary>
    private void NotaArrayNone()
    {
        var datumLI = _game.CurrentDatum ?? new DatumMode();
        var plan = QuestionPlan.Read(
            datumLI.SubjectNum, datumLI.MinorGamutRatio, datumLI.MainGamutRatio, datumLI.MinorGamut, datumLI.MainGamut);
        // Without a plan nothing of the level is set up, and both buttons of the dialog lead back
        // to the level list.
        if (plan is null)
        {
            Log.Warning($"The level {datumLI.LevelId} has no question: check its count, ratios and gamuts.");
            // Trying again means fetching the levels again, which the level list does.
            Dialog.ShowFailure(OnExitButtonClick, onRetry: OnExitButtonClick);
            return;
        }

        // The learner sings instead of touching anything, so the screen would go dark in the middle of a level.
        Screen.KeepAwake(true);
        // The score, the total and the questions come from one plan and must be in place before
        // StartTopic indexes the array.
        _score = new LevelScore(plan.Total);
        _game.totalTopic = plan.Total;
        _game.notaArray =
            _game.AutomaticProblemBuilding(plan.Total, plan.MinorRatio, plan.MainRatio, plan.MinorGamut, plan.MainGamut);
        StartTopic(0);
    }

    private void NextNota() => StartTopic(_game.currentTopic);

    private void StartTopic(int num)
    {
        // With five questions, closing the fifth makes the index 5, and the level ends.
        // _game.currentTopic then stays at 5, which EndLevel relies on.
        if (num < 0 || num >= _game.notaArray.Count)
        {
            EndLevel();
            return;
        }

        var currentNote = _game.notaArray[num];
        _game.currentTopic = num;
        _game.noteStr = _game.GetRollCall(currentNote.RemoveNumber());
        // IsTopic compares the singing with this key number. The note has to be one of allNote,
        // and its key a plain numeral, or the parse throws.
        _game.noteNumber = int.Parse(_game.GetPianoKeyNumber(_game.allNote.IndexOf(currentNote))!, CultureInfo.InvariantCulture);
        // OnUpdate watches this span, which starts after the cue, and asks the question again if
        // its sound was lost.
        _prompt.Begins(NotePlay.NoteSeconds, after: NotePlay.CueSeconds);
        PlayerAttack();
    }

    /// <summary>
    /// Runs after SetRecording has closed the microphone, so rateList no longer grows during the
    /// wait.
    /// </summary>
    private IEnumerator<Wait> IsTopic()
    {
        yield return Wait.Seconds(RecordPanel.AnalysisSeconds);
        var isRight = AnswerJudge.IsRight(AnswerJudge.CheckRate(_game.noteNumber, rateList));
        // A shy voice is not a wrong note, and the learner should know the difference.
        if (rateList.Count < AnswerJudge.FewestDetections && !notice.Node.Active)
            notice.Show(MicrophoneNotice.NoVoice);
        // Cleared only after the judging and the count above have read it, so that the next answer
        // starts empty.
        rateList.Clear();
        // Counted before ShowVerdict, which picks its voice by this number: a first miss gives 1
        // and "tryAgain", a second gives 2 and "notSoFar".
        repeatNum += isRight ? 0 : 1;
        Log.Info($"Question {_game.currentTopic + 1}, key {_game.noteNumber}: {(isRight ? "right" : "wrong")}.");
        ShowVerdict(isRight);

        var isJoin = isRight || repeatNum == MostMisses;
        if (isJoin)
        {
            // Takes 0, 1 or 2 misses, so it has to come before the reset below.
            _score.CloseQuestion(repeatNum);
            _game.totalScore = _score.Value;
            _game.currentTopic++;
            repeatNum = 0;
        }

        StartRoutine(ChangeTopic());
    }

    private void ShowVerdict(bool isRight)
    {
        var result = ResultPanelOf(currentBlackboaed!);
        result.Node.Active = true;
        result.SetState(isRight ? ResultPanel.Right : ResultPanel.Wrong);
        EventCenter.Broadcast(EventDefine.IPState, isRight ? ModelPanel.Perfect : ModelPanel.Failure);
        VoiceManagerEx.GetInstance().PlayMusic(isRight
            ? Engine.Current.Random.Next(2) == 1 ? _game.amazing : _game.great
            : repeatNum < MostMisses ? _game.tryAgain : _game.notSoFar);
        EventCenter.Broadcast(EventDefine.ShowType, ShowTypes.StaffAlone);
        EventCenter.Broadcast(EventDefine.NoteState, BlackboaedPanel.Revealed);
    }

    private IEnumerator<Wait> ChangeTopic()
    {
        yield return Wait.Seconds(VerdictSeconds);
        NextNota();
    }

    private void EndLevel()
    {
        Screen.KeepAwake(false);
        // The panel below does not wait for the reply; a failed one opens the retry dialog from
        // DataResponse.
        Upload(_game._imitateGameId, LevelScore.ToText(_game.totalScore));
        var isWon = _game.totalScore > LevelScore.HighestFailing;
        // A score equal to HighestFailing still gets the failure panel.
        var panel = superGo.Add(isWon ? pitchDetectorWin() : pitchDetectorFail()).Get<LevelEndPanel>();
        // In this game the record counts questions, not levels.
        panel.Init(new UIGradeData
        {
            leve = Math.Min(_game.currentTopic, _game.totalTopic) - 1,
            grade = (int)_game.totalScore,
            totalLeve = _game.totalTopic,
        });
        panel.OnEnter();
    }

    /// <summary>
    /// Plays the same level again, with newly drawn questions and a new score.
    /// </summary>
    private void ResetGame()
    {
        _game.Initialize();
        NotaArrayNone();
    }

    private void NextGame()
    {
        _game.Initialize();
        if (++_game.currentNum >= _game._reqData.Count)
            return;
        // NotaArrayNone reads the level from CurrentDatum, so the choice has to come first.
        _game.ChooseLevel(_game.currentNum, _game._reqData[_game.currentNum]);
        NotaArrayNone();
    }
}

/*
 * Runs the listening part of a question. An UpdataNote broadcast copies the note from GameManager,
 * chooses between syllable and question mark, and restarts the Prompt routine, which plays the
 * spoken or musical lead-in and then the note. NoteState broadcasts go to the same SetState, so
 * revealing the answer swaps the question mark for the syllable.
 */
using Melvora.Games.Notes;
using Melvora.Games.Sound;
using Melvora.Shell.Buses;
using Melvora.Singing.Service;

namespace Melvora.Singing.Board;

/// <summary>Sounds the question's note, and shows its syllable or a question mark in its place.</summary>
internal sealed class NotePlay(Button playButton, Text syllable, Node questionMark) : Component
{
    /// <summary>
    /// RecordPanel waits for these same two spans, 2.2 + 1.5 = 3.7 seconds, before it announces
    /// recording, so a change here also moves the start of the recording.
    /// </summary>
    public const float CueSeconds = 2.2f;
    public const float NoteSeconds = 1.5f;

    // The states. Each but the first also disables the play button.
    private const int SyllableHidden = 0;
    private const int Answered = BlackboaedPanel.Revealed;
    private const int AskingWithSyllable = 2;
    private const int AskingWithoutSyllable = 3;

    // Seconds from one tap on the play button until the next one counts, and seconds since the last.
    private const float coolingTimer = 3;
    /// <summary>
    /// Starts at the full cooling time, so the first tap need not wait.
    /// </summary>
    private float currentTime = coolingTimer;

    private string? noteStr;
    private int noteNumber;
    private Routine? _prompt;

    public static Node Create() => new Node(nameof(NotePlay),
        new Node("Note_Play").Sized(330, 330).With(new Button { FadesWhenNotInteractable = false }, out var play)
            .With(new Box(Palette.AccentSoft, Box.Round) { Outline = new Outline(Palette.Accent, 12) }),
        Text.Bold("", 140).Named("Note_Text").Colored(Palette.AccentDeep).At(0, 6).Giving(out Text syllable),
        Text.Bold("?", 170).Named("QuestionMark").Colored(Palette.Accent).As(out var mark))
        .With(new NotePlay(play, syllable, mark));

    protected override void OnCreate()
    {
        playButton.Clicked += OnPlayButtonClick;
        this.ListenTo(EventDefine.UpdataNote, UpdataShowNote);
        this.ListenTo<int>(EventDefine.NoteState, SetState);
    }

    protected override void OnUpdate()
    {
        if (currentTime < coolingTimer)
            currentTime += Time.Delta;
    }

    private void OnPlayButtonClick()
    {
        if (currentTime >= coolingTimer)
            currentTime = 0;
    }

    private void UpdataShowNote()
    {
        var game = GameManager.Instance;
        (noteStr, noteNumber) = (game.noteStr, game.noteNumber);
        syllable.Value = noteStr ?? "";
        // Without a current datum the type is null, which counts as a question that withholds the
        // syllable.
        var givesSyllable = game.CurrentDatum?.ShowType is ShowTypes.KeyboardAndSyllable or ShowTypes.StaffAndSyllable;
        SetState(givesSyllable ? AskingWithSyllable : AskingWithoutSyllable);
        // A prompt still running from the last question would otherwise play over this one and cut
        // its note short.
        _prompt?.Stop();
        _prompt = StartRoutine(Prompt());
    }

    private void SetState(int type)
    {
        if (type is < SyllableHidden or > AskingWithoutSyllable)
            return;
        // The &= can only take interactivity away; SyllableHidden leaves the button as it was.
        playButton.Interactable &= type == SyllableHidden;
        syllable.Node.Active = type is Answered or AskingWithSyllable;
        questionMark.Active = !syllable.Node.Active;
    }

    private IEnumerator<Wait> Prompt()
    {
        var voice = VoiceManagerEx.GetInstance();
        voice.PlayMusic(GameManager.Instance.listenTo);
        yield return Wait.Seconds(CueSeconds);
        // A number outside the piano's keys has no clip to play, so the prompt ends after the
        // lead-in.
        if (noteNumber is < 1 or > NoteTables.KeyCount)
            yield break;

        voice.PlayOnceInResVoice(Resources.Clip(NoteTables.ClipPath(noteNumber)));
        // The swell takes 0.12 seconds and the return 1.38, so the pulse ends with the note's 1.5
        // seconds.
        playButton.Node.ScaleTo(1.14f, 0.12f).Then().ScaleTo(1, NoteSeconds - 0.12f);
        yield return Wait.Seconds(NoteSeconds);
        voice.PlayerSource.Clip = null;
        voice.StopMusic();
    }
}

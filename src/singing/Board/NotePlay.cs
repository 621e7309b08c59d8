using Melvora.Games.Notes;
using Melvora.Games.Sound;
using Melvora.Shell.Buses;
using Melvora.Singing.Service;

namespace Melvora.Singing.Board;

/// <summary>Sounds the question's note, and shows its syllable or a question mark in its place.</summary>
internal sealed class NotePlay(Node badge, Text syllable, Node questionMark) : Component
{
    public const float CueSeconds = 2.2f;
    public const float NoteSeconds = 1.5f;

    private Routine? _prompt;

    public static Node Create() => new Node(nameof(NotePlay),
        new Node("Note_Play").Sized(330, 330).As(out var badge)
            .With(new Box(Palette.AccentSoft, Box.Round) { Outline = new Outline(Palette.Accent, 12) }),
        Text.Bold("", 140).Named("Note_Text").Colored(Palette.AccentDeep).At(0, 6).Giving(out Text syllable),
        Text.Bold("?", 170).Named("QuestionMark").Colored(Palette.Accent).As(out var mark))
        .With(new NotePlay(badge, syllable, mark));

    protected override void OnCreate()
    {
        this.ListenTo(EventDefine.UpdataNote, UpdataShowNote);
        this.ListenTo<int>(EventDefine.NoteState, SetState);
    }

    private void UpdataShowNote()
    {
        var game = GameManager.Instance;
        syllable.Value = game.noteStr ?? "";
        ShowSyllable(game.CurrentDatum?.ShowType is ShowTypes.KeyboardAndSyllable or ShowTypes.StaffAndSyllable);
        _prompt?.Stop();
        _prompt = StartRoutine(Prompt(game.noteNumber));
    }

    private void SetState(int type)
    {
        if (type == BlackboaedPanel.Revealed)
            ShowSyllable(true);
    }

    private void ShowSyllable(bool isShown) => (syllable.Node.Active, questionMark.Active) = (isShown, !isShown);

    private IEnumerator<Wait> Prompt(int noteNumber)
    {
        var voice = VoiceManagerEx.GetInstance();
        voice.PlayMusic(GameManager.Instance.listenTo);
        yield return Wait.Seconds(CueSeconds);
        if (noteNumber is < 1 or > NoteTables.KeyCount)
            yield break;

        voice.PlayOnceInResVoice(Resources.Clip(NoteTables.ClipPath(noteNumber)));
        badge.ScaleTo(1.14f, 0.12f).Then().ScaleTo(1, NoteSeconds - 0.12f);
        yield return Wait.Seconds(NoteSeconds);
        voice.PlayerSource.Clip = null;
        voice.StopMusic();
    }
}

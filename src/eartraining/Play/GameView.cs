/*
 * Builds the pitch game's screen once, in the constructor, and afterwards changes it only by
 * switching nodes on and off and replacing texts and pictures. PitchGame drives it through one
 * call for each step of a question, and those calls go through Show, which decides what is visible
 * at that stage. Show also hides the answer's names and the time-out chip, so whatever brings
 * those back has to run after it. The view decides nothing about the game: PitchGame listens to
 * the two buttons and writes the progress text itself.
 */
using Melvora.EarTraining.Notes;

namespace Melvora.EarTraining.Play;

/// <summary>What <see cref="PitchGame"/> shows: the board, the mascot with its advice, and the replay buttons.</summary>
internal sealed class GameView
{
    public const float BoardWidth = 1120;

    public readonly Button StartPlay, StartLa;
    public readonly Text ItemText;

    private const float BoardHeight = 740;
    private const float BoardY = 190;
    /// <summary>
    /// Half the board is 560 wide, so the 400-wide advice card, centred 792 out, begins at 592 and
    /// leaves a gap of 32.
    /// </summary>
    private const float SideX = 792;
    /// <summary>
    /// The ask sign and the two name plates share this place, which works because one shows while
    /// asking and the other once answered.
    /// </summary>
    private const float NamesX = 320;

    private readonly Sprite _happy = Resources.Sprite("Texture/pop_2");
    private readonly Sprite _sad = Resources.Sprite("Texture/pop_1");
    private readonly Node TimeOut, PlaySign, PlayerAni, AnswerText, _readySign, _askSign, _listener;
    private readonly StaffViewPanel StaffPanel;
    private readonly Text NoteInfo, RollInfo, _advice;
    /// <summary>
    /// Stands where _listener stands; Show keeps exactly one of the two visible.
    /// </summary>
    private readonly Image _mascot;

    public GameView() => Root = new Node(nameof(PitchGame),
        Board(
            Sign("ReadySign", Icons.Ear, "竖起耳朵，准备听").As(out _readySign),
            SoundWave.Create().Named(nameof(PlayerAni)).At(0, 60).As(out PlayerAni),
            Text.Title("这是什么音？").Named(nameof(PlaySign)).At(0, -220).As(out PlaySign),
            StaffViewPanel.Create(out StaffPanel).Scaled(0.86f).At(-200, 14),
            Sign("AskSign", Icons.Help, "轮到你啦").Scaled(0.75f).At(NamesX, 0).As(out _askSign),
            new Node(nameof(AnswerText),
                NameLine(nameof(NoteInfo), out NoteInfo).At(0, 78),
                NameLine(nameof(RollInfo), out RollInfo).At(0, -78)).At(NamesX, 0).As(out AnswerText),
            Card.Chip(Row.Spaced(16, Icons.Of(Icons.Clock, 60, Color.White), Text.Heading("时间到").Colored(Color.White)))
                .Colored(Palette.Wrong).Named(nameof(TimeOut)).At(NamesX, 250).As(out TimeOut)),
        Card.Sized(400, 200,
                new Node("Tail").Sized(56, 56).At(0, -92).Rotated(45).With(new Box(Palette.Surface, 8)),
                Text.Bold("", 44).Named("Advice").Giving(out _advice))
            .At(-SideX, 390),
        Mascot.Of(Pose.Listening, 400).Named("Listener").At(-SideX, 30).As(out _listener),
        Mascot.Of(Pose.Happy, 400).At(-SideX, 30).Giving(out _mascot),
        SideButton(Button.PrimaryIcon(Icons.Replay, out StartPlay, 190), nameof(StartPlay), "再听一遍").At(SideX, 410),
        SideButton(LaButton(out StartLa), nameof(StartLa), "听标准音").At(SideX, 80),
        new Node("Progress", Text.Heading("", out ItemText).Named(nameof(ItemText)).Colored(Palette.AccentDeep))
            .Sized(240, Sizes.Button).At(Anchor.TopRight, -Sizes.Margin, -Sizes.Margin)
            .With(new Box(Palette.Surface, Box.Round) { Shadow = Palette.SmallShadow })).Stretched();

    /// <summary>
    /// The order matters: Show compares stages with &gt;=, so a value's position decides which
    /// buttons it shows and whether the staff is visible.
    /// </summary>
    private enum Stage
    {
        Ready,
        Playing,
        Asking,
        Answered,
    }

    public Node Root { get; }

    /// <summary>The card in the middle of the screen.</summary>
    public static Node Board(params ReadOnlySpan<Node> children) => Card.Sized(BoardWidth, BoardHeight, children).At(0, BoardY);

    /// <summary>Before a note sounds.</summary>
    public void StatusPlayLa() => Show(Stage.Ready, "仔细听哦！");

    public void StatusPlayTopic() => Show(Stage.Playing, "它比 La 高，\n还是比 La 低？");

    public void StatusWaitAnswer()
    {
        // Show only switches the staff's visibility, so the note that the last answer put there is
        // replaced with an empty one before the staff comes into view.
        HidenNoteStaff();
        Show(Stage.Asking, "在下面的琴键上\n点出这个音！");
    }

    public void StatusAnswerCallback(string note, bool right, int points)
    {
        // Has to come before ShowNoteStaff, since Show hides the names that ShowNoteStaff then
        // makes visible.
        Show(Stage.Answered, right ? $"答对啦！\n+{points} 分" : "没关系，\n是绿色的那个键");
        ShowNoteStaff(note);
        _mascot.Sprite = right ? _happy : _sad;
        _mascot.Node.Scaled(0.85f).ScaleTo(1, 0.35f).Eased(Ease.OutBack);
    }

    /// <summary>
    /// Call it after StatusAnswerCallback, as AnswerTimeout does, because Show switches the chip
    /// off. The next stage removes it again.
    /// </summary>
    public void ShowTimeOut() => TimeOut.Active = true;

    /// <summary>Empties the board, which the La panel covers with one of its own: nothing shows through while that fades.</summary>
    public void ClearBoard()
    {
        // Only the board's contents go; the side buttons, advice and mascot stay. The next status
        // call restores what its stage needs.
        foreach (var node in (ReadOnlySpan<Node>)[_readySign, PlayerAni, PlaySign, StaffPanel.Node, _askSign, AnswerText, TimeOut])
            node.Active = false;
    }

    private static Node Sign(string name, string icon, string text) => new(name,
        new Node("Disc", Icons.Of(icon, 180, Palette.Accent)).Sized(320, 320).At(0, 60)
            .With(new Box(Palette.AccentSoft, Box.Round)),
        Text.Title(text).At(0, -220));

    private static Node NameLine(string name, out Text text) =>
        new Node("Plate", NoteText.Of("", 60, out text).Named(name).Aligned(Anchor.Left).At(Anchor.Left, 36))
            .Sized(400, 128).With(new Box(Palette.AccentSoft, 36));

    private static Node LaButton(out Button button) => new Node("La", Text.Bold("La", 84).Colored(Palette.AccentDeep))
        .Sized(190, 190).With(Buttons.Face(Palette.Surface, Color.Lerp(Palette.AccentSoft, Palette.Accent, 0.45f)))
        .Clickable(out button);

    private static Node SideButton(Node button, string name, string label) =>
        button.Named(name).Containing(Card.Chip(Text.Bold(label, 40)).At(0, -156));

    private void Show(Stage stage, string advice)
    {
        _advice.Value = advice;
        _readySign.Active = stage == Stage.Ready;
        PlayerAni.Active = PlaySign.Active = stage == Stage.Playing;
        _askSign.Active = stage == Stage.Asking;
        // La stays visible from the first playing of the note on, but both buttons react only
        // while asking. Hearing the note again goes back to Playing, which hides StartPlay and the
        // staff until StatusWaitAnswer returns them.
        StartLa.Node.Active = stage >= Stage.Playing;
        StaffPanel.Node.Active = StartPlay.Node.Active = stage >= Stage.Asking;
        StartLa.Interactable = StartPlay.Interactable = stage == Stage.Asking;
        _mascot.Node.Active = stage == Stage.Answered;
        _listener.Active = !_mascot.Node.Active;
        TimeOut.Active = AnswerText.Active = false;
    }

    private void ShowNoteStaff(string note)
    {
        StaffPanel.MsgNoteDisplay(note);
        NoteInfo.Value = "音名：" + GameManager.ShownName(note);
        // The lookup takes the note without its number and in lower case, so the octave plays no
        // part in the syllable.
        RollInfo.Value = "唱名：" + GameManager.GetInstance().GetRollCall(note.RemoveNumber().ToLowerInvariant());
        AnswerText.Active = true;
    }

    private void HidenNoteStaff() => StaffPanel.MsgNoteDisplay("");
}

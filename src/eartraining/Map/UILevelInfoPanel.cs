/*
 * Introduces a level by its lowest and highest note, its number of questions and the time for
 * each. Create builds the staff and the texts empty, and OnEnter fills them from
 * PitchDataManager's levelInfo on each entry, so that has to be set before the panel is pushed.
 * The line between the two notes follows after the fade-in, and OnExit clears what was drawn. The
 * start button replaces this panel with the game's.
 */
using Melvora.EarTraining.Net;
using Melvora.EarTraining.Notes;
using Melvora.EarTraining.Play;

namespace Melvora.EarTraining.Map;

/// <summary>Before a level: its range of notes on a grand staff, and how to play.</summary>
/// <param name="NoteOne">The highest note.</param>
/// <param name="NoteTwo">The lowest note.</param>
/// <param name="rend">Joins the two heads.</param>
internal sealed class UILevelInfoPanel(
    Button closeBtn, Button startBtn, RangeBound NoteOne, RangeBound NoteTwo, Line rend, Text title, Text range, Text rules)
    : FadingPanel
{
    private const float StaffWidth = 350;
    private const float StaffScale = 1.5f;

    /// <summary>How far the joining line keeps from the middle of a head, and from that of a head with an accidental.</summary>
    private const float HeadClearance = 30, AccidentalClearance = 60;

    public static Node Create()
    {
        // The lowest note stands left of the highest, so the joining line runs from left to right.
        var (high, low) = (new RangeBound(nameof(NoteOne), x: 125), new RangeBound(nameof(NoteTwo), x: -35));
        var line = new Line(Palette.Accent, width: 4) { IsRounded = true };
        var staff = new Node("Range", RangeBound.Staff.Frame(StaffWidth), new Node(nameof(rend)).With(line), low.Node, high.Node);
        return Dialog.Frame("UILevelInfoPanel",
                Text.Display("", out var title).Named("Title"),
                Row.Spaced(72,
                    Card.Sized(680, 800, staff.Scaled(StaffScale).At(14, 12)),
                    Column.Aligned(Anchor.Left, 30,
                        Text.Caption("本关音域"),
                        NoteText.Of("", TypeSize.Title, out var range).Colored(Palette.AccentDeep).Aligned(Anchor.Left),
                        Text.Body("", out var rules).Aligned(Anchor.Left).Sized(640, Sizes.Icon),
                        new Node("Rule").Sized(640, 4).With(new Box(Palette.Hairline)),
                        Step(Icons.Headphones, "先听标准音 La，再听题目"),
                        Step(Icons.Piano, "在琴键上点出听到的音"),
                        Step(Icons.Clock, "答得越快，得分越高"),
                        Step(Icons.Trophy, "拿到 60 分就能过关"))),
                Button.Primary("开始闯关", out var start, Icons.Play).Named(nameof(startBtn)))
            .Closable(out var close)
            .With(new UILevelInfoPanel(close, start, high, low, line, title, range, rules));
    }

    public override void OnEnter()
    {
        base.OnEnter();
        var level = PitchDataManager.GetInstances().levelInfo;
        // Names that NoteTables can't find give null, which loses to every note found. If none is
        // found or the text holds no names, the result is null and the bound has no note to show.
        var highest = NotesIn(level.MaxSound).MaxBy(note => note?.WhiteKey);
        var lowest = NotesIn(level.MinSound).MinBy(note => note?.WhiteKey);
        NoteOne.Show(highest);
        NoteTwo.Show(lowest);
        // Drawn once the usual fade time has passed, from the places the two heads have by then.
        CallLater(UsualFadeSeconds, DrawLine);

        title.Value = level.Number > 0 ? $"第{level.Number}关" : "";
        // Lowest first. Missing notes are dropped, so a single one stands alone without the
        // separator.
        range.Value = string.Join(" ～ ", new[] { lowest, highest }.OfType<NoteName>()
            .Select(note => GameManager.ShownName($"{note}")));
        // The text stays blank if the rules can't be read or give no positive time.
        rules.Value = LevelRules.Read(level) is { Seconds: > 0 } read
            ? $"共 {read.Plan.Count} 题，每题 {read.Seconds} 秒"
            : "";
    }

    public override void OnExit()
    {
        // Cancels the waiting DrawLine, which would otherwise draw on a panel closed during its
        // fade-in.
        CancelCalls();
        NoteOne.HideLedgerLines();
        NoteTwo.HideLedgerLines();
        rend.SetPoints();
        base.OnExit();
    }

    protected override void OnCreate()
    {
        closeBtn.Node.Name = nameof(closeBtn);
        VoiceManager.Wire(closeBtn, UIManager.Instance.PopPanel);
        VoiceManager.Wire(startBtn, () =>
        {
            // Pop before push: a pop takes the top panel, so in the other order it would close the
            // game's panel.
            UIManager.Instance.PopPanel();
            UIManager.Instance.PushPanel(UIPitchType.RECOGNITION_PANEL);
        });
    }

    private static IEnumerable<NoteName?> NotesIn(string? names) => NoteTables.KnownNames(names).Select(NoteTables.Find);

    private static Node Step(string icon, string text) => Row.Spaced(24,
        new Node("Badge", Icons.Of(icon, 48, Palette.AccentDeep)).Sized(84, 84).With(new Box(Palette.AccentSoft, Box.Round)),
        Text.Body(text));

    private void DrawLine()
    {
        // Without both notes there is nothing to join.
        if (NoteTwo.Place is not { } from || NoteOne.Place is not { } to)
            return;
        var direction = Vector2.Normalize(to - from);
        var startTransfrom = from + direction * HeadClearance;
        // An accidental is written left of its head, where the line arrives at the highest note,
        // so just that note's counts. With heads 160 apart the line is 160 - 30 - 30 = 100 long,
        // or 70 with an accidental.
        var endTransfrom = to - direction * (NoteOne.HasAccidental ? AccidentalClearance : HeadClearance);
        rend.SetPoints(startTransfrom, endTransfrom);
    }
}

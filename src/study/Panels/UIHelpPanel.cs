/*
 * Builds a fixed help card: a grid with an entry for each toolbar button, a second grid with four
 * tips on gestures and keys, and a button that closes it. Both kinds of entry go through Entry,
 * which sets the shared layout, and differ in their picture and background colour. The panel takes
 * no data.
 */
using Melvora.Study.Bars;

namespace Melvora.Study.Panels;

/// <summary>Explains the buttons and the gestures, over the first score that the learner opens.</summary>
internal sealed class UIHelpPanel(Button ok) : FadingPanel
{
    private const int ButtonColumns = 3;
    private const float Gap = 20;
    private const float Width = 1740;

    public static Node Create()
    {
        var frame = Dialog.Frame(nameof(UIHelpPanel),
            Row.Spaced(24, Mascot.Of(Pose.Happy, 110), Text.Title("这样学一首曲子")),
            Column.Spaced(36,
                Grid(ButtonColumns, 116, [.. ToolBarItem.All.Select(ButtonEntry)]),
                Grid(2, 150,
                    Tip(Icons.Of(Icons.Down, 64, Palette.Accent), "工具栏会自动收起", "向下拖动乐谱，或把鼠标移到最上方，它就回来"),
                    Tip(Icons.Of(Icons.Note, 64, Palette.Accent), "点一个音符", "从那里开始；拖动或滚动滚轮可以翻看乐谱"),
                    Tip(Row.Spaced(0, SectionPin("A"), SectionPin("B")), "点一个小节", "先选起点 A，再选终点 B，这一段就会循环"),
                    Tip(Row.Spaced(6, LitKey("yellow"), LitKey("blue")), "看下方的琴键", "黄色是左手，蓝色是右手；点右边的小标签收起"))),
            Button.Primary("我知道了", out var ok).Named("BtnOk"));
        return frame.With(new UIHelpPanel(ok));
    }

    protected override void OnCreate() => ok.Clicked += UIManager.Instance.PopPanel;

    private static Node Grid(int columns, float rowHeight, params ReadOnlySpan<Node> cells)
    {
        // Each cell gives up one gap, and the extra gap added to the width makes up for the last
        // column, which has none after it. Three columns give 1760 / 3 - 20, about 566.7, and two
        // give 860; with the gaps between them both grids are 1740 wide.
        var cell = new Vector2((Width + Gap) / columns - Gap, rowHeight);
        return new Node("Grid", cells).With(new GridLayout(columns, cell, new Vector2(Gap)) { FitsContent = true });
    }

    /// <summary>
    /// Picture, label and help text come from the toolbar item itself, so a change there shows here
    /// too.
    /// </summary>
    private static Node ButtonEntry(ToolBarItem item) => Entry(item.CreatePicture(out _), item.Label, item.Help, Palette.Surface);

    private static Node Tip(Node picture, string title, string text) => Entry(picture, title, text, Palette.AccentSoft);

    /// <summary>
    /// The picture is pivoted on its centre, so pictures of different widths line up at 80, and the
    /// text starts at 160.
    /// </summary>
    private static Node Entry(Node picture, string title, string text, Color color) =>
        new Node("Entry",
            picture.At(Anchor.Left, 80).Pivoted(Anchor.Center),
            Column.Aligned(Anchor.Left, -4, Text.Bold(title, 38), Text.Regular(text, 32).Colored(Palette.SoftInk))
                .At(Anchor.Left, 160))
            .With(new Box(color, 32));

    private static Node SectionPin(string end) => StudyPictures.Of($"icon_{end}_s70").Sized(56, 62);

    private static Node LitKey(string color) => StudyPictures.Of($"ico_white_{color}").Sized(34, 90);
}

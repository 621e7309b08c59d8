/*
 * Builds the node tree of the level list and attaches the LevelManage2 that runs it. Create
 * collects the buttons, tip, grid and loading overlay through out variables while laying them out,
 * and the closing With hands them to the constructor.
 */
namespace Melvora.Rhythm.Levels;

internal sealed partial class LevelManage2
{
    private const float GroupButtonWidth = 236;

    public static Node Create()
    {
        // Stored as an array because the nodes serve twice, as children of the row and as the
        // source of the Button array; a lazy query would build a second set that is not on screen.
        Node[] groups = [.. LevelGroup.All.Select(GroupButton)];
        return Backdrop.Of(LevelGroup.All[0].Background).Named("LevelList").Containing(
            Card.Chip(Row.Spaced(20, Icons.Of(Icons.Drum, 72, Palette.Accent), Text.Heading("节奏游戏"))).At(Anchor.Top, 0, -56),
            Row.Centered(
                Button.Icon(Icons.MusicOn, out var sound).Named(nameof(Sound)),
                Button.Icon(Icons.Help, out var help).Named(nameof(HelpBtn))).At(Anchor.TopRight, -Sizes.Margin, -Sizes.Margin),
            Row.Spaced(8, groups).Named("Groups").At(Anchor.Top, 0, -190),
            Level_Grid.Create().As(out var content).At(Anchor.Top, 0, -490),
            Card.Chip(Row.Spaced(24, Icons.Of(Icons.Lock, 60, Palette.Star), Text.Heading("通过前一个系列的全部关卡，就能解锁啦！")
                .Colored(Color.White)), Palette.Ink).Named(nameof(Tips)).As(out var tips).At(0, -590).Scaled(0),
            Backdrop.Of(Palette.Paper.WithAlpha(0.94f)).Named("Loading").Containing(LoadingSign.Of("正在准备关卡…"))
                .As(out var loading).Hidden(),
            // In front of the overlay, so that nobody has to wait for a download that hangs.
            Button.Icon(Icons.Back, out var back).Named(nameof(BackBrn)).At(Anchor.TopLeft, Sizes.Margin, -Sizes.Margin))
            .With(new LevelManage2([.. groups.Select(group => group.Get<Button>())], sound, help, back, tips, content, loading));
    }

    /// <summary>
    /// Before any reply, group 1 shows as current and groups 2 to 6 as grey. GetbigUILevelInfo
    /// finds the image by the name "Picture", so both must change together.
    /// </summary>
    private static Node GroupButton(LevelGroup group) => new Node($"{group.Capital}_Button",
        Image.Of(group.ButtonPicture(isCurrent: group.Number == 1, isOpen: false)).Named("Picture").At(Anchor.Top),
        new Node("Subject", Text.Bold(group.Subject, TypeSize.Caption)).Sized(GroupButtonWidth - 20, 60).At(Anchor.Bottom)
            .With(new Box(Palette.Surface.WithAlpha(0.85f), Box.Round)))
        .Sized(GroupButtonWidth, 252).Clickable(out _);
}

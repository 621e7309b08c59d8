/*
 * Explains one group's rhythms with a title, a labelled picture and a legend. Create builds the
 * panel once with the first group's content; at each showing OnShown reads the group number from
 * the panel's data and InitUiData2 replaces picture, labels and title. The close button only pops
 * the panel and sends no MenuEvent.
 */
using Melvora.Rhythm.Levels;

namespace Melvora.Rhythm.Dialogs;

/// <param name="leve">The number of the group to explain.</param>
internal sealed class UIInfoData(int leve) : UIPanelData
{
    public readonly int leve = leve;
}

/// <summary>Teaches the rhythms of one group.</summary>
internal sealed class UIInfoPanel(Image PictrueIcon, Text PopText, Button CloseBtn, GridLayout ttcontemt) : RhythmDialog
{
    /// <summary>The clear margins above and below a picture, together; they take no room in the dialog.</summary>
    private const float PictureMargins = 90;

    /// <summary>
    /// The first group's picture is needed here already, because the grid takes its cell size from
    /// it.
    /// </summary>
    public static Node Create() => Framed("InfoPanel", Dialog.Frame("Bg",
        Text.Title(LevelGroup.All[0].Title, out var title).Named(nameof(PopText)),
        new Node(nameof(ttcontemt),
            new Node("Cell", Image.Of(LevelGroup.All[0].Lesson).Named(nameof(PictrueIcon)).Giving(out Image picture)))
            .With(new GridLayout(1, CellOf(picture.Sprite!), default) { FitsContent = true }, out var grid),
        Row.Spaced(20,
            Swatch(new Box(Palette.Accent, Box.Round)), Text.Body("按住鼓面"), Space.Of(48, 0),
            Swatch(new Box(Color.Clear, Box.Round) { Outline = new Outline(Palette.Muted, 3) }),
            Text.Body("不要按"), Space.Of(48, 0),
            Text.Bold("1 2 3 4", TypeSize.Body).Colored(Palette.SoftInk), Text.Body("心里数拍子")))
        .Closable(out var close))
        .With(new UIInfoPanel(picture, title, close, grid));

    protected override void OnCreate() => CloseBtn.Clicked += () =>
    {
        VoiceManagerEx.GetInstance().PlayClickVoice();
        UIManager.Instance.PopPanel();
    };

    protected override void OnShown() => InitUiData2(Data<UIInfoData>().leve);

    private static Sprite GetImageRes(int number) => Resources.Sprite(LevelGroup.Numbered(number).Lesson);

    /// <summary>
    /// The picture's height less its margins: one of 1000 by 970 gets a cell of 1000 by 880.
    /// </summary>
    private static Vector2 CellOf(Sprite picture) => picture.Size - new Vector2(0, PictureMargins);

    private static Node Swatch(Box face) => new Node("Swatch").Sized(110, 24).With(face);

    private void InitUiData2(int number)
    {
        var picture = PictrueIcon.Sprite = GetImageRes(number);
        // The labels of the previous showing are still children of the picture and would lie under
        // the new ones.
        PictrueIcon.Node.DestroyChildren();
        // The node keeps the picture's full size, while the cell is lower by the margins, so the
        // picture reaches beyond its cell.
        PictrueIcon.Node.Containing(Lessons.LabelsOf(LevelGroup.Numbered(number))).Size = picture.Size;
        ttcontemt.CellSize = CellOf(picture);
        Change_Text(number);
    }

    private void Change_Text(int number)
    {
        // Group 1 stands at index 0. A number outside the list leaves the title as it was.
        if (LevelGroup.All.ElementAtOrDefault(number - 1) is { } group)
            PopText.Value = group.Title;
    }
}

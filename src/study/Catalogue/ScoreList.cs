using Melvora.Shell.Net;

namespace Melvora.Study.Catalogue;

/// <summary>What a list says when it has no rows.</summary>
internal sealed record Placard(Pose Pose, string Title, string Advice);

/// <summary>The scrolling rows of a catalogue panel, with what it shows while it waits or is empty.</summary>
internal sealed class ScoreList(RecyclingList rows, Node spinner, ScoreList.PlacardView placardView) : Component
{
    public const float Width = UISearchItems.Width + 2 * SideRoom;

    /// <summary>For the scroll bar, and for the rows' shadows.</summary>
    private const float SideRoom = 56;
    private const float RowGap = 24;
    private const float RowPitch = UISearchItems.Height + RowGap;

    private DataList[] _entries = [];
    private Dictionary<string, Texture?> _covers = [];

    public ScrollView View => rows.View;

    public static Node Create(float height, out ScoreList list)
    {
        var scroller = ScrollView.Vertical(Width, height, new Node("Rows").Sized(Width, 0), out var view);
        var rows = view.Node.Add(new RecyclingList(view, UISearchItems.Create, RowPitch) { Padding = RowGap });
        var placard = Column.Spaced(24,
            Mascot.Of(Pose.Idle, 340).Giving(out Image mascot),
            Text.Heading("", out var title).Sized(Width, 80),
            Text.Body("", out var advice).Colored(Palette.SoftInk).Sized(Width, 70))
            .Named(nameof(Placard)).At(0, 60).Hidden();
        var spinner = new Node("Waiting", Spinner.Of()).Sized(200, 200).Hidden()
            .With(new Box(Palette.Surface, Box.Round) { Shadow = Palette.CardShadow, BlocksPointer = false });
        list = new ScoreList(rows, spinner, new PlacardView(placard, mascot, title, advice));
        return scroller.Named(nameof(ScoreList)).Containing(placard, spinner).With(list);
    }

    /// <summary>The list that a row is in.</summary>
    public static ScoreList Of(RecyclingList rows) => rows.Node.Parent!.Get<ScoreList>();

    public DataList EntryAt(int index) => _entries[index];

    public Texture? CoverAt(string address) => _covers.GetValueOrDefault(address);

    /// <summary>Shows that a request is under way. The rows stay usable.</summary>
    public void StartWaiting()
    {
        spinner.Active = true;
        placardView.Show(null);
    }

    /// <param name="placard">Shown if there are no rows.</param>
    public void StopWaiting(Placard? placard)
    {
        spinner.Active = false;
        placardView.Show(_entries.Length == 0 ? placard : null);
    }

    /// <inheritdoc cref="StopWaiting"/>
    public void Show(DataList[] entries, Dictionary<string, Texture?> covers, Placard? placard)
    {
        (_entries, _covers) = (entries, covers);
        rows.Reload(entries.Length);
        StopWaiting(placard);
    }

    /// <summary>A cover has arrived.</summary>
    public void ShowCovers()
    {
        foreach (var row in rows.CellsInUse.Cast<UISearchItems>())
            row.ShowCover(this);
    }

    internal sealed record PlacardView(Node Root, Image Picture, Text Title, Text Advice)
    {
        public void Show(Placard? placard)
        {
            Root.Active = placard is not null;
            if (placard is not null)
                (Picture.Sprite, Title.Value, Advice.Value) = (Mascot.SpriteOf(placard.Pose), placard.Title, placard.Advice);
        }
    }
}

namespace Melvora.Platform.Widgets;

/// <summary>A cell of a <see cref="RecyclingList"/>. It shows one item after another as the list scrolls.</summary>
public abstract class ListCell : Component
{
    /// <summary>The item shown, from 0; -1 while the cell is spare.</summary>
    public int Index { get; internal set; } = -1;

    /// <summary>Shows the item at <paramref name="index"/>. The cell is active by then.</summary>
    public abstract void Reload(RecyclingList list, int index);
}

/// <summary>Fills a scroll view with equal cells, of which only those in view exist.</summary>
/// <param name="createCell">Builds a node of a fixed size that carries a <see cref="ListCell"/>.</param>
/// <param name="pitch">From the start of one cell to the start of the next.</param>
public sealed class RecyclingList(ScrollView view, Func<Node> createCell, float pitch) : Component
{
    private readonly List<ListCell> _cells = [];

    public ScrollView View => view;

    public int Count { get; private set; }

    /// <summary>Free length before the first cell and after the last. A change shows after the next reload.</summary>
    public float Padding { get; set; }

    public IEnumerable<ListCell> CellsInUse => _cells.Where(cell => cell.Index >= 0).OrderBy(cell => cell.Index);

    /// <summary>Sets the number of items and loads every cell in view anew, in order, keeping the offset where it can.</summary>
    public void Reload(int count)
    {
        Count = count;
        var length = count * pitch + 2 * Padding;
        var content = view.Content;
        content.Size = view.Axis == Axis.Vertical ? content.Size with { Y = length } : content.Size with { X = length };
        view.Offset = Math.Min(view.Offset, view.MaxOffset);
        foreach (var cell in _cells)
            cell.Index = -1;
        FillView();
    }

    protected override void OnLateUpdate() => FillView();

    private void FillView()
    {
        var first = Math.Max(0, (int)MathF.Floor((view.Offset - Padding) / pitch));
        var end = Math.Min(Count, (int)MathF.Ceiling((view.Offset - Padding + view.ViewLength) / pitch));
        foreach (var cell in _cells)
        {
            if (cell.Index >= first && cell.Index < end)
                continue;
            cell.Index = -1;
            cell.Node.Active = false;
        }

        // A cell loads only once it has been created, which needs a shown list.
        for (var index = first; index < end && Node.IsShown; index++)
        {
            if (CellAt(index) is null)
                Load(CellAt(-1) ?? AddCell(), index);
        }
    }

    private ListCell? CellAt(int index)
    {
        foreach (var cell in _cells)
        {
            if (cell.Index == index)
                return cell;
        }

        return null;
    }

    private ListCell AddCell()
    {
        var cell = view.Content.Add(createCell().Hidden()).Get<ListCell>();
        _cells.Add(cell);
        return cell;
    }

    private void Load(ListCell cell, int index)
    {
        var center = Padding + (index + 0.5f) * pitch;
        var node = view.Axis == Axis.Vertical ? cell.Node.At(Anchor.Top, 0, -center) : cell.Node.At(Anchor.Left, center, 0);
        node.Pivot = Anchor.Center;
        node.Active = true;
        cell.Index = index;
        cell.Reload(this, index);
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Melvora.Desktop.Drawing;

namespace Melvora.Desktop.Rendering;

/// <summary>Finds what must be redrawn: each tile of the frame keeps a fingerprint of the stamps that touch it.</summary>
internal sealed class DamageGrid
{
    private const int TilePixels = 64;

    private readonly PixelBox _frame;
    private readonly int _columns;
    private readonly List<int>[] _stampsByRow;
    private readonly List<PixelBox> _damage = [];
    private ulong[] _tiles;
    private ulong[] _tilesBefore;

    public DamageGrid(PixelBox frame)
    {
        _frame = frame;
        _columns = TileOf(frame.Right - 1) + 1;
        _stampsByRow = [.. Enumerable.Range(0, TileOf(frame.Bottom - 1) + 1).Select(_ => new List<int>())];
        _tiles = new ulong[_columns * _stampsByRow.Length];
        _tilesBefore = new ulong[_tiles.Length];
    }

    /// <summary>Runs of changed tiles, each within one row of tiles. At first, that is all of them.</summary>
    public ReadOnlySpan<PixelBox> Damage => CollectionsMarshal.AsSpan(_damage);

    /// <summary>The indices of the stamps that may touch a damaged area, in drawing order.</summary>
    public ReadOnlySpan<int> StampsNear(PixelBox area) => CollectionsMarshal.AsSpan(_stampsByRow[TileOf(area.Top)]);

    [MethodImpl(Pixels.Hot)]
    public void Compare(StampList list)
    {
        (_tiles, _tilesBefore) = (_tilesBefore, _tiles);
        _tiles.AsSpan().Fill(1);
        foreach (var row in _stampsByRow)
            row.Clear();

        var stamps = list.Stamps;
        for (var i = 0; i < stamps.Length; i++)
        {
            var bounds = stamps[i].Bounds;
            var fingerprint = stamps[i].Fingerprint(list.Edges);
            for (var row = TileOf(bounds.Top); row <= TileOf(bounds.Bottom - 1); row++)
            {
                _stampsByRow[row].Add(i);
                foreach (ref var tile in _tiles.AsSpan(row * _columns)[TileOf(bounds.Left)..(TileOf(bounds.Right - 1) + 1)])
                    tile = Stamp.Mix(tile, fingerprint);
            }
        }

        _damage.Clear();
        for (var tile = 0; tile < _tiles.Length; tile++)
        {
            if (_tiles[tile] != _tilesBefore[tile])
                AddDamage(tile % _columns * TilePixels, tile / _columns * TilePixels);
        }
    }

    private static int TileOf(int pixel) => pixel / TilePixels;

    private void AddDamage(int left, int top)
    {
        var box = new PixelBox(left, top, left + TilePixels, top + TilePixels).Intersect(_frame);
        if (_damage is [.., var last] && last.Top == top && last.Right == left)
            _damage[^1] = last with { Right = box.Right };
        else
            _damage.Add(box);
    }
}

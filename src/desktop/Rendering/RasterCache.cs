using Melvora.Desktop.Drawing;

namespace Melvora.Desktop.Rendering;

/// <summary>
/// Keeps artwork as pixels of the sizes at which it is shown. A size that is new in this frame may be one step of a
/// zoom, so it borrows a bitmap of a similar size, and gets its own only when the next frame asks for it again.
/// </summary>
/// <param name="borrows">False makes every frame sharp, at any cost.</param>
internal sealed class RasterCache(bool borrows, long budgetBytes = 96 << 20) : IDisposable
{
    private const float LongestSidePixels = 16384;
    private const float MostPixels = 5000 * 5000;
    private const float MostEnlargement = 1.2f;
    private const float MostReduction = 2.2f;

    // What an entry costs beside its pixels, so that tiny ones are bounded too.
    private const int EntryBytes = 256;

    private readonly Dictionary<IArtwork, List<Entry>> _entries = [];
    private readonly List<Entry> _all = [];
    private HashSet<(IArtwork, Vector2)> _borrowedNow = [];
    private HashSet<(IArtwork, Vector2)> _borrowedBefore = [];
    private long _frame;

    public long Bytes { get; private set; }

    public int RasterisedCount { get; private set; }

    /// <summary>Something in this frame was drawn from a borrowed bitmap; drawing the frame again sharpens it.</summary>
    public bool HasBorrowed => _borrowedNow.Count > 0;

    /// <summary>Bitmaps handed out earlier may be freed now.</summary>
    public void BeginFrame()
    {
        (_borrowedBefore, _borrowedNow) = (_borrowedNow, _borrowedBefore);
        _borrowedNow.Clear();
        if (Bytes > budgetBytes)
            DropLeastRecentlyUsed();
        _frame++;
    }

    /// <param name="madeFor">The size that the bitmap was made for; it differs from the one asked for when borrowed.</param>
    public Bitmap Get(IArtwork artwork, Vector2 size, out Vector2 madeFor)
    {
        size *= Math.Min(1, LongestSidePixels / Math.Max(size.X, size.Y));
        size *= Math.Min(1, MathF.Sqrt(MostPixels / (size.X * size.Y)));
        if (!_entries.TryGetValue(artwork, out var entries))
            _entries[artwork] = entries = [];
        var entry = Exact(entries, size);
        if (entry is null && borrows && entries.Count > 0 && !_borrowedBefore.Contains((artwork, size)))
        {
            _borrowedNow.Add((artwork, size));
            // With room to grow, a zoom from nothing needs a few bitmaps only.
            entry = Similar(entries, size) ?? Add(entries, artwork, size * MostEnlargement);
        }

        entry ??= Add(entries, artwork, size);
        entry.UsedInFrame = _frame;
        madeFor = entry.Size;
        return entry.Bitmap;
    }

    public void Forget(IArtwork artwork)
    {
        while (_entries.TryGetValue(artwork, out var entries))
            Drop(entries[^1]);
        _all.RemoveAll(static entry => entry.IsDropped);
    }

    public void Dispose()
    {
        _all.ForEach(Drop);
        _all.Clear();
    }

    private static Entry? Exact(List<Entry> entries, Vector2 size)
    {
        foreach (var entry in entries)
        {
            if (Vector2.DistanceSquared(entry.Size, size) < 1e-4f)
                return entry;
        }

        return null;
    }

    private static Entry? Similar(List<Entry> entries, Vector2 size)
    {
        var (best, bestMisfit) = ((Entry?)null, 1f);
        foreach (var entry in entries)
        {
            var zoom = size / entry.Size;
            var misfit = Math.Max(Math.Max(zoom.X, zoom.Y) / MostEnlargement, 1 / (Math.Min(zoom.X, zoom.Y) * MostReduction));
            if (misfit <= bestMisfit)
                (best, bestMisfit) = (entry, misfit);
        }

        return best;
    }

    private Entry Add(List<Entry> entries, IArtwork artwork, Vector2 size)
    {
        var entry = new Entry(artwork, size, artwork.Rasterise(size));
        entries.Add(entry);
        _all.Add(entry);
        Bytes += entry.Bitmap.Bytes + EntryBytes;
        RasterisedCount++;
        return entry;
    }

    private void DropLeastRecentlyUsed()
    {
        _all.Sort(static (a, b) => a.UsedInFrame.CompareTo(b.UsedInFrame));
        var count = 0;
        while (count < _all.Count && Bytes > budgetBytes * 3 / 4 && _all[count].UsedInFrame < _frame)
            Drop(_all[count++]);
        _all.RemoveRange(0, count);
    }

    private void Drop(Entry entry)
    {
        var siblings = _entries[entry.Artwork];
        siblings.Remove(entry);
        if (siblings.Count == 0)
            _entries.Remove(entry.Artwork);
        Bytes -= entry.Bitmap.Bytes + EntryBytes;
        entry.Bitmap.Dispose();
        entry.IsDropped = true;
    }

    private sealed class Entry(IArtwork artwork, Vector2 size, Bitmap bitmap)
    {
        public IArtwork Artwork => artwork;

        public Vector2 Size => size;

        public Bitmap Bitmap => bitmap;

        public long UsedInFrame { get; set; }

        public bool IsDropped { get; set; }
    }
}

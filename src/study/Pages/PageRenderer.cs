using Melvora.Platform.Pdf;

namespace Melvora.Study.Pages;

internal readonly record struct PixelSize(int Width, int Height)
{
    /// <summary>Graphics cards take no longer textures than this.</summary>
    private const float LongestSide = 8192;

    public int ByteCount => Width * Height * Texture.BytesPerPixel;

    /// <summary>The real pixels that a logical size covers in the window as it is now.</summary>
    public static PixelSize Shown(Vector2 size)
    {
        var pixels = size * Math.Min(Screen.PixelScale, LongestSide / Math.Max(size.X, size.Y));
        return new PixelSize(Covering(pixels.X), Covering(pixels.Y));
    }

    // As the renderer rounds: a bitmap that is one pixel off would be resampled, and its staff lines blurred.
    private static int Covering(float pixels) => Math.Max(1, (int)MathF.Ceiling(pixels - 0.01f));
}

internal sealed record PageBitmap(PixelSize Size, byte[] Pixels)
{
    public Texture ToTexture() => new(Size.Width, Size.Height, Pixels);
}

/// <summary>Draws the pages of one document on worker threads, and hands each result back on the main thread.</summary>
internal sealed class PageRenderer(Component owner, IPdfDocument document)
{
    // A page takes tens of megabytes; using them again keeps the collector from pausing the music.
    private readonly Stack<byte[]> _spareBuffers = [];

    public bool IsBusy { get; private set; }

    /// <summary>Renders a page of the column. Only while not <see cref="IsBusy"/>; a page that fails gives null.</summary>
    public void RenderPage(int page, PixelSize size, Action<PageBitmap?> done)
    {
        IsBusy = true;
        var buffer = _spareBuffers.TryPop(out var spare) && spare.Length == size.ByteCount ? spare : null;
        owner.RunJob(() => RenderPageToByteArray(page, size, buffer), Finish, error =>
        {
            Log.Error($"Rendering page {page + 1} failed", error);
            Finish(null);
        });

        void Finish(PageBitmap? bitmap)
        {
            IsBusy = false;
            done(bitmap);
        }
    }

    /// <summary>Takes back the memory of a page that is no longer shown.</summary>
    public void Recycle(PageBitmap bitmap) => _spareBuffers.Push(bitmap.Pixels);

    /// <summary>Renders every page, in its own shape, to fit a frame. A page that fails keeps its place, as null.</summary>
    public void RenderAllPages(Vector2 frame, Action<IReadOnlyList<PageBitmap?>> done, Action<Exception> failed)
    {
        var sizes = document.PageSizes.Select(page => PixelSize.Shown(new Rect(default, frame).Fit(page).Size)).ToArray();
        var lifetime = owner.Lifetime;
        var wanted = sizes.TakeWhile(_ => !lifetime.IsCancellationRequested);
        owner.RunJob(() => [.. wanted.Select((size, page) => RenderPageToByteArray(page, size))], done, failed);
    }

    private PageBitmap? RenderPageToByteArray(int page, PixelSize size, byte[]? buffer = null)
    {
        buffer ??= GC.AllocateUninitializedArray<byte>(size.ByteCount);
        try
        {
            document.Render(page, size.Width, size.Height, buffer);
            return new PageBitmap(size, buffer);
        }
        catch (InvalidDataException error)
        {
            Log.Warning(error.Message);
            return null;
        }
    }
}

using System.Collections.Concurrent;
using Melvora.Platform.Pdf;

namespace Melvora.Study.Tests.Pages;

/// <summary>Opens real documents, but fills each page with its own number, and can hold renders up or fail them.</summary>
internal sealed class WatchedPdf(IPdfReader reader) : IPdfReader, IPdfDocument
{
    public IReadOnlyList<Vector2> PageSizes { get; private set; } = [];

    public ConcurrentQueue<int> Started { get; } = [];

    /// <summary>Renders wait for this.</summary>
    public Task Gate { get; set; } = Task.CompletedTask;

    public int DamagedPage { get; set; } = -1;

    public static int? PageShownBy(RawImage image) => image.Texture is { IsDisposed: false } texture ? texture.Pixels[0] : null;

    public IPdfDocument Open(string file)
    {
        PageSizes = reader.Open(file).PageSizes;
        return this;
    }

    public void Render(int page, int width, int height, byte[] pixels)
    {
        Started.Enqueue(page);
        Gate.Wait();
        if (page == DamagedPage)
            throw new InvalidDataException($"Page {page + 1} is damaged.");
        Array.Fill(pixels, (byte)page);
    }
}

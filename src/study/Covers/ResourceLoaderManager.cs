using Melvora.Platform.Web;

namespace Melvora.Study.Covers;

/// <summary>A square picture, and the address for which it was asked.</summary>
internal sealed record CustomSpriteData(Texture sprite, string url);

/// <summary>The cache of cover pictures by address. A caller whose picture cannot be had gets no answer.</summary>
internal sealed class ResourceLoaderManager : Singleton<ResourceLoaderManager>
{
    private const float StallSeconds = 5;
    private const int MaxRetries = 3;

    /// <summary>The files kept for the process: a few hundred covers. Beyond, a cover is fetched again when next asked for.</summary>
    private const long MostKeptFileBytes = 32 << 20;

    /// <summary>The bitmaps of an open list: a few hundred covers, however long the list is.</summary>
    private const long MostPictureBytes = 64 << 20;

    // The files stay for the whole process; the far larger bitmaps only until a panel closes.
    private readonly Dictionary<string, WebReply> dicResourceLoader = [];
    private readonly Dictionary<string, Texture> dicTextureLoader = [];
    private readonly Dictionary<string, Texture> dicSpriteLoader = [];

    /// <summary>Who waits for each download that is running.</summary>
    private readonly Dictionary<string, List<Action<ExtraInfoDownload?>>> processQueue = [];

    private PictureBudget _pictures = new(MostPictureBytes);
    private long _keptFileBytes;

    /// <summary>
    /// The pixels to which a cover is decoded, of its shorter side: the rows show 168 logical pixels, and stay sharp in
    /// windows up to half as large again as the logical screen.
    /// </summary>
    public static Vector2 CoverPixels { get; } = new(256);

    /// <summary>The covers that cannot be had, logged as one.</summary>
    public FailureTally Failures { get; } = new("A cover cannot be shown");

    public void DownloadSpriteCustom(string? url, Action<CustomSpriteData> done) => DownLoadTexture(url, texture =>
    {
        if (!dicSpriteLoader.TryGetValue(url!, out var sprite))
            dicSpriteLoader[url!] = sprite = CentredSquareOf(texture);
        done(new CustomSpriteData(sprite, url!));
    });

    public void DownLoadTexture(string? url, Action<Texture> done)
    {
        if (string.IsNullOrEmpty(url))
            return;
        if (dicTextureLoader.TryGetValue(url, out var texture))
        {
            done(texture);
            return;
        }

        DownloadFileUtil.Instance.OnDownloadFile(url, Loaded, progress: null, StallSeconds, MaxRetries);

        void Loaded(ExtraInfoDownload? result)
        {
            if (result?.texture is not { } loaded)
                return;
            if (!_pictures.TryTake(loaded))
            {
                Failures.Add(DownloadFileUtil.Instance, $"\"{url}\": the list's covers have used up their memory.");
                return;
            }

            done(dicTextureLoader[url] = loaded);
        }
    }

    /// <summary>True when no download of the address is running, so the caller must start one.</summary>
    public bool PushToQueue(string url, Action<ExtraInfoDownload?> done)
    {
        var isNew = processQueue.TryAdd(url, []);
        processQueue[url].Add(done);
        return isNew;
    }

    public void DispathQueue(string url, ExtraInfoDownload? result)
    {
        if (processQueue.Remove(url, out var waiting))
            waiting.ForEach(done => done(result));
    }

    /// <summary>The downloads have ended with their scene; a later request must start its own.</summary>
    public void DropQueues() => processQueue.Clear();

    public WebReply? GetWWW(string url) => dicResourceLoader.GetValueOrDefault(url);

    public void AddWWW(string url, WebReply www)
    {
        if (!www.IsSuccess || _keptFileBytes + www.Body.Length > MostKeptFileBytes || !dicResourceLoader.TryAdd(url, www))
            return;
        _keptFileBytes += www.Body.Length;
    }

    public void ClearAllData()
    {
        dicTextureLoader.Clear();
        dicSpriteLoader.Clear();
        _pictures = new PictureBudget(MostPictureBytes);
    }

    private static Texture CentredSquareOf(Texture texture)
    {
        if (texture.Width == texture.Height)
            return texture;

        var side = Math.Min(texture.Width, texture.Height);
        var (left, bottom) = (texture.Width / 2 - side / 2, texture.Height / 2 - side / 2);
        var (top, rowBytes) = (texture.Height - bottom - side, side * Texture.BytesPerPixel);
        var pixels = new byte[side * rowBytes];
        for (var row = 0; row < side; row++)
        {
            var start = ((top + row) * texture.Width + left) * Texture.BytesPerPixel;
            Array.Copy(texture.Pixels, start, pixels, row * rowBytes, rowBytes);
        }

        return new Texture(side, side, pixels);
    }
}

using Melvora.Platform.Pdf;
using Melvora.Platform.Storage;
using Melvora.Platform.Video;
using Melvora.Platform.Web;

namespace Melvora.Platform;

/// <summary>Everything that the engine needs of the machine. The desktop supplies real devices, a test its own.</summary>
public sealed record Devices
{
    public required IClock Clock { get; init; }

    public required IDisplay Display { get; init; }

    public required IFonts Fonts { get; init; }

    public required IPictures Pictures { get; init; }

    public required IPdfReader Pdf { get; init; }

    public required IAudioOutput Audio { get; init; }

    public required ISounds Sounds { get; init; }

    public required IClipboard Clipboard { get; init; }

    /// <summary>Null on a machine that cannot record at all.</summary>
    public IMicrophone? Microphone { get; init; }

    /// <summary>Null on a machine that shows no films.</summary>
    public IVideos? Videos { get; init; }

    public required Folders Folders { get; init; }

    /// <summary>The network. It is made by the first request, on that request's thread.</summary>
    public Lazy<HttpMessageHandler> Http { get; init; } = new(WebTransport.Create);

    /// <summary>Makes every random choice repeatable; null takes a different seed at each start.</summary>
    public int? RandomSeed { get; init; }
}

namespace Melvora.Shell.Startup;

/// <summary>What the start-up record said, and the score that is open. It is never cleared.</summary>
public sealed class CommonParam
{
    private static readonly ProcessWide<CommonParam> Instance = new(() => new CommonParam());

    /// <summary>Request paths are appended to it as they stand.</summary>
    public string? BaseUrl { get; set; }

    public string? UserPhone { get; set; }

    /// <summary>The server's time at the hand-off, in milliseconds since 1970.</summary>
    public long TimeStamp { get; set; }

    public string? Token { get; set; }

    public string? Signature { get; set; }

    public string? Os { get; set; }

    public string? Ports { get; set; }

    public string? VeskId { get; set; }

    public string? IsFavorite { get; set; }

    /// <summary>The folder that holds the score text and the page document.</summary>
    public string? SongPath { get; set; }

    /// <summary>The score text's file name without ".xml".</summary>
    public string? SongName { get; set; }

    /// <summary>The page document's file name without ".pdf".</summary>
    public string? PdfName { get; set; }

    public string? ZipUrl { get; set; }

    public static CommonParam GetInstance() => Instance.Value;
}

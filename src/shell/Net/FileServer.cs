using System.Diagnostics.CodeAnalysis;

namespace Melvora.Shell.Net;

/// <summary>Where the packages and covers of a reply are found.</summary>
public static class FileServer
{
    private static readonly ProcessWide<string> Base = new(() => "");

    /// <summary>A setting, which the host fills in. It ends with "/".</summary>
    public static string BaseUrl
    {
        get => Base.Value;
        set => Base.Value = value;
    }

    /// <summary>Puts the base in front of an address that does not start with "http".</summary>
    [return: NotNullIfNotNull(nameof(address))]
    public static string? Resolve(string? address) =>
        address is null || address.StartsWith("http", StringComparison.Ordinal) ? address : BaseUrl + address;
}

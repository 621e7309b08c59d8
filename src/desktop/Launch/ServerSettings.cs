using Melvora.Desktop.Host;

namespace Melvora.Desktop.Launch;

/// <summary>The login for --server. Not a record, whose ToString would print the secrets.</summary>
internal sealed class ServerSettings
{
    public const string TokenVariable = "MELVORA_TOKEN";
    public const string SignatureVariable = "MELVORA_SIGNATURE";
    public const string FileUrlVariable = "MELVORA_FILE_URL";

    public string? Token { get; set; }

    public string? Signature { get; set; }

    /// <summary>The base of relative package and cover addresses; by default the server's own.</summary>
    public string? FileUrl { get; set; }

    /// <summary>The address ending with "/"; null when it is none to which paths can be appended, or holds a login.</summary>
    public static string? AsBaseAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var address)
        && address is { Scheme: "http" or "https", UserInfo: "", Query: "", Fragment: "" }
            ? address.AbsoluteUri.TrimEnd('/') + "/"
            : null;

    /// <param name="environment">Reads a variable, which comes before the entry of the settings file.</param>
    /// <exception cref="StartupException">The login is incomplete.</exception>
    public ServiceAccess AccessTo(string server, Func<string, string?> environment)
    {
        var fileUrl = AsBaseAddress(Given(FileUrlVariable, FileUrl) ?? server)
            ?? throw Lacking("an http or https address for its files", FileUrlVariable, "fileUrl");
        return new ServiceAccess(server, fileUrl,
            Given(TokenVariable, Token) ?? throw Lacking("a token", TokenVariable, "token"),
            Given(SignatureVariable, Signature) ?? throw Lacking("a signature", SignatureVariable, "signature"));

        string? Given(string variable, string? entry) =>
            new[] { environment(variable), entry }.FirstOrDefault(text => text?.Length > 0);
    }

    private static StartupException Lacking(string what, string variable, string entry) =>
        new($"--server needs {what}: set {variable}, or \"{entry}\" under \"server\" in {Settings.FileName}.");
}

using System.Globalization;
using Melvora.Service;
using Melvora.Shell.Startup;

namespace Melvora.Desktop.Host;

/// <summary>Where the service is, and the login that it takes. Not a record, whose ToString would print the secrets.</summary>
internal sealed class ServiceAccess(string baseUrl, string fileUrl, string token, string signature)
{
    public string BaseUrl => baseUrl;

    public string FileUrl => fileUrl;

    public string Token => token;

    public string Signature => signature;

    public static ServiceAccess To(LocalService service) =>
        new(service.BaseUrl, service.FileUrl, service.Token, service.Signature);

    /// <summary>The start-up record that opens an activity with this login.</summary>
    public InteractiveDataModel StartupRecord(Activity activity, ChosenScore? score, bool hasKeyboard) => new()
    {
        Token = token,
        Signature = signature,
        Timestamp = Time.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture),
        UserPhone = "",
        VeskId = score?.Id ?? "",
        VeskPath = score?.Folder ?? "",
        VeskState = score?.IsFavorite ?? "0",
        BleState = hasKeyboard ? "1" : "0",
        Type = ((int)activity).ToString(CultureInfo.InvariantCulture),
        BaseUrl = baseUrl,
    };

    /// <summary>For the host's own requests.</summary>
    public CommonParam Login() =>
        new() { BaseUrl = baseUrl, Token = token, Signature = signature, TimeStamp = Time.UtcNow.ToUnixTimeMilliseconds() };
}

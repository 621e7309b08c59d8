using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Melvora.Platform.Web;
using Melvora.Shell.Buses;
using Melvora.Shell.Startup;

namespace Melvora.Shell.Net;

/// <summary>
/// The base of the request clients. Each request is a signed form, and its answer is sent on <see cref="QEventSystem"/> as
/// [status, reply text] (see <see cref="Reply"/>). A request still under way when the client is destroyed sends nothing.
/// </summary>
public class SignedClient : Component
{
    public const string FormContentType = "application/x-www-form-urlencoded";

    private readonly CommonParam _comm;
    private long _timeStamp;
    private int _startUpTime;

    /// <param name="login">The base address, time and secrets to use; by default those of the start-up record.</param>
    public SignedClient(CommonParam? login = null)
    {
        _comm = login ?? CommonParam.GetInstance();
        SetTimeStamp(_comm.TimeStamp);
    }

    public static IReadOnlyList<(string Name, string? Value)> SetHeadersData(
        string timeStamp, string? signature, string? token, string contentType) =>
    [
        ("Content-Type", contentType),
        ("timestamp", timeStamp),
        ("sign", GetMD5Hash(token + signature + timeStamp)),
        ("token", token),
        ("ports", "AU"),
        ("os", "android"),
    ];

    /// <summary>The form's body. Only the four characters that would change its fields are escaped.</summary>
    public static string GetStringFromDict(IEnumerable<(string Name, string? Value)> fields) => string.Join('&',
        from field in fields
        select $"{field.Name}={field.Value?.Replace("%", "%25").Replace("&", "%26").Replace("=", "%3D").Replace("+", "%2B")}");

    [SuppressMessage("Security", "CA5351", Justification = "The protocol signs with MD5.")]
    public static string GetMD5Hash(string text) =>
        text.Length == 0 ? "" : Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>Lets the requests' time stamps count on from this server time.</summary>
    public void SetTimeStamp(long milliseconds)
    {
        _timeStamp = milliseconds;
        _startUpTime = (int)Time.RunningSeconds;
    }

    /// <summary>The server's time in milliseconds, moving in whole seconds.</summary>
    public long GetTimeStamp() => _timeStamp + 1000L * (int)(Time.RunningSeconds - _startUpTime);

    /// <summary>Posts the fields, in their order, to the base address plus <paramref name="path"/>.</summary>
    public void Post<TKey>(string path, TKey replyKey, params (string Name, string? Value)[] fields)
        where TKey : struct, Enum => Post(path, QEventSystem.ValueOf(replyKey), fields);

    /// <inheritdoc cref="Post{TKey}"/>
    public void Post(string path, int replyKey, params (string Name, string? Value)[] fields) =>
        PostUrl(path, fields, Announcing(replyKey));

    /// <summary>Like <see cref="Post{TKey}"/>, but the status and the reply text go to the caller alone.</summary>
    public void PostUrl(string path, (string Name, string? Value)[] fields, Action<int, string> answered) =>
        Send(HttpMethod.Post, path, fields, answered);

    public void GetUrl(string path, int replyKey, params (string Name, string? Value)[] fields) =>
        Send(HttpMethod.Get, path, fields, Announcing(replyKey));

    private static Action<int, string> Announcing(int key) => (status, text) => QEventSystem.SendEvent(key, status, text);

    private void Send(HttpMethod method, string path, (string Name, string? Value)[] fields, Action<int, string> answered)
    {
        var timeStamp = GetTimeStamp().ToString(CultureInfo.InvariantCulture);
        var request = new WebRequest(method, _comm.BaseUrl + path)
        {
            Headers = SetHeadersData(timeStamp, _comm.Signature, _comm.Token, FormContentType),
            Body = Encoding.UTF8.GetBytes(GetStringFromDict(fields)),
            CarriesLogin = true,
        };
        this.SendRequest(request, reply =>
        {
            var text = reply.Text;
            var isAnswer = reply.IsSuccess && Reply.IsEnvelope(text);
            if (!reply.IsSuccess)
                Log.Warning($"The request {path} failed: {reply.Problem}");
            else if (!isAnswer)
                Log.Warning($"The request {path} failed: its reply of {reply.Body.Length} bytes is no envelope.");

            // Every listener then treats a reply that answers nothing as the failed request it is.
            answered(isAnswer ? Reply.Answered : Reply.Failed, text);
        });
    }
}

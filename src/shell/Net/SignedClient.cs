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

    /// <summary>
    /// Posts the fields, in their order, to the base address plus <paramref name="path"/>. The reply is read as
    /// <paramref name="reading"/> says before it is announced, and its listeners take the envelope with
    /// <see cref="Reply.Parse{T}"/>.
    /// </summary>
    public void Post<TKey>(string path, TKey replyKey, ReplyReading reading, params (string Name, string? Value)[] fields)
        where TKey : struct, Enum => Post(path, QEventSystem.ValueOf(replyKey), reading, fields);

    /// <inheritdoc cref="Post{TKey}"/>
    public void Post(string path, int replyKey, ReplyReading reading, params (string Name, string? Value)[] fields) =>
        PostUrl(path, fields, reading, Announcing(replyKey));

    /// <summary>Like <see cref="Post{TKey}"/>, but the status and the reply text go to the caller alone.</summary>
    public void PostUrl(
        string path, (string Name, string? Value)[] fields, ReplyReading reading, Action<int, string> answered) =>
        Send(HttpMethod.Post, path, fields, reading, answered);

    public void GetUrl(string path, int replyKey, ReplyReading reading, params (string Name, string? Value)[] fields) =>
        Send(HttpMethod.Get, path, fields, reading, Announcing(replyKey));

    private static Action<int, string> Announcing(int key) => (status, text) => QEventSystem.SendEvent(key, status, text);

    /// <summary>
    /// The reply's text and envelope, made on the worker that received it: a long reply would hold up the main thread for
    /// many frames.
    /// </summary>
    private static Answer Read(WebReply reply, ReplyReading reading)
    {
        var text = reply.Text;
        if (!reply.IsSuccess)
            return new(Reply.Failed, text, reply.Problem);
        var read = reading.Read(text);
        if (read.IsEnvelope)
            Reply.Remember(text, read);
        return new(
            read.IsEnvelope ? Reply.Answered : Reply.Failed, text,
            read.IsEnvelope ? read.Problem : $"its reply of {reply.Body.Length} bytes is no envelope.");
    }

    private void Send(
        HttpMethod method, string path, (string Name, string? Value)[] fields, ReplyReading reading,
        Action<int, string> answered)
    {
        var timeStamp = GetTimeStamp().ToString(CultureInfo.InvariantCulture);
        var request = new WebRequest(method, _comm.BaseUrl + path)
        {
            Headers = SetHeadersData(timeStamp, _comm.Signature, _comm.Token, FormContentType),
            Body = Encoding.UTF8.GetBytes(GetStringFromDict(fields)),
            CarriesLogin = true,
        };
        this.SendRequest(request, reply => Read(reply, reading), answer =>
        {
            if (answer.Status == Reply.Failed)
                Log.Warning($"The request {path} failed: {answer.Problem}");
            else if (answer.Problem is { } problem)
                Log.Warning(problem);

            // Every listener then treats a reply that answers nothing as the failed request it is.
            answered(answer.Status, answer.Text);
        });
    }

    /// <param name="Problem">What went wrong, for the log.</param>
    private sealed record Answer(int Status, string Text, string? Problem);
}

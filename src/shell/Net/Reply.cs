using System.Text.Json;

namespace Melvora.Shell.Net;

/// <summary>Reads the [status, reply text] with which a <see cref="SignedClient"/> announces an answer.</summary>
public static class Reply
{
    public const int Failed = 0;
    public const int Answered = 1;

    /// <summary>
    /// The envelope, whatever its code; null when the request failed or the text is no envelope (which is logged).
    /// </summary>
    public static MelvoraModel<T>? Parse<T>(params object[] payload)
    {
        if (payload is not [Answered, string { Length: > 0 } text, ..])
            return null;
        try
        {
            // A refusal must be understood whatever it carries in place of the payload.
            var envelope = transitionJsonModel.FromJson<MelvoraModel<object>>(text);
            return envelope.Code == ReplyCode.Success
                ? transitionJsonModel.FromJson<MelvoraModel<T>>(text)
                : new MelvoraModel<T> { Code = envelope.Code, Message = envelope.Message };
        }
        catch (JsonException error)
        {
            Log.Warning($"The server's reply cannot be read at {error.Path ?? "$"}.");
            return null;
        }
    }
}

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
    public static MelvoraModel<T>? Parse<T>(params object[] payload) => Parse<T>(transitionJsonModel.Settings, payload);

    /// <summary>
    /// A catalogue's reply, with no more scores than were asked for: the rest of a longer list is skipped unread, as a
    /// server may send far more. It may take long, so it is best read off the main thread.
    /// </summary>
    public static MelvoraModel<SongPianoModel>? ParseScores(int mostScores, params object[] payload) =>
        Parse<SongPianoModel>(FirstScores.Settings(mostScores), payload);

    private static MelvoraModel<T>? Parse<T>(JsonSerializerOptions settings, object[] payload)
    {
        if (payload is not [Answered, string text, ..])
            return null;
        try
        {
            // Read once as a whole: a reply may be large.
            var reply = JsonSerializer.Deserialize<MelvoraModel<T>>(text, settings)
                ?? throw new JsonException("The JSON value is null.");
            return reply.Code is null ? NoEnvelope() : reply.Code == ReplyCode.Success ? reply : Refusal(reply.Code, reply.Message);
        }
        catch (JsonException error)
        {
            // A refusal must be understood whatever it carries in place of the payload.
            if (HeadOf(text) is { Code: not ReplyCode.Success } head)
                return Refusal(head.Code, head.Message);
            Log.Warning($"The server's reply cannot be read at {error.Path ?? "$"}.");
            return null;
        }

        static MelvoraModel<T> Refusal(string? code, string? message) => new() { Code = code, Message = message };

        static MelvoraModel<T>? NoEnvelope()
        {
            Log.Warning("The server's reply is no envelope.");
            return null;
        }
    }

    /// <summary>
    /// True when the text is an envelope: a JSON object with a code. Anything else, the empty text among them, answers no
    /// request, however the transfer ended.
    /// </summary>
    public static bool IsEnvelope(string text) => HeadOf(text) is not null;

    private static Head? HeadOf(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        try
        {
            return transitionJsonModel.FromJson<Head>(text) is { Code: not null } head ? head : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The envelope without its payload, which is skipped unread.</summary>
    private sealed class Head
    {
        public string? Code { get; set; }

        public string? Message { get; set; }
    }
}

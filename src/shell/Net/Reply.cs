using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Melvora.Shell.Net;

/// <summary>Reads the [status, reply text] with which a <see cref="SignedClient"/> announces an answer.</summary>
public static class Reply
{
    public const int Failed = 0;
    public const int Answered = 1;

    /// <summary>The envelopes that the request clients read, by the texts they announced, for as long as those live.</summary>
    private static readonly ConditionalWeakTable<string, ReplyReading.Result> Announced = new();

    /// <summary>
    /// The envelope, whatever its code; null when the request failed or the text is no envelope (which is logged). The
    /// text of a request client's answer was read with it, off the main thread, and is not read again.
    /// </summary>
    public static MelvoraModel<T>? Parse<T>(params object[] payload)
    {
        if (payload is not [Answered, string text, ..])
            return null;
        if (Announced.TryGetValue(text, out var read))
        {
            if (read.Payload == typeof(T))
                return (MelvoraModel<T>?)read.Envelope;
            Log.Error($"A reply read as {read.Payload} is asked for as {typeof(T)}, and read again.");
        }

        read = ReplyReading.Of<T>().Read(text);
        if (read.Problem is { } problem)
            Log.Warning(problem);
        return (MelvoraModel<T>?)read.Envelope;
    }

    /// <summary>Keeps what was read from an announced text, for its listeners.</summary>
    internal static void Remember(string text, ReplyReading.Result read) => Announced.AddOrUpdate(text, read);
}

/// <summary>
/// How a request's reply is read: into the envelope of one kind of payload. A request client does it once, on the worker
/// that received the reply, however many listeners take the envelope.
/// </summary>
public abstract class ReplyReading
{
    private protected ReplyReading()
    {
    }

    /// <summary>The payload read whole.</summary>
    public static ReplyReading Of<T>() => Whole<T>.Reading;

    /// <summary>
    /// A catalogue's reply, with no more scores than were asked for: the rest of a longer list is skipped unread, as a
    /// server may send far more.
    /// </summary>
    public static ReplyReading Scores(int most) => new Reading<SongPianoModel>(FirstScores.Settings(most));

    /// <summary>Any thread.</summary>
    internal abstract Result Read(string text);

    /// <param name="IsEnvelope">True when the text is a JSON object with a code: only such a text answers a request.</param>
    /// <param name="Envelope">
    /// A <see cref="MelvoraModel{T}"/> of <paramref name="Payload"/>; for a refusal, its code and message alone. Null
    /// when the text is no envelope, or its payload cannot be read.
    /// </param>
    /// <param name="Problem">Why nothing could be read, for the log.</param>
    internal sealed record Result(Type Payload, bool IsEnvelope, object? Envelope, string? Problem = null);

    private static class Whole<T>
    {
        public static readonly ReplyReading Reading = new Reading<T>(transitionJsonModel.Settings);
    }

    private sealed class Reading<T>(JsonSerializerOptions settings) : ReplyReading
    {
        internal override Result Read(string text)
        {
            try
            {
                // Read once as a whole: a reply may be large.
                var reply = JsonSerializer.Deserialize<MelvoraModel<T>>(text, settings)
                    ?? throw new JsonException("The JSON value is null.");
                return reply.Code is null ? new(typeof(T), false, null, "The server's reply is no envelope.")
                    : new(typeof(T), true, reply.Code == ReplyCode.Success ? reply : Refusal(reply.Code, reply.Message));
            }
            catch (JsonException error)
            {
                // A refusal must be understood whatever it carries in place of the payload.
                var head = HeadOf(text);
                if (head is { Code: not ReplyCode.Success })
                    return new(typeof(T), true, Refusal(head.Code, head.Message));
                return new(typeof(T), head is not null, null, $"The server's reply cannot be read at {error.Path ?? "$"}.");
            }
        }

        private static MelvoraModel<T> Refusal(string? code, string? message) => new() { Code = code, Message = message };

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
    }

    /// <summary>The envelope without its payload, which is skipped unread.</summary>
    private sealed class Head
    {
        public string? Code { get; set; }

        public string? Message { get; set; }
    }
}

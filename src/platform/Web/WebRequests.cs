namespace Melvora.Platform.Web;

/// <summary>Requests run as jobs of a component: they answer on the main thread, and not at all once it is destroyed.</summary>
public static class WebRequests
{
    /// <summary>
    /// A server that has not finished its answer by then counts as unreachable, so that no screen waits for ever.
    /// </summary>
    public const float AnswerLimitSeconds = 30;

    private const int MaxReplyBytes = 32 << 20;
    private const int BlockBytes = 16 << 10;

    public static void GetBytes(this Component owner, string? url, Action<WebReply> done) =>
        owner.SendRequest(new WebRequest(HttpMethod.Get, url), done);

    /// <summary>Collects the whole answer in memory. Every outcome reaches <paramref name="done"/>, in a later frame.</summary>
    public static void SendRequest(this Component owner, WebRequest request, Action<WebReply> done) =>
        owner.SendRequest(request, reply => reply, done);

    /// <summary>
    /// Like <see cref="SendRequest(Component, WebRequest, Action{WebReply})"/>, and the answer is first made into what
    /// the caller needs on the worker that received it, so that a long one does not hold up the main thread.
    /// </summary>
    /// <param name="read">Any thread. A request that failed before its answer came is read on the main thread.</param>
    public static void SendRequest<T>(this Component owner, WebRequest request, Func<WebReply, T> read, Action<T> done)
    {
        var timeUp = new CancellationTokenSource();
        var limit = owner.Node.TimeLayer.Routines.Start(owner, CancelLater(timeUp), delayedCall: timeUp.Cancel);
        owner.StreamRequest(
            request, async (response, abort) => read(await ReadWhole(response, request.Progress, abort)),
            Finish, error => Finish(read(new WebReply(0, [], Describe(error)))), timeUp.Token);

        void Finish(T answer)
        {
            limit.Stop();
            done(answer);
        }
    }

    /// <param name="read">Runs on a worker thread as soon as the answer's headers have arrived.</param>
    public static void StreamRequest<T>(
        this Component owner, WebRequest request, Func<HttpResponseMessage, CancellationToken, Task<T>> read,
        Action<T> done, Action<Exception> failed, CancellationToken abort)
    {
        var handler = Engine.Current.Devices.Http;
        owner.RunAsyncJob(Transfer, done, failed);

        async Task<T> Transfer(CancellationToken lifetime)
        {
            using var either = CancellationTokenSource.CreateLinkedTokenSource(lifetime, abort);
            using var client = new HttpMessageInvoker(handler.Value, disposeHandler: false);
            for (var (next, hops) = (request, 0); ; hops++)
            {
                using var message = next.ToMessage();
                using var response = await client.SendAsync(message, either.Token);
                if (Redirects.Next(next, response, hops) is not { } onward)
                    return await read(response, either.Token);
                next = onward;
            }
        }
    }

    private static IEnumerator<Wait> CancelLater(CancellationTokenSource source)
    {
        yield return Wait.UnscaledSeconds(AnswerLimitSeconds);
        source.Cancel();
    }

    private static async Task<WebReply> ReadWhole(HttpResponseMessage response, Action<float>? progress, CancellationToken abort)
    {
        // Sized at once where the length is told, so that the body is neither grown nor copied.
        var told = response.Content.Headers.ContentLength is { } length and <= MaxReplyBytes ? (int)length : 0;
        using var body = new MemoryStream(told);
        string? problem = null;
        try
        {
            await using var stream = await response.Content.ReadAsStreamAsync(abort);
            var block = new byte[BlockBytes];
            for (int count; (count = await stream.ReadAsync(block, abort)) > 0;)
            {
                // Grown by doubling, but never past the most that is taken: an answer of untold length would otherwise
                // hold twice that before it was refused.
                if (body.Length + count > body.Capacity)
                    body.Capacity = (int)Math.Min(Math.Max(2L * body.Capacity, body.Length + count), MaxReplyBytes + BlockBytes);
                body.Write(block, 0, count);
                progress?.Invoke((float)body.Length / (response.Content.Headers.ContentLength ?? MaxReplyBytes));
                if (body.Length > MaxReplyBytes)
                    throw new IOException($"The answer is larger than {MaxReplyBytes >> 20} MB.");
            }
        }
        catch (Exception error) when (error is IOException or HttpRequestException or OperationCanceledException)
        {
            problem = Describe(error);
        }

        var bytes = body.Length == body.Capacity ? body.GetBuffer() : body.ToArray();
        return new WebReply((int)response.StatusCode, bytes, problem, response.Content.Headers.ContentType?.CharSet);
    }

    private static string Describe(Exception error) =>
        error is OperationCanceledException ? $"No answer within {AnswerLimitSeconds} s." : error.Message;
}

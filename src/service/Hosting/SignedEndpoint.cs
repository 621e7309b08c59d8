/*
 * Answers POSTs to routed paths with a JSON envelope. Answer turns away unknown paths and other
 * methods with a bare status, then reads the body, checks the sign headers and passes a signed
 * request to Run, which turns the handler's result or exception into an envelope. Enveloped
 * replies keep HTTP status 200, even for failures, so a client must look at the reply code inside.
 */
using Melvora.Service.Wire;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;

namespace Melvora.Service.Hosting;

/// <summary>Checks a form POST's sign, runs its handler, and wraps the outcome in the envelope.</summary>
internal sealed class SignedEndpoint(Credentials credentials, Routes routes, Action<string> warn)
{
    /// <summary>The start of the message of a failure for want of room, which the program tells the learner apart.</summary>
    public const string DiskFull = "The disk is full";

    private const int SqliteFull = 13;

    public async Task Answer(HttpContext context, string path)
    {
        var (request, response) = (context.Request, context.Response);
        if (routes.Find(path) is not { } handler)
        {
            await response.Refuse(StatusCodes.Status404NotFound);
            return;
        }

        if (!HttpMethods.IsPost(request.Method))
        {
            response.Headers.Allow = HttpMethods.Post;
            await response.Refuse(StatusCodes.Status405MethodNotAllowed);
            return;
        }

        // A body that is too large or breaks off throws here, outside Run, and so gets no
        // envelope.
        using var body = new MemoryStream();
        await request.Body.CopyToAsync(body, context.RequestAborted);
        var signed = IsSigned(request.Headers);
        var envelope = signed
            ? Run(path, handler, body.ToArray())
            : new Envelope(ReplyCode.LoginEnded, null, "The login is no longer valid.");
        // Headers are fixed once the body starts, so this has to come before the write below.
        if (!signed)
            response.CloseAfterwards();

        var json = envelope.ToJson();
        response.ContentType = "application/json; charset=utf-8";
        response.ContentLength = json.Length;
        await response.Body.WriteAsync(json, context.RequestAborted);
    }

    private bool IsSigned(IHeaderDictionary headers) =>
        credentials.Accept(headers["token"].ToString(), headers["timestamp"].ToString(), headers["sign"].ToString());

    private Envelope Run(string path, Handler handler, byte[] body)
    {
        // The form is built inside the try, so a failure in parsing it is also answered with an
        // envelope.
        try
        {
            return new Envelope(ReplyCode.Success, handler(new Form(body)), "success");
        }
        catch (RefusedException refusal)
        {
            return new Envelope(refusal.Code, null, refusal.Message);
        }
        catch (Exception error)
        {
            // The details go to the log only; the client gets a general message.
            warn($"The local service could not answer {path}: {error.Message}");
            return new Envelope(ReplyCode.Failed, null, error is SqliteException { SqliteErrorCode: SqliteFull }
                ? $"{DiskFull}, so nothing has changed."
                : "The service failed; its log says why.");
        }
    }
}

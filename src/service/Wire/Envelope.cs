using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Melvora.Service.Wire;

/// <summary>The wrapper of every reply to a signed request.</summary>
internal sealed record Envelope(string Code, object? Data, string Message)
{
    /// <summary>The payload of a request that only changes something.</summary>
    public const string Done = "ok";

    private static readonly JsonSerializerOptions Format = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    public bool Success => Code == ReplyCode.Success;

    public object? Token => null;

    public bool Encrypt => false;

    public long Timestamp { get; } = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public byte[] ToJson() => JsonSerializer.SerializeToUtf8Bytes(this, Format);
}

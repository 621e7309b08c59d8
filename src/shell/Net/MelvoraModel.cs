namespace Melvora.Shell.Net;

/// <summary>The envelope of every reply.</summary>
public sealed class MelvoraModel<T>
{
    public string? Code { get; set; }

    public T? Data { get; set; }

    public string? Message { get; set; }

    public bool Success { get; set; }

    public object? Token { get; set; }

    public bool Encrypt { get; set; }

    public long Timestamp { get; set; }
}

/// <summary>The values of <see cref="MelvoraModel{T}.Code"/> that mean more than a failure.</summary>
public static class ReplyCode
{
    public const string Success = "200";
    public const string LoginEnded = "421";
}

namespace Melvora.Service.Wire;

/// <summary>The envelope's codes. They travel in an HTTP 200 answer, because clients read no other.</summary>
internal static class ReplyCode
{
    public const string Success = "200";
    public const string Malformed = "400";
    public const string Unknown = "404";
    public const string LoginEnded = "421";
    public const string Failed = "500";
}

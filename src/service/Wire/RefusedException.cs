namespace Melvora.Service.Wire;

/// <summary>Ends a request with an error code. A handler reads all its fields before it changes anything.</summary>
internal sealed class RefusedException(string code, string message) : Exception(message)
{
    public string Code => code;

    public static RefusedException Malformed(string field, string expected) =>
        new(ReplyCode.Malformed, $"\"{field}\" must be {expected}.");

    public static RefusedException Unknown(string field) => new(ReplyCode.Unknown, $"There is nothing with this \"{field}\".");
}

namespace Melvora.Tools;

/// <summary>A failure that the tool's user can mend. It is printed as one line, without a stack trace.</summary>
internal sealed class ToolException(string message) : Exception(message);

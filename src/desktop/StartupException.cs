namespace Melvora.Desktop;

/// <summary>The program cannot start. The message is one line that says what to do about it.</summary>
internal sealed class StartupException(string message) : Exception(message);

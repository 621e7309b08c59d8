namespace Melvora.Testing;

/// <summary>The program did not do what the test was about to rely on.</summary>
public sealed class HarnessException(string message) : Exception(message);

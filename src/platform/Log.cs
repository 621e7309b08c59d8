namespace Melvora.Platform;

public enum LogLevel
{
    Info,
    Warning,

    /// <summary>Something that should not happen. A test fails on an error that it did not expect.</summary>
    Error,
}

public interface ILogSink
{
    /// <summary>May be called from any thread.</summary>
    void Write(LogLevel level, string message);
}

/// <summary>The program's log. Usable from any thread and without set-up: lines are dropped until a sink is set.</summary>
public static class Log
{
    public static ILogSink? Sink { get; set; }

    public static void Info(string message) => Sink?.Write(LogLevel.Info, message);

    public static void Warning(string message) => Sink?.Write(LogLevel.Warning, message);

    public static void Error(string message) => Sink?.Write(LogLevel.Error, message);

    public static void Error(string context, Exception error) => Error($"{context}: {error}");
}

/*
 * Keeps what the program logs and turns errors into test failures. Write only sorts out the
 * unexpected errors and throws nothing; the harness throws later, by calling
 * FailOnUnexpectedErrors after each frame. At disposal it also calls FailOnMissingErrors, which
 * searches the whole log.
 */
using System.Collections.Concurrent;

namespace Melvora.Testing.Headless;

public sealed class RecordingLog : ILogSink
{
    private readonly ConcurrentQueue<(LogLevel Level, string Message)> _lines = new();
    private readonly ConcurrentQueue<string> _unexpectedErrors = new();
    private readonly ConcurrentBag<string> _expected = [];

    public string[] Infos => At(LogLevel.Info);

    public string[] Warnings => At(LogLevel.Warning);

    public string[] Errors => At(LogLevel.Error);

    /// <summary>From now on, errors that contain this text do not fail the test; it fails if there is none.</summary>
    public void ExpectError(string containing) => _expected.Add(containing);

    public void Write(LogLevel level, string message)
    {
        _lines.Enqueue((level, message));
        // Judged once, on arrival: a text expected later does not take back an error already
        // queued. Contains compares ordinally, so case counts.
        if (level == LogLevel.Error && !_expected.Any(message.Contains))
            _unexpectedErrors.Enqueue(message);
    }

    internal void FailOnUnexpectedErrors()
    {
        if (_unexpectedErrors.IsEmpty)
            return;
        var errors = string.Join('\n', _unexpectedErrors.Distinct().Take(5));
        // Emptied before the throw, or the same errors would be thrown again when the harness is
        // disposed.
        _unexpectedErrors.Clear();
        throw new HarnessException($"The program logged an error:\n{errors}");
    }

    internal void FailOnMissingErrors()
    {
        if (_expected.FirstOrDefault(text => !Errors.Any(error => error.Contains(text))) is { } missing)
            throw new HarnessException($"No error containing \"{missing}\" was logged.");
    }

    private string[] At(LogLevel level) => [.. _lines.Where(line => line.Level == level).Select(line => line.Message)];
}

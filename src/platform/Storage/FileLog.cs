using System.Globalization;
using System.Text;

namespace Melvora.Platform.Storage;

/// <summary>
/// Writes every line to a file, and warnings and errors to the terminal too. A full file becomes the ".old" file, so
/// the log never takes much more than twice its limit.
/// </summary>
public sealed class FileLog(string file, TextWriter terminal, long limitBytes = 1 << 20) : ILogSink, IDisposable
{
    private readonly Lock _gate = new();
    private FileStream? _stream;
    private bool _isClosed;

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (level >= LogLevel.Warning)
                terminal.WriteLine($"{level.ToString().ToLowerInvariant()}: {message}");
            if (_isClosed)
                return;
            try
            {
                Append(string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level} {message}\n"));
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                _isClosed = true;
                terminal.WriteLine($"warning: {file} cannot be written, so there is no log: {error.Message}");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _isClosed = true;
            _stream?.Dispose();
        }
    }

    private void Append(string line)
    {
        List<string> told = [];
        _stream ??= Open(told);
        if (_stream.Position >= limitBytes)
        {
            _stream.Dispose();
            _stream = null;
            File.Move(file, file + ".old", overwrite: true);
            _stream = Open(told);
        }

        foreach (var trouble in told)
        {
            terminal.WriteLine($"warning: {trouble}");
            _stream.Write(Encoding.UTF8.GetBytes(string.Create(
                CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} Warning {trouble}\n")));
        }

        _stream.Write(Encoding.UTF8.GetBytes(line));
    }

    private FileStream Open(List<string> told)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        if (OperatingSystem.IsWindows())
            return new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        // The program makes no link, pipe or second name of its log: each would lead the lines where others read them,
        // or stop the program at its first line.
        return OwnFile.OpenToAppend(file, told.Add);
    }
}

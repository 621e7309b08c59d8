using System.ComponentModel;
using Melvora.Platform.Storage;

namespace Melvora.Shell.Utilities;

public enum FileRefusal
{
    /// <summary>A pipe, a device, a socket or a folder, itself or at the end of a link.</summary>
    NotPlain,
    TooLarge,
}

/// <summary>A file that is not read, for what it is rather than for an error of the system.</summary>
public sealed class FileRefusedException(string message, FileRefusal refusal, long limitBytes) : IOException(message)
{
    public FileRefusal Refusal { get; } = refusal;

    /// <summary>The most that was to be read of it.</summary>
    public long LimitBytes { get; } = limitBytes;
}

/// <summary>
/// Reads a file that the user named, which may be a pipe, a device or a link to one: a pipe keeps its reader waiting for
/// a writer that never comes, and a device such as /dev/zero has no end. So only a plain file is opened, with any link to
/// it followed, and never more than the limit is read of it, whatever length the system gave.
/// </summary>
public static class PlainFile
{
    private const int NoSuchFile = 2;
    private const int NotPermitted = 13;
    private const int NotAFolder = 20;
    private const int ChunkBytes = 1 << 16;

    /// <summary>Throws unless <paramref name="file"/> is a plain file of at most <paramref name="limitBytes"/>.</summary>
    /// <exception cref="FileRefusedException">It is not a plain file, or it is longer.</exception>
    /// <exception cref="FileNotFoundException">There is nothing of that name.</exception>
    /// <exception cref="UnauthorizedAccessException">The system refuses to say.</exception>
    /// <exception cref="IOException">The system cannot tell for another reason.</exception>
    public static long Check(string file, long limitBytes)
    {
        var (isPlain, length) = OperatingSystem.IsWindows() ? WindowsFacts(file) : Facts(file);
        if (!isPlain)
            throw new FileRefusedException($"{file} is not a plain file, so it is not opened.", FileRefusal.NotPlain, limitBytes);
        return length > limitBytes ? throw TooLarge(file, limitBytes) : length;
    }

    /// <summary>True for a plain file or a link to one; false for anything else, and for nothing.</summary>
    public static bool IsPlain(string file)
    {
        try
        {
            Check(file, long.MaxValue);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The whole of a plain file, read to its end but never past the limit.</summary>
    /// <exception cref="FileRefusedException">It is not a plain file, or it is longer.</exception>
    /// <exception cref="IOException">It cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The system refuses to read it.</exception>
    public static byte[] ReadAtMost(string file, long limitBytes)
    {
        var length = Check(file, limitBytes);
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        // The file may have grown since, or been swapped for another: the length is a first guess, the limit holds.
        using var content = new MemoryStream((int)Math.Min(length + 1, Array.MaxLength));
        var chunk = new byte[ChunkBytes];
        for (int read; content.Length <= limitBytes && (read = stream.Read(chunk, 0, Wanted(content.Length))) > 0;)
            content.Write(chunk, 0, read);
        return content.Length > limitBytes ? throw TooLarge(file, limitBytes) : content.ToArray();

        int Wanted(long held) => (int)Math.Min(ChunkBytes, limitBytes + 1 - held);
    }

    private static FileRefusedException TooLarge(string file, long limitBytes) => new(
        $"{file} is larger than {limitBytes >> 20} MB, so it is not read.", FileRefusal.TooLarge, limitBytes);

    private static (bool IsPlain, long Length) Facts(string file)
    {
        if (FileStatus.Of(file, followLinks: true, out var error) is { } facts)
            return (facts.Kind == FileKind.Plain, facts.Length);

        var message = $"{file}: {new Win32Exception(error).Message}";
        throw error switch
        {
            NoSuchFile or NotAFolder => new FileNotFoundException(message, file),
            NotPermitted => new UnauthorizedAccessException(message),
            _ => new IOException(message),
        };
    }

    private static (bool IsPlain, long Length) WindowsFacts(string file)
    {
        var info = new FileInfo(file);
        if (info.LinkTarget is not null && info.ResolveLinkTarget(returnFinalTarget: true) is FileInfo target)
            info = target;
        return info.Exists ? (true, info.Length) : throw new FileNotFoundException($"{file} does not exist.", file);
    }
}

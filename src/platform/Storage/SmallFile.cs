using Microsoft.Win32.SafeHandles;

namespace Melvora.Platform.Storage;

/// <summary>Reads a file that must be small, one byte past its limit at most, whatever length the file claims.</summary>
public static class SmallFile
{
    /// <summary>The whole file, or null where there is none; for where the system gives no owners and kinds to check.</summary>
    /// <exception cref="IOException">It is longer than the limit, or cannot be read.</exception>
    public static byte[]? ReadAtMost(string file, int limitBytes)
    {
        if (!File.Exists(file))
            return null;
        using var handle = File.OpenHandle(file);
        return ReadAtMost(handle, file, limitBytes);
    }

    /// <exception cref="IOException">It is longer than the limit, or cannot be read.</exception>
    internal static byte[] ReadAtMost(SafeFileHandle handle, string file, int limitBytes)
    {
        var content = new byte[limitBytes + 1];
        var length = 0;
        for (int read; length < content.Length && (read = RandomAccess.Read(handle, content.AsSpan(length), length)) > 0;)
            length += read;
        if (length > limitBytes)
            throw TooLong(file, limitBytes);
        return content[..length];
    }

    internal static IOException TooLong(string file, int limitBytes) =>
        new($"{file} is longer than the {limitBytes / 1024} KB that it may hold.");
}

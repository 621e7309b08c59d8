namespace Melvora.Platform.Storage;

/// <summary>
/// Reads a whole file that must be small: a link, which could lead to a device that never ends, is refused, and no more
/// than the limit is read, whatever size the file claims.
/// </summary>
public static class BoundedFile
{
    /// <exception cref="IOException">The file is missing, unreadable, a link, or larger than the limit.</exception>
    public static byte[] ReadAllBytes(string file, long maxBytes)
    {
        if (new FileInfo(file).LinkTarget is not null)
            throw new IOException($"{file} is a link, not a file.");
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        using var bytes = new MemoryStream();
        var block = new byte[81920];
        for (int count; (count = stream.Read(block, 0, (int)Math.Min(block.Length, maxBytes + 1 - bytes.Length))) > 0;)
        {
            bytes.Write(block, 0, count);
            if (bytes.Length > maxBytes)
                throw new IOException($"{file} is larger than {maxBytes >> 20} MB.");
        }

        return bytes.ToArray();
    }
}

namespace Melvora.Platform.Storage;

public static class AtomicFile
{
    /// <summary>Whenever the process dies, the file holds either its old content or all of the new.</summary>
    public static void Write(string file, ReadOnlySpan<byte> content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        var draft = file + ".new";
        // A draft left over, or a link of its name, goes first: a new file cannot be a link's.
        File.Delete(draft);
        using (var stream = new FileStream(draft, FileMode.CreateNew, FileAccess.Write))
        {
            stream.Write(content);
            stream.Flush(flushToDisk: true);
        }

        File.Move(draft, file, overwrite: true);
    }
}

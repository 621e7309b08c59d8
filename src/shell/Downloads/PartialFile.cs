namespace Melvora.Shell.Downloads;

/// <summary>
/// The ".temp" file of a download. The transfer's thread writes it, and the main thread may close it at any moment:
/// from then on nothing more is written, so the next download can resume at once.
/// </summary>
internal sealed class PartialFile(string path)
{
    private readonly Lock _gate = new();
    private FileStream? _stream;
    private long _downedLength;

    public long Length => Interlocked.Read(ref _downedLength);

    private FileStream Stream => _stream ?? throw new OperationCanceledException();

    /// <summary>
    /// Goes on with the file that an earlier download left, or begins a new one. Anything else of that name, which the
    /// program never makes, is taken away rather than opened: a link could lead to any file that the user may write, and
    /// a pipe would hold the opening for ever.
    /// </summary>
    public void Open()
    {
        if (!CacheEntry.IsOwnFile(path))
            CacheEntry.Remove(path);
        _stream = OpenPlain();
        _downedLength = _stream.Seek(0, SeekOrigin.End);
    }

    // Made anew, the file cannot be a link's; one that is there was no link a moment ago, in a folder of the user's only.
    private FileStream OpenPlain()
    {
        try
        {
            return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        }
        catch (IOException) when (File.Exists(path))
        {
            return new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.None, bufferSize: 0);
        }
    }

    public void Append(ReadOnlySpan<byte> block)
    {
        lock (_gate)
        {
            Stream.Write(block);
            Interlocked.Add(ref _downedLength, block.Length);
        }
    }

    public void Empty()
    {
        lock (_gate)
        {
            Stream.SetLength(0);
            Interlocked.Exchange(ref _downedLength, 0);
        }
    }

    public void Close()
    {
        lock (_gate)
        {
            _stream?.Dispose();
            _stream = null;
        }
    }

    /// <summary>After <see cref="Close"/>. A file that cannot be deleted stays, to be emptied by the next download.</summary>
    public void DeleteIf(bool isUseless)
    {
        try
        {
            if (isUseless && File.Exists(path))
                File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The partial download {path} cannot be removed: {error.Message}");
        }
    }

    public void MoveTo(string target)
    {
        Close();
        if (!File.Exists(path))
            throw new IOException("生成文件失败=>下载的文件不存在！");
        File.Move(path, target, overwrite: true);
    }
}

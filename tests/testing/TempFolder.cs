namespace Melvora.Testing;

/// <summary>A new, empty folder that goes when this is disposed.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
        : this(Directory.CreateTempSubdirectory("melvora-").FullName)
    {
    }

    /// <summary>This folder, made if need be. It goes like the others.</summary>
    public TempFolder(string path) => Path = Directory.CreateDirectory(path).FullName;

    public string Path { get; }

    /// <summary>The path of something inside the folder.</summary>
    public string this[string name] => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // Gone already, or an abandoned job is still writing; neither is the test's concern.
        }
    }
}

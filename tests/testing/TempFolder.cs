namespace Melvora.Testing;

/// <summary>A new, empty folder that goes when this is disposed.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("melvora-").FullName;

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

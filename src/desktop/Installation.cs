namespace Melvora.Desktop;

/// <summary>The read-only folders that come with the program. They lie beside it or, in a checkout, above its build output.</summary>
internal static class Installation
{
    public static string Root { get; } = FindRoot();

    public static string Assets => Path.Combine(Root, "assets");

    public static string Content => Path.Combine(Root, "content");

    private static string FindRoot()
    {
        for (var folder = AppContext.BaseDirectory; folder is not null; folder = Path.GetDirectoryName(folder))
        {
            if (Directory.Exists(Path.Combine(folder, "assets")) || File.Exists(Path.Combine(folder, "Melvora.slnx")))
                return folder;
        }

        return AppContext.BaseDirectory;
    }
}

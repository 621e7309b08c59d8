/*
 * Finds the working copy's folders by walking up from the program's own folder, not the current
 * directory, to the first one holding Melvora.slnx.
 */
namespace Melvora.Tools;

/// <summary>The working copy that this tool was built in, and writes into.</summary>
internal static class Repository
{
    public static string Assets => Path.Combine(Root, "assets");

    public static string Content => Path.Combine(Root, "content");

    private static string Root
    {
        get
        {
            var folder = new DirectoryInfo(AppContext.BaseDirectory);
            // Parent is null above the drive's root, which ends the search.
            while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Melvora.slnx")))
                folder = folder.Parent;
            return folder?.FullName ?? throw new ToolException("Run the tool from a working copy: dotnet run --project tools");
        }
    }
}

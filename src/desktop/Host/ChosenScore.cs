namespace Melvora.Desktop.Host;

/// <summary>An unpacked score, as the start-up record names it.</summary>
internal sealed record ChosenScore(string Folder, string? Id, string? IsFavorite = "0")
{
    /// <summary>A score that no catalogue knows goes by its folder's name.</summary>
    public static ChosenScore InFolder(string folder)
    {
        var path = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        return new ChosenScore(path, $"folder-{Path.GetFileName(path)}");
    }
}

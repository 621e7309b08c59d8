using System.Text.Json;

namespace Melvora.Service;

/// <summary>The read-only folder of tables, packages and covers.</summary>
internal sealed class ContentFolder(string root)
{
    private const string Name = "content";

    private static readonly JsonSerializerOptions TableFormat = new(JsonSerializerDefaults.Web)
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    /// <summary>Looks beside the program first, then upward, so that a build's output needs no copy of its own.</summary>
    public static string Locate()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, Name);
            if (Directory.Exists(candidate))
                return candidate;
        }

        return Path.Combine(AppContext.BaseDirectory, Name);
    }

    /// <summary>A JSON file that is read when first needed. A failed read is tried again by the next request.</summary>
    public Lazy<T> Table<T>(string path) => new(() => Read<T>(path), LazyThreadSafetyMode.PublicationOnly);

    /// <summary>The file at a "/"-separated path, or null when there is none or the path could lead out of the folder.</summary>
    public FileInfo? Find(string path)
    {
        if (path.Split('/').Any(piece => piece is "" or "." or ".." || piece.AsSpan().ContainsAny('\\', ':', '\0')))
            return null;
        var file = new FileInfo(Path.Combine(root, path));
        return file.Exists ? file : null;
    }

    private T Read<T>(string path)
    {
        var file = Path.Combine(root, path);
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllBytes(file), TableFormat) ?? throw new JsonException("It is null.");
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"{file} is not a valid table: {error.Message}", error);
        }
    }
}

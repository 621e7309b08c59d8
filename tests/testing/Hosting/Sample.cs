using System.Text.Json;
using Melvora.Desktop;

namespace Melvora.Testing.Hosting;

/// <summary>One of the installed scores.</summary>
public sealed record Sample(string Id, string Name, string Title)
{
    private static readonly string Folder = Path.Combine(Installation.Content, "scores");

    private static readonly JsonSerializerOptions Format =
        new(JsonSerializerDefaults.Web) { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>In the catalogue's order.</summary>
    public static IReadOnlyList<Sample> All { get; } =
        JsonSerializer.Deserialize<Sample[]>(File.ReadAllBytes(Path.Combine(Folder, "catalogue.json")), Format)!;

    public string ZipPath => Path.Combine(Folder, Name, Name + ".zip");

    /// <summary>The package's address on the file server.</summary>
    public string ZipUrl => $"scores/{Name}/{Name}.zip";

    /// <param name="name">Null takes the first.</param>
    public static Sample Named(string? name) =>
        All.FirstOrDefault(sample => name is null || sample.Name == name)
        ?? throw new HarnessException($"There is no sample \"{name}\".");
}

namespace Melvora.Platform;

public sealed class ResourceNotFoundException(string kind, string? path, string remedy)
    : Exception($"There is no {kind} at the resource path \"{path}\": {remedy}.");

/// <summary>Templates, pictures and sounds by resource path, such as "Prefabs/UIHelpPanel" or "Texture/icon_star".</summary>
public static class Resources
{
    private static readonly ProcessWide<Dictionary<string, Func<Node>>> Templates = new(() => []);
    private static readonly ProcessWide<Dictionary<string, Sprite>> Sprites = new(() => []);
    private static readonly ProcessWide<Dictionary<string, AudioClip>> Clips = new(() => []);

    public static void RegisterTemplate(string path, Func<Node> build)
    {
        if (!Templates.Value.TryAdd(path, build))
            throw new ArgumentException($"The template \"{path}\" is registered twice.", nameof(path));
    }

    public static Func<Node> Template(string? path) =>
        path is not null && Templates.Value.TryGetValue(path, out var build)
            ? build
            : throw new ResourceNotFoundException("template", path, "register it with Resources.RegisterTemplate");

    /// <summary>Builds the template at <paramref name="path"/> as the last child of <paramref name="parent"/>.</summary>
    public static Node Instantiate(string? path, Node parent) => parent.Add(Template(path)());

    public static Sprite Sprite(string path)
    {
        if (Sprites.Value.TryGetValue(path, out var sprite))
            return sprite;
        var size = Engine.Current.Devices.Pictures.SizeOf(path)
            ?? throw new ResourceNotFoundException("picture", path, $"add assets/{path}.svg");
        return Sprites.Value[path] = new Sprite(path, size);
    }

    public static AudioClip Clip(string path)
    {
        if (Clips.Value.TryGetValue(path, out var clip))
            return clip;
        return Clips.Value[path] = Engine.Current.Devices.Sounds.Load(path)
            ?? throw new ResourceNotFoundException("sound", path, $"add assets/{path}.mp3");
    }

    /// <summary>Lets go of the decoded sounds; one that is still referred to elsewhere lives on.</summary>
    public static void UnloadUnused() => Clips.Value.Clear();
}

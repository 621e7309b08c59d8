namespace Melvora.Testing;

// A name is that of any node of the activity or the host; "Panel/btnOk" is a btnOk anywhere inside a Panel.
public sealed partial class Harness
{
    /// <summary>The texts that a learner can see, covered or not, in drawing order.</summary>
    public string[] Texts => [.. ShownTexts.Select(text => text.Value)];

    private IEnumerable<Node> Nodes => Engine.Activity.Root.Descendants().Concat(Engine.Host.Root.Descendants());

    private IEnumerable<Text> ShownTexts =>
        Nodes.Where(IsVisible).SelectMany(node => node.Components.OfType<Text>())
            .Where(text => text is { Enabled: true, Value.Length: > 0, Color.A: > 0 });

    private string Situation =>
        $"Scene: {Engine.Scenes.LoadedScene ?? "none"}. Texts: {string.Join(" | ", Texts.Take(40))}\n"
        + $"Warnings: {string.Join(" | ", Log.Warnings.TakeLast(5))}";

    /// <summary>The nodes of this name, shown or not, in drawing order.</summary>
    public Node[] FindAll(string name)
    {
        var names = name.Split('/');
        return [.. Nodes.Where(node => node.Name == name || (node.Name == names[^1] && LiesIn(node.Parent, names.AsSpan(..^1))))];
    }

    /// <summary>The first shown node of this name, or else the first hidden one.</summary>
    public Node Find(string name) => ShownFirst(name).FirstOrDefault() ?? throw NotFound($"object \"{name}\"");

    /// <summary>The component on the node of this name, or else on a node inside it.</summary>
    public T Find<T>(string name)
        where T : class =>
        ShownFirst(name).SelectMany(node => node.Descendants().Prepend(node))
            .Select(node => node.TryGet<T>()).OfType<T>().FirstOrDefault()
        ?? throw NotFound($"{typeof(T).Name} in an object \"{name}\"");

    /// <summary>The first component of this type on a shown node, or else on a hidden one.</summary>
    public T Find<T>()
        where T : class =>
        Nodes.OrderBy(node => !node.IsShown).Select(node => node.TryGet<T>()).OfType<T>().FirstOrDefault()
        ?? throw NotFound(typeof(T).Name);

    /// <summary>The components of this type on shown nodes, in drawing order.</summary>
    public T[] Shown<T>() => [.. Nodes.Where(node => node.IsShown).SelectMany(node => node.Components.OfType<T>())];

    /// <summary>A node of this name exists, is shown, and is not faded out.</summary>
    public bool IsShown(string name) => FindAll(name).Any(IsVisible);

    /// <summary>One of the <see cref="Texts"/> contains this.</summary>
    public bool Shows(string text) => ShownTexts.Any(shown => shown.Value.Contains(text));

    /// <summary>The <see cref="Texts"/> inside one node.</summary>
    public string[] TextsIn(Node node) => [.. ShownTexts.Where(text => text.Node.IsWithin(node)).Select(text => text.Value)];

    private static bool LiesIn(Node? node, ReadOnlySpan<string> names) =>
        names.IsEmpty || (node is not null && LiesIn(node.Parent, node.Name == names[^1] ? names[..^1] : names));

    private static bool IsVisible(Node node) =>
        node.IsShown && node.TryGet<FadeGroup>() is not { Enabled: true, Alpha: 0 }
        && (node.Parent is null || IsVisible(node.Parent));

    private IEnumerable<Node> ShownFirst(string name) => FindAll(name).OrderBy(node => !node.IsShown);

    private HarnessException NotFound(string what) => new($"There is no {what}.\n{Situation}");
}

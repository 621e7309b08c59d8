namespace Melvora.Platform.Scenes;

/// <summary>
/// A scene object: a named rectangle with components and children. A new node is inert until it hangs under a layer;
/// then its components come to life (see <see cref="Component"/>).
/// </summary>
public sealed partial class Node : ITweenStart
{
    // Shared by nested calls, each of which works above the entries that it found, so showing a node allocates nothing.
    [ThreadStatic]
    private static List<Component>? s_affected;

    private readonly List<Node> _children = [];
    private readonly List<Component> _components = [];

    public Node(string name, params ReadOnlySpan<Node> children)
    {
        Name = name;
        foreach (var child in children)
            Add(child);
    }

    public string Name { get; set; }

    public string? Tag { get; set; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>False once the node was destroyed, by itself or with its scene.</summary>
    public bool Exists { get; private set; } = true;

    /// <summary>The node's own switch; an inactive node hides its descendants too.</summary>
    public bool Active
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            Refresh();
        }
    } = true;

    /// <summary>The node and all its ancestors are active, and it hangs under a layer.</summary>
    public bool IsShown { get; private set; }

    /// <summary>A top-level node with this mark stays when another scene is loaded.</summary>
    public bool IsKeptAcrossLoads { get; set; }

    /// <summary>The place among its siblings; later siblings are drawn on top. Setting clamps.</summary>
    public int SiblingIndex
    {
        get => Parent?._children.IndexOf(this) ?? 0;
        set
        {
            if (Parent is null)
                return;
            Parent._children.Remove(this);
            Parent._children.Insert(Math.Clamp(value, 0, Parent._children.Count), this);
            Invalidate();
        }
    }

    public string Path => Parent?.Parent is null ? Name : $"{Parent.Path}/{Name}";

    Node ITweenStart.Node => this;

    Tween? ITweenStart.Before => null;

    internal Layer? Layer { get; private set; }

    /// <summary>The layer whose time runs this node's routines and tweens, also before the node hangs anywhere.</summary>
    internal Layer TimeLayer => Layer ?? Engine.Current.RunningLayer;

    public void BringToFront() => SiblingIndex = int.MaxValue;

    /// <summary>Makes <paramref name="child"/> the last child, keeping its layout values, and returns it.</summary>
    public Node Add(Node child)
    {
        Link(child);
        child.Refresh();
        return child;
    }

    /// <summary>Adds a component and returns it. On a shown node it is created and enabled at once.</summary>
    public T Add<T>(T component)
        where T : Component
    {
        component.Attach(this);
        _components.Add(component);
        component.Synchronise();
        return component;
    }

    /// <summary>Takes the node off its parent. It stays hidden until it is added again, and goes with the scene.</summary>
    public void Detach()
    {
        Unlink();
        Refresh();
    }

    /// <summary>Disables and destroys the node and its descendants at once. Destroying twice does nothing.</summary>
    public void Destroy()
    {
        if (!Exists)
            return;
        Exists = false;
        Refresh();
        DestroyChildren();
        for (var i = 0; i < _components.Count; i++)
            _components[i].Destroy();
        Unlink();
        Layer = null;
    }

    public void DestroyChildren()
    {
        foreach (var child in _children.ToArray())
            child.Destroy();
    }

    /// <summary>The descendant at a path of names such as "ContentPanel/NotePanel", shown or not.</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var name in path.Split('/'))
            node = node?._children.Find(child => child.Name == name);
        return node;
    }

    /// <summary>All descendants in drawing order, shown or not.</summary>
    public IEnumerable<Node> Descendants()
    {
        foreach (var child in _children)
        {
            yield return child;
            foreach (var descendant in child.Descendants())
                yield return descendant;
        }
    }

    public bool IsWithin(Node ancestor) => this == ancestor || Parent?.IsWithin(ancestor) == true;

    public T? TryGet<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
                return match;
        }

        return null;
    }

    public T Get<T>()
        where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"The object \"{Path}\" has no {typeof(T).Name}.");

    public T GetOrAdd<T>()
        where T : Component, new() => TryGet<T>() ?? Add(new T());

    public override string ToString() => Path;

    internal static Node RootOf(Layer layer, string name) =>
        new(name) { Layer = layer, IsShown = true, Pivot = Vector2.Zero, SizeDelta = Screen.Size };

    /// <summary>Adds several nodes so that all can be found before the first of their components is created.</summary>
    internal void AddTogether(ReadOnlySpan<Node> children)
    {
        foreach (var child in children)
            Link(child);
        Refresh();
    }

    internal void Invalidate()
    {
        if (IsShown)
            Layer!.HasChanged = true;
    }

    private void Link(Node child)
    {
        if (!Exists || !child.Exists)
            throw new InvalidOperationException($"\"{child.Name}\" cannot go under \"{Name}\": one of them was destroyed.");
        if (IsWithin(child))
            throw new InvalidOperationException($"\"{child.Name}\" cannot go under its own descendant \"{Name}\".");
        child.Unlink();
        child.Parent = this;
        _children.Add(child);
    }

    private void Unlink()
    {
        Invalidate();
        Parent?._children.Remove(this);
        Parent = null;
    }

    /// <summary>Brings the subtree's components in line with whether their nodes are shown.</summary>
    private void Refresh()
    {
        var affected = s_affected ??= [];
        var first = affected.Count;
        Invalidate();
        Propagate(affected);
        Invalidate();
        var end = affected.Count;
        for (var i = first; i < end; i++)
            affected[i].CreateIfShown();
        for (var i = first; i < end; i++)
            affected[i].Synchronise();
        affected.RemoveRange(first, end - first);
    }

    private void Propagate(List<Component> affected)
    {
        var isRoot = Layer?.Root == this;
        Layer = isRoot ? Layer : Parent?.Layer;
        var isShown = Exists && Active && (isRoot || Parent?.IsShown == true);
        if (isShown != IsShown)
            affected.AddRange(_components);
        IsShown = isShown;
        foreach (var child in _children)
            child.Propagate(affected);
    }
}

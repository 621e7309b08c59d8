namespace Melvora.Platform.Scenes;

/// <summary>The words in which templates are written. Each returns the node, so a screen is one nested expression.</summary>
public static class NodeBuilding
{
    public static Node With(this Node node, Component component)
    {
        node.Add(component);
        return node;
    }

    public static Node With<T>(this Node node, T component, out T added)
        where T : Component => node.With(added = component);

    public static Node Containing(this Node node, params IEnumerable<Node> children)
    {
        foreach (var child in children)
            node.Add(child);
        return node;
    }

    /// <summary>Hands the node out of the expression.</summary>
    public static Node As(this Node node, out Node same) => same = node;

    /// <summary>Hands one of the node's components out of the expression.</summary>
    public static Node Giving<T>(this Node node, out T component)
        where T : Component
    {
        component = node.Get<T>();
        return node;
    }

    public static Node Named(this Node node, string name)
    {
        node.Name = name;
        return node;
    }

    public static Node Sized(this Node node, float width, float height)
    {
        node.SizeDelta = new Vector2(width, height);
        return node;
    }

    /// <summary>Offsets the node from its anchor, which is the parent's centre unless another was chosen.</summary>
    public static Node At(this Node node, float x, float y)
    {
        node.Position = new Vector2(x, y);
        return node;
    }

    /// <summary>Puts the node's <paramref name="anchor"/> point on the parent's, offset by x rightward and y upward.</summary>
    public static Node At(this Node node, Vector2 anchor, float x = 0, float y = 0)
    {
        node.AnchorMin = node.AnchorMax = node.Pivot = anchor;
        return node.At(x, y);
    }

    /// <summary>Chooses the point that stands at the node's position and about which it scales and turns.</summary>
    public static Node Pivoted(this Node node, Vector2 pivot)
    {
        node.Pivot = pivot;
        return node;
    }

    /// <summary>Fills the parent, less the margins.</summary>
    public static Node Stretched(this Node node, float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        node.AnchorMin = Vector2.Zero;
        node.AnchorMax = Vector2.One;
        node.SizeDelta = new Vector2(-left - right, -top - bottom);
        node.Position = new Vector2(left, bottom) + node.Pivot * node.SizeDelta;
        return node;
    }

    /// <summary>Lays the node along the whole of one edge: <see cref="Anchor.Top"/>, Bottom, Left or Right.</summary>
    public static Node Docked(this Node node, Vector2 edge, float thickness)
    {
        var isAcross = edge.X == Anchor.Center.X;
        node.Pivot = edge;
        node.AnchorMin = isAcross ? edge with { X = 0 } : edge with { Y = 0 };
        node.AnchorMax = isAcross ? edge with { X = 1 } : edge with { Y = 1 };
        return isAcross ? node.Sized(0, thickness) : node.Sized(thickness, 0);
    }

    public static Node Scaled(this Node node, float scale)
    {
        node.Scale = new Vector2(scale);
        return node;
    }

    public static Node Rotated(this Node node, float degrees)
    {
        node.Rotation = degrees;
        return node;
    }

    public static Node Clipping(this Node node)
    {
        node.ClipsChildren = true;
        return node;
    }

    public static Node Hidden(this Node node)
    {
        node.Active = false;
        return node;
    }
}

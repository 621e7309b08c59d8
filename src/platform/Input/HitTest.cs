/*
 * Finds the node that a pointer meets and the component that answers for it. Topmost walks down
 * from the root, carrying the point into each node's own space, and gives a node. HandlerAbove
 * climbs from such a node through its parents, so a plain graphic can stop the pointer while a
 * node above it handles the input.
 */
namespace Melvora.Platform.Input;

internal static class HitTest
{
    /// <summary>The last-drawn node under a screen point that takes input.</summary>
    public static Node? Topmost(Node root, Vector2 point) => Search(root, default, point);

    /// <summary>The nearest running handler at or above <paramref name="node"/>.</summary>
    public static T? HandlerAbove<T>(Node? node)
        where T : class
    {
        for (; node is not null; node = node.Parent)
        {
            for (var i = 0; i < node.Components.Count; i++)
            {
                if (node.Components[i] is T handler and Component { IsRunning: true })
                    return handler;
            }
        }

        return null;
    }

    private static Node? Search(Node node, Rect parentRect, Vector2 pointInParent)
    {
        if (!node.Active || node.TryGet<FadeGroup>() is { Enabled: true, TakesInput: false })
            return null;
        // A placement that cannot be inverted, such as a scale of zero, leaves no area to hit, so
        // its children are skipped too.
        if (!Matrix3x2.Invert(node.PlaceIn(parentRect, out var rect), out var toLocal))
            return null;
        var point = Vector2.Transform(pointInParent, toLocal);
        var isInside = rect.Contains(point);
        if (node.ClipsChildren && !isInside)
            return null;
        // Later children are tried first, and all of them before the node itself. Without clipping
        // they are searched even when the point lies outside this node.
        for (var i = node.Children.Count - 1; i >= 0; i--)
        {
            if (Search(node.Children[i], rect, point) is { } hit)
                return hit;
        }

        return isInside && Blocks(node) ? node : null;
    }

    private static bool Blocks(Node node)
    {
        for (var i = 0; i < node.Components.Count; i++)
        {
            if (node.Components[i] is { Enabled: true } and (Graphic { BlocksPointer: true } or IPointerHandler or IDragHandler))
                return true;
        }

        return false;
    }
}

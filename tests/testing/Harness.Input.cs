namespace Melvora.Testing;

// Input takes the way of real input, through the queue and hit testing. Each event is followed by one frame.
public sealed partial class Harness
{
    private Vector2 _pointer;

    /// <summary>Everything in sight that takes a press or a drag now, each with a point that reaches it.</summary>
    public (Node Node, Vector2 Point)[] Controls =>
    [
        .. from node in Nodes
           where node.Components.Any(component => component is (IPointerHandler or IDragHandler) and { IsRunning: true })
           let point = IsVisible(node) ? ReachablePoint(node) : null
           where point is not null
           select (node, point.Value),
    ];

    /// <summary>Clicks the first node of this name that a pointer can reach, and fails if there is none.</summary>
    public void Tap(string name) => TapAt(PointOn(name));

    public void Tap(Node node) => TapAt(PointOn([node], node.Path));

    /// <summary>Clicks the button or row that bears exactly this text.</summary>
    public void TapText(string text) =>
        TapAt(PointOn([.. ShownTexts.Where(shown => shown.Value == text).Select(shown => shown.Node)], text));

    /// <summary>Clicks a point of the logical screen, whatever lies there.</summary>
    public void TapAt(Vector2 point)
    {
        Press(point);
        Release();
    }

    /// <summary>A pointer can reach a node of this name.</summary>
    public bool CanTap(string name) => FindAll(name).Any(node => ReachablePoint(node) is not null);

    public void Press(string name) => Press(PointOn(name));

    public void Press(Vector2 point) => Send(new InputEvent.PointerDown(_pointer = point));

    public void MoveTo(Vector2 point) => Send(new InputEvent.PointerMove(_pointer = point));

    public void Release() => Send(new InputEvent.PointerUp(_pointer));

    public void Drag(string name, Vector2 by, double seconds = 0.2)
    {
        var from = PointOn(name);
        Drag(from, from + by, seconds);
    }

    /// <summary>Presses, moves at an even speed, and releases while still moving.</summary>
    public void Drag(Vector2 from, Vector2 to, double seconds = 0.2)
    {
        var frames = Math.Max(1, (int)Math.Round(seconds / Time.FixedStep.TotalSeconds));
        Press(from);
        for (var frame = 1; frame <= frames; frame++)
            MoveTo(Vector2.Lerp(from, to, (float)frame / frames));
        Release();
    }

    /// <param name="notches">Positive is a turn away from the learner, which scrolls toward the top.</param>
    public void Wheel(string name, float notches) => Wheel(PointOn(name), notches);

    public void Wheel(Vector2 point, float notches) => Send(new InputEvent.Wheel(point, new Vector2(0, notches)));

    /// <summary>Types into the field that has the focus.</summary>
    public void Type(string text)
    {
        if (Engine.Input.TextFocus is null)
            throw new HarnessException("No text field has the focus: tap one first.");
        Send(new InputEvent.TextEntered(text));
    }

    public void KeyDown(Key key) => Send(new InputEvent.KeyDown(key));

    public void KeyUp(Key key) => Send(new InputEvent.KeyUp(key));

    public void TapKey(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    public void Send(InputEvent input)
    {
        Engine.Input.Post(input);
        Step();
    }

    /// <summary>Where <see cref="Tap(string)"/> would click; also where to click the same screen in a real window.</summary>
    public Vector2 PointOn(string name) => PointOn(FindAll(name), name);

    private Vector2 PointOn(Node[] candidates, string name)
    {
        if (candidates.Length == 0)
            throw NotFound($"\"{name}\" to tap");
        if (candidates.Select(ReachablePoint).FirstOrDefault(point => point is not null) is { } reachable)
            return reachable;

        var node = candidates.FirstOrDefault(node => node.IsShown) ?? candidates[0];
        var center = node.ScreenRect.Center;
        var reason = !node.IsShown ? "it is hidden"
            : !Screen.Bounds.Contains(center) ? $"it is off the screen, at {center}"
            : Engine.Input.NodeAt(center) is { } hit ? $"a press at {center} lands on \"{hit.Path}\""
            : $"nothing takes a press at {center}";
        throw new HarnessException($"\"{node.Path}\" cannot be tapped: {reason}.\n{Situation}");
    }

    /// <summary>The node's centre or, when that is covered, a point near one of its edges.</summary>
    private Vector2? ReachablePoint(Node node)
    {
        if (!node.IsShown)
            return null;
        var handler = HitTest.HandlerAbove<IPointerHandler>(node);
        ReadOnlySpan<Vector2> shares = [Anchor.Center, new(0.5f, 0.1f), new(0.5f, 0.9f), new(0.1f, 0.5f), new(0.9f, 0.5f)];
        foreach (var share in shares)
        {
            var point = Vector2.Transform(node.Rect.Min + node.Rect.Size * share, node.ToScreen);
            if (!Screen.Bounds.Contains(point) || Engine.Input.NodeAt(point) is not { } hit)
                continue;
            if (hit.IsWithin(node) || (handler is Component { Node: var button } && button != node && hit == button))
                return point;
        }

        return null;
    }
}

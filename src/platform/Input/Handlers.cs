namespace Melvora.Platform.Input;

// Input goes to the topmost node under the pointer that has a blocking graphic or a handler, and from there up to the
// nearest node with a handler of the right kind. Positions are on the logical screen.

public interface IPointerHandler
{
    void OnPointerDown(Vector2 position)
    {
    }

    /// <summary>Follows every down: wherever the pointer was released, and also when the press was taken away.</summary>
    void OnPointerUp(Vector2 position)
    {
    }

    /// <summary>Follows the up of a press that ended on the same node without dragging anything else.</summary>
    void OnClick()
    {
    }

    void OnHover(bool isOver)
    {
    }
}

public interface IDragHandler
{
    void OnDragBegin(Vector2 start)
    {
    }

    void OnDrag(Vector2 position);

    void OnDragEnd()
    {
    }
}

public interface IWheelHandler
{
    void OnWheel(Vector2 notches);
}

/// <summary>Takes the keyboard while it is <see cref="InputRouter.TextFocus"/>.</summary>
public interface ITextReceiver
{
    Node Node { get; }

    void OnFocusChanged(bool hasFocus);

    void OnKey(Key key, KeyModifiers modifiers);

    void OnText(string text);

    void OnComposition(string text);
}

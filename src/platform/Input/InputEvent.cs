namespace Melvora.Platform.Input;

/// <summary>Something the learner did. Positions are on the logical screen; pointer 0 is the mouse, others are fingers.</summary>
public abstract record InputEvent
{
    public const int Mouse = 0;

    public sealed record PointerDown(Vector2 Position, int Id = Mouse) : InputEvent;

    public sealed record PointerMove(Vector2 Position, int Id = Mouse) : InputEvent;

    public sealed record PointerUp(Vector2 Position, int Id = Mouse) : InputEvent;

    /// <param name="Notches">Positive y is a turn away from the learner, positive x one to the right.</param>
    public sealed record Wheel(Vector2 Position, Vector2 Notches) : InputEvent;

    /// <summary>A held key repeats this event.</summary>
    public sealed record KeyDown(Key Key, KeyModifiers Modifiers = KeyModifiers.None) : InputEvent;

    public sealed record KeyUp(Key Key) : InputEvent;

    /// <summary>Typed, committed by an input method, or pasted.</summary>
    public sealed record TextEntered(string Text) : InputEvent;

    /// <summary>What an input method has not committed yet.</summary>
    public sealed record TextComposed(string Text) : InputEvent;

    /// <summary>The window lost the focus: whatever was held counts as released.</summary>
    public sealed record FocusLost : InputEvent;
}

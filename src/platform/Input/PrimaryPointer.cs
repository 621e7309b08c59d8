namespace Melvora.Platform.Input;

/// <summary>
/// The primary pointer as seen from a frame, whatever lies under it. After a click shorter than a frame both
/// <see cref="WentDown"/> and <see cref="WentUp"/> hold.
/// </summary>
public sealed class PrimaryPointer
{
    public static PrimaryPointer Current => Engine.Current.Input.Primary;

    public Vector2 Position { get; internal set; }

    /// <summary>Where the latest press began.</summary>
    public Vector2 DownPosition { get; internal set; }

    /// <summary>Where the latest press ended.</summary>
    public Vector2 UpPosition { get; internal set; }

    public bool IsHeld { get; internal set; }

    public bool WentDown { get; internal set; }

    public bool WentUp { get; internal set; }

    /// <summary>The topmost node that the latest press landed on.</summary>
    public Node? PressedNode { get; internal set; }

    /// <summary>Logical pixels moved during this frame, held or not.</summary>
    public Vector2 Movement { get; internal set; }

    /// <summary>Wheel notches of this frame.</summary>
    public Vector2 Wheel { get; internal set; }

    internal void BeginFrame()
    {
        WentDown = WentUp = false;
        Movement = Wheel = Vector2.Zero;
    }
}

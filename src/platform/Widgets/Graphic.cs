namespace Melvora.Platform.Widgets;

/// <summary>A component that draws in its node's rectangle.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set => Change(ref field, value); } = Color.White;

    /// <summary>Presses land here and reach nothing beneath. True for boxes and pictures, false for texts and lines.</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>How far the drawing may reach; a graphic that cannot be seen is not painted.</summary>
    internal virtual Rect Reach(Rect rect) => rect;

    internal abstract void Paint(IPainter painter, in PaintState state);
}

namespace Melvora.Platform.Widgets;

/// <summary>A value along the width of its node.</summary>
/// <param name="fill">A child whose right anchor follows the value.</param>
/// <param name="handle">A child whose anchor stands at the value.</param>
public sealed class Slider(Node? fill, Node? handle = null) : Component, IPointerHandler, IDragHandler
{
    /// <summary>Raised when the value really changed, by the learner or by code.</summary>
    public event Action<float>? Changed;

    public float Min { get; set; }

    public float Max { get; set; } = 1;

    public bool WholeNumbers { get; set; }

    /// <summary>False for a mere gauge.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Kept between <see cref="Min"/> and <see cref="Max"/>, so set those first.</summary>
    public float Value
    {
        get;
        set
        {
            value = Math.Max(Min, Math.Min(Max, WholeNumbers ? MathF.Round(value) : value));
            if (Change(ref field, value))
                Changed?.Invoke(value);
        }
    }

    void IPointerHandler.OnPointerDown(Vector2 position) => MoveTo(position);

    void IDragHandler.OnDrag(Vector2 position) => MoveTo(position);

    protected override void OnLateUpdate()
    {
        var share = Max > Min ? Math.Clamp((Value - Min) / (Max - Min), 0, 1) : 0;
        fill?.AnchorMax = fill.AnchorMax with { X = share };
        handle?.AnchorMin = handle.AnchorMin with { X = share };
        handle?.AnchorMax = handle.AnchorMax with { X = share };
    }

    private void MoveTo(Vector2 position)
    {
        var rect = Node.Rect;
        if (Interactable && rect.Width > 0)
            Value = float.Lerp(Min, Max, (Node.ScreenToLocal(position).X - rect.X) / rect.Width);
    }
}

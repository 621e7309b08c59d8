using System.Globalization;

namespace Melvora.Platform.Widgets;

/// <summary>One line of editable text.</summary>
/// <param name="label">Shows the text, aligned left, filling a clipping node that is the field's window.</param>
/// <param name="caret">A child of the label, anchored at its left.</param>
/// <param name="placeholder">Shown while the field is empty.</param>
public sealed class TextField(Text label, Node caret, Node? placeholder = null) : Component, IPointerHandler, ITextReceiver
{
    private const float BlinkSeconds = 0.5f;

    private string _composition = "";
    private int _caretIndex;
    private float _secondsSinceEdit;

    public event Action<string>? Changed;

    /// <summary>Enter was pressed.</summary>
    public event Action<string>? Submitted;

    public int MaxLength { get; init; } = 100;

    public bool HasFocus => Engine.Current.Input.TextFocus == this;

    public string Value
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            MoveCaret(value.Length);
            Changed?.Invoke(value);
        }
    } = "";

    private int IndexBefore
    {
        get
        {
            var start = 0;
            for (var next = 0; next < _caretIndex; next = IndexAfter(next))
                start = next;
            return start;
        }
    }

    public void Focus() => Engine.Current.Input.TextFocus = this;

    public void Blur()
    {
        if (HasFocus)
            Engine.Current.Input.TextFocus = null;
    }

    void IPointerHandler.OnPointerDown(Vector2 position)
    {
        Focus();
        var x = label.Node.ScreenToLocal(position).X - label.Node.Rect.X;
        var index = 0;
        while (index < Value.Length && WidthUpTo(index) + WidthUpTo(IndexAfter(index)) < 2 * x)
            index = IndexAfter(index);
        MoveCaret(index);
    }

    void ITextReceiver.OnFocusChanged(bool hasFocus) => Compose("");

    void ITextReceiver.OnComposition(string text) => Compose(text);

    void ITextReceiver.OnText(string text)
    {
        _composition = "";
        text = string.Concat(text.Select(c => char.IsControl(c) ? ' ' : c));
        var room = Math.Clamp(MaxLength - Value.Length, 0, text.Length);
        if (room > 0 && room < text.Length && char.IsLowSurrogate(text[room]))
            room--;
        Replace(_caretIndex, _caretIndex, text[..room]);
    }

    void ITextReceiver.OnKey(Key key)
    {
        // While composing, the editing keys belong to the input method.
        if (_composition.Length > 0)
            return;
        switch (key)
        {
            case Key.Backspace:
                Replace(IndexBefore, _caretIndex, "");
                break;
            case Key.Delete:
                Replace(_caretIndex, IndexAfter(_caretIndex), "");
                break;
            case Key.Left or Key.Right:
                MoveCaret(key == Key.Left ? IndexBefore : IndexAfter(_caretIndex));
                break;
            case Key.Home or Key.End:
                MoveCaret(key == Key.Home ? 0 : Value.Length);
                break;
            case Key.Escape:
                Blur();
                break;
            case Key.Enter:
                Blur();
                Submitted?.Invoke(Value);
                break;
        }
    }

    protected override void OnCreate() => MoveCaret(Value.Length);

    protected override void OnDisable() => Blur();

    protected override void OnUpdate()
    {
        _secondsSinceEdit += Time.UnscaledDelta;
        caret.Active = HasFocus && _secondsSinceEdit % (2 * BlinkSeconds) < BlinkSeconds;
    }

    private int IndexAfter(int index) => index + StringInfo.GetNextTextElementLength(Value, index);

    private float WidthUpTo(int index) => label.WidthOf(Value.AsSpan(0, index));

    private void Compose(string text)
    {
        _composition = text;
        MoveCaret(_caretIndex);
    }

    private void Replace(int start, int end, string text)
    {
        Value = Value[..start] + text + Value[end..];
        MoveCaret(start + text.Length);
    }

    private void MoveCaret(int index)
    {
        _caretIndex = Math.Min(index, Value.Length);
        _secondsSinceEdit = 0;
        label.Value = Value.Insert(_caretIndex, _composition);
        placeholder?.Active = label.Value.Length == 0;

        var x = label.WidthOf(label.Value.AsSpan(0, _caretIndex + _composition.Length));
        var room = label.Node.Size.X - caret.Size.X;
        caret.Position = caret.Position with { X = x };
        label.Node.Position = label.Node.Position with { X = room > 0 ? Math.Min(0, room - x) : 0 };
    }
}

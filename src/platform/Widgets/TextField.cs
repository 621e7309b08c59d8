using System.Globalization;

namespace Melvora.Platform.Widgets;

/// <summary>One line of editable text, with the keys of a desktop: selection, clipboard, Home and End.</summary>
/// <param name="label">Shows the text, aligned left, filling a clipping node that is the field's window.</param>
/// <param name="caret">A child of the label, anchored at its left.</param>
/// <param name="placeholder">Shown while the field is empty.</param>
/// <param name="selection">A child of the label, anchored at its left, that is laid over the selected text.</param>
public sealed class TextField(Text label, Node caret, Node? placeholder = null, Node? selection = null)
    : Component, IPointerHandler, ITextReceiver
{
    private const float BlinkSeconds = 0.5f;

    private string _value = "";
    private string _composition = "";
    private int _caretIndex;

    /// <summary>Where the selection began; the caret is its other end. Equal to the caret when nothing is selected.</summary>
    private int _anchorIndex;

    private float _secondsSinceEdit;

    public event Action<string>? Changed;

    /// <summary>Enter was pressed.</summary>
    public event Action<string>? Submitted;

    public int MaxLength { get; init; } = 100;

    public bool HasFocus => Engine.Current.Input.TextFocus == this;

    /// <summary>Setting it puts the caret at the end.</summary>
    public string Value
    {
        get => _value;
        set
        {
            if (_value != value)
                SetValue(value, value.Length);
        }
    }

    /// <summary>The selected text; empty when nothing is selected.</summary>
    public string SelectedText => Value[SelectionStart..SelectionEnd];

    private int SelectionStart => Math.Min(_anchorIndex, _caretIndex);

    private int SelectionEnd => Math.Max(_anchorIndex, _caretIndex);

    private bool HasSelection => _anchorIndex != _caretIndex;

    private static IClipboard Clipboard => Engine.Current.Devices.Clipboard;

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

    void ITextReceiver.OnFocusChanged(bool hasFocus)
    {
        _composition = "";
        MoveCaret(_caretIndex);
    }

    void ITextReceiver.OnComposition(string text)
    {
        // What is composed takes the place of the selection, as typing does.
        if (text.Length > 0 && HasSelection)
            Replace("");
        _composition = text;
        MoveCaret(_caretIndex, extends: HasSelection);
    }

    void ITextReceiver.OnText(string text)
    {
        _composition = "";
        Insert(text);
    }

    void ITextReceiver.OnKey(Key key, KeyModifiers modifiers)
    {
        // While composing, the editing keys belong to the input method.
        if (_composition.Length > 0)
            return;
        var extends = modifiers.HasFlag(KeyModifiers.Shift);
        if (modifiers.HasFlag(KeyModifiers.Shortcut))
            OnShortcut(key);
        else if (key == Key.Insert && extends)
            Insert(Clipboard.GetText().Trim());
        else
            OnEditingKey(key, extends);
    }

    protected override void OnCreate() => MoveCaret(Value.Length);

    protected override void OnDisable() => Blur();

    protected override void OnUpdate()
    {
        _secondsSinceEdit += Time.UnscaledDelta;
        caret.Active = HasFocus && _secondsSinceEdit % (2 * BlinkSeconds) < BlinkSeconds;
    }

    private void OnShortcut(Key key)
    {
        switch (key)
        {
            case Key.A:
                _anchorIndex = 0;
                MoveCaret(Value.Length, extends: true);
                break;
            case Key.C or Key.X when HasSelection:
                Clipboard.SetText(SelectedText);
                if (key == Key.X)
                    Replace("");
                break;
            case Key.V:
                Insert(Clipboard.GetText().Trim());
                break;
        }
    }

    private void OnEditingKey(Key key, bool extends)
    {
        switch (key)
        {
            case Key.Backspace or Key.Delete when HasSelection:
                Replace("");
                break;
            case Key.Backspace:
                Replace(IndexBefore, _caretIndex, "");
                break;
            case Key.Delete:
                Replace(_caretIndex, IndexAfter(_caretIndex), "");
                break;
            // Without Shift, an arrow first lets go of the selection at the end to which it points.
            case Key.Left when HasSelection && !extends:
                MoveCaret(SelectionStart);
                break;
            case Key.Right when HasSelection && !extends:
                MoveCaret(SelectionEnd);
                break;
            case Key.Left or Key.Right:
                MoveCaret(key == Key.Left ? IndexBefore : IndexAfter(_caretIndex), extends);
                break;
            case Key.Home or Key.End:
                MoveCaret(key == Key.Home ? 0 : Value.Length, extends);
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

    private int IndexAfter(int index) => index + StringInfo.GetNextTextElementLength(Value, index);

    private float WidthUpTo(int index) => label.WidthOf(Value.AsSpan(0, index));

    /// <summary>Typed or pasted text, in place of the selection and as much of it as there is room for.</summary>
    private void Insert(string text)
    {
        text = string.Concat(text.Select(c => char.IsControl(c) ? ' ' : c));
        var room = Math.Clamp(MaxLength - Value.Length + SelectionEnd - SelectionStart, 0, text.Length);
        if (room > 0 && room < text.Length && char.IsLowSurrogate(text[room]))
            room--;
        if (room > 0 || HasSelection)
            Replace(text[..room]);
    }

    private void Replace(string text) => Replace(SelectionStart, SelectionEnd, text);

    private void Replace(int start, int end, string text) => SetValue(Value[..start] + text + Value[end..], start + text.Length);

    /// <summary>The text is laid out once, and listeners hear of a change with the caret in its place.</summary>
    private void SetValue(string value, int caretIndex)
    {
        var isChanged = _value != value;
        _value = value;
        MoveCaret(caretIndex);
        if (isChanged)
            Changed?.Invoke(value);
    }

    /// <param name="extends">Keeps the other end of the selection where it is; otherwise nothing stays selected.</param>
    private void MoveCaret(int index, bool extends = false)
    {
        _caretIndex = Math.Min(index, Value.Length);
        if (!extends)
            _anchorIndex = _caretIndex;
        _anchorIndex = Math.Min(_anchorIndex, Value.Length);
        _secondsSinceEdit = 0;
        label.Value = Value.Insert(_caretIndex, _composition);
        placeholder?.Active = label.Value.Length == 0;

        var x = XOf(_caretIndex + _composition.Length);
        var room = label.Node.Size.X - caret.Size.X;
        caret.Position = caret.Position with { X = x };
        label.Node.Position = label.Node.Position with { X = room > 0 ? Math.Min(0, room - x) : 0 };
        if (selection is null)
            return;
        selection.Active = HasSelection && HasFocus;
        var (from, to) = (XOf(SelectionStart), XOf(SelectionEnd));
        selection.Position = selection.Position with { X = from };
        selection.Size = selection.Size with { X = to - from };
    }

    /// <summary>Where a character of the shown text begins, from the label's left edge.</summary>
    private float XOf(int index) => label.WidthOf(label.Value.AsSpan(0, index));
}

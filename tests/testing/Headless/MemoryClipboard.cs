namespace Melvora.Testing.Headless;

/// <summary>A clipboard of the test's own, which it can fill and read.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private volatile string _text = "";

    public string Text { get => _text; set => _text = value; }

    public string GetText() => _text;

    public void SetText(string text) => _text = text;
}

namespace Melvora.Platform.Input;

/// <summary>The system's clipboard, for text. Any thread.</summary>
public interface IClipboard
{
    /// <returns>The empty text when the clipboard holds no text.</returns>
    string GetText();

    void SetText(string text);
}

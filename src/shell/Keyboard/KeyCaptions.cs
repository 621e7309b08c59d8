namespace Melvora.Shell.Keyboard;

/// <summary>Which computer key plays which note, so that an activity can write it on the keys that it draws.</summary>
public static class KeyCaptions
{
    private static readonly ProcessWide<IReadOnlyDictionary<int, string>?> Captions = new(() => null);

    /// <summary>By MIDI key; null unless the computer's keys are the instrument. The host replaces it whole.</summary>
    public static IReadOnlyDictionary<int, string>? ByNote
    {
        get => Captions.Value;
        set => Captions.Value = value;
    }
}

namespace Melvora.Testing.RealDevices;

public sealed record RealProgramOptions
{
    /// <summary>Null starts a screen of 1280 x 960 for this run alone.</summary>
    public VirtualScreen? Screen { get; init; }

    /// <summary>Null gives the program a sound device that nobody hears.</summary>
    public VirtualSound? Sound { get; init; }

    public VirtualMidiKeyboard? Keyboard { get; init; }

    /// <summary>The data folder of an earlier run, for a restart. Null takes a fresh one.</summary>
    public TempFolder? Data { get; init; }

    public string[] Arguments { get; init; } = [];
}

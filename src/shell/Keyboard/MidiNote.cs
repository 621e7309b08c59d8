namespace Melvora.Shell.Keyboard;

/// <summary>One key press.</summary>
/// <param name="note">The MIDI key number.</param>
/// <param name="durTime">Milliseconds held; 0 while the key is down.</param>
/// <param name="starTime">The low 32 bits of the wall clock's milliseconds at the key-down; only differences count.</param>
public readonly record struct MidiNote(char note, int durTime, int starTime);

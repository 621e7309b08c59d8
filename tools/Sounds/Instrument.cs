namespace Melvora.Tools.Sounds;

/// <summary>General MIDI programs, counted from 0.</summary>
internal enum Instrument
{
    Piano = 0,
    Celesta = 8,
    Glockenspiel = 9,
    Vibraphone = 11,
    Marimba = 12,
    NylonGuitar = 24,
    AcousticBass = 32,
    Pizzicato = 45,
    Harp = 46,
    Strings = 49,
    Clarinet = 71,
    Flute = 73,
    Drums = 128,
}

/// <summary>Keys of the General MIDI drum kit.</summary>
internal enum Drum
{
    Kick = 36,
    SideStick = 37,
    Clap = 39,
    ClosedHiHat = 42,
    Tambourine = 54,
    Splash = 55,
    Cabasa = 69,
    Maracas = 70,
    HighWoodBlock = 76,
    LowWoodBlock = 77,
    Shaker = 82,
}

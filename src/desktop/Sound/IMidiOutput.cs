namespace Melvora.Desktop.Sound;

/// <summary>Sounds MIDI messages: the piano on every channel but 10, which has the drums. Any thread.</summary>
internal interface IMidiOutput
{
    void Send(int status, int data1, int data2);

    /// <summary>Releases every note and the sustain pedal, on all channels.</summary>
    void ReleaseAll();
}

using Melvora.Singing.Pitch;
using Melvora.Singing.Screens;

namespace Melvora.Singing.Demos;

/// <summary>
/// The base of the pitch tracker's demonstrations, which name the note that is being sung. No scene of the game holds one;
/// put one into a scene to try a microphone or a change to the tracker.
/// </summary>
internal abstract class NoteListener(Text display) : Component
{
    private const int SampleRate = 44100;
    private const int KeptSeconds = 10;
    private const int WindowsPerSecond = 10;

    private readonly Detector _detector = new();
    private readonly float[] _window = new float[SampleRate / WindowsPerSecond];
    private ICapture? _capture;

    protected override void OnDisable() => StopListening();

    protected override void OnUpdate()
    {
        if (_capture is null)
            return;
        _capture.ReadNewest(_window);
        _detector.DetectPitch(_window);
        if (_detector.lastNote() is not null)
            ShowNote(_detector.lastMidiNote());
    }

    protected virtual void ShowNote(int midiNote) => display.Value = "Note: " + _detector.midiNoteToString(midiNote);

    protected void StartListening()
    {
        _detector.setSampleRate(SampleRate);
        if (Engine.Current.Devices.Microphone is { } microphone && microphone.FindDevice() is { } device)
            _capture ??= microphone.Open(device, SampleRate, KeptSeconds);
        else
            display.Value = MicrophoneNotice.NoDevice;
    }

    protected void StopListening()
    {
        _capture?.Dispose();
        _capture = null;
    }
}

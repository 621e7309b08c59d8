using Melvora.Games.Sound;
using Melvora.Singing.Pitch;
using Melvora.Singing.Screens;

namespace Melvora.Singing.Questions;

// While a board records, every frame hands the microphone's newest window to the tracker and notes the pitch.
internal sealed partial class NoteController
{
    private const int AnyRateHz = 44100;
    private const int KeptSeconds = 10;
    private const float MicrophonePatienceSeconds = 2;

    // A device delivers every few milliseconds; one silent for this long when the window ends has stopped in it.
    private const float StalledSeconds = 0.5f;

    // The question's note is cut as the recording starts, but rings on in the room and would pass for an answer.
    private const float EchoSeconds = 0.35f;

    // The window's length in milliseconds.
    private const int pitchTimeInterval = 100;

    // A window quieter than so many dB relative to this level is not searched.
    private const float refValue = 0.1f;
    private const float minVolumeDB = -17;

    private readonly Detector pitchDetector = new();

    // The frequencies heard during the current answer, in Hz.
    private readonly List<float> rateList = [];

    // The question's note, which may play into a device that is not yet known to be lost.
    private readonly HeardSound _prompt = new();
    private CaptureDevice? selectedDevice;
    private int minFreq;
    private int maxFreq;
    private float[] data = [];
    private ICapture? _capture;
    private bool _isRecording;
    private bool _isHeld;

    // Some sample of this capture was not zero.
    private bool _hasHeardSound;
    private float _secondsWithoutSamples;
    private long _lastPosition;

    protected override void OnUpdate()
    {
        _prompt.Watch();
        if (_prompt.IsLost && Engine.Current.Devices.Audio.IsHeard && !Time.IsHeld)
            AskLostQuestionAgain();
        if (_capture is null || !IsDelivering(_capture))
            return;
        _capture.ReadNewest(data);
        var energy = EnergyOf(data);
        // Even a quiet room gives a microphone some noise; only a muted or dead one gives exact zeros.
        _hasHeardSound |= energy > 0;
        if (_capture.Position < EchoSeconds * maxFreq || LevelDb(energy, data.Length) < minVolumeDB)
            return;
        pitchDetector.DetectPitch(data);
        var hertz = pitchDetector.lastFrequency();
        if (hertz > _game.noteFrequency[0] && hertz < _game.noteFrequency[^1])
            rateList.Add(hertz);
    }

    // Nobody expects a minimised program to be listening.
    protected override void OnApplicationPause(bool isPaused)
    {
        if (isPaused)
            HoldRecording();
        else if (tipGo is not { Node.Active: true })
            ResumeRecording();
    }

    private static float EnergyOf(float[] window)
    {
        var energy = 0f;
        foreach (var sample in window)
            energy += sample * sample;
        return energy;
    }

    private static float LevelDb(float energy, int samples) => 20 * MathF.Log10(MathF.Sqrt(energy / samples) / refValue);

    private void GetMicCaps(CaptureDevice device)
    {
        (minFreq, maxFreq) = (device.MinRate, device.MaxRate);
        if (minFreq + maxFreq == 0)
            maxFreq = AnyRateHz;
    }

    private void SetRecording(bool IsRecord)
    {
        _isRecording = IsRecord;
        if (IsRecord)
        {
            StartMicrophone();
            return;
        }

        if (_capture is { } capture && (capture.IsRefused || _secondsWithoutSamples >= StalledSeconds))
        {
            StopForMicrophone(ProblemOf(capture));
            return;
        }

        // What was sung to a note that went unheard is no answer; the question is asked again once sound is back.
        if (_prompt.IsLost)
        {
            StopMicrophone();
            rateList.Clear();
            return;
        }

        if (_capture is not null && !_hasHeardSound)
        {
            StopForMicrophone(MicrophoneNotice.NoSound);
            return;
        }

        StopMicrophone();
        StartRoutine(IsTopic());
    }

    /// <summary>
    /// A pause holds the singing window: the microphone closes, and what it heard is dropped, since the window starts
    /// anew on <see cref="ResumeRecording"/>.
    /// </summary>
    private void HoldRecording()
    {
        if (!_isRecording || _isHeld)
            return;
        _isHeld = true;
        StopMicrophone();
        rateList.Clear();
    }

    private void ResumeRecording()
    {
        if (!_isHeld)
            return;
        _isHeld = false;
        RecordPanelOf(currentBlackboaed!).RecordAgain();
        StartMicrophone();
    }

    /// <summary>
    /// A recording that can hear nothing at all is no answer: the game stops and says why, and the question can be
    /// asked again.
    /// </summary>
    private void StopForMicrophone(string problem)
    {
        Log.Info($"The question is not judged: {problem}");
        StopMicrophone();
        (_isRecording, _isHeld) = (false, false);
        rateList.Clear();
        notice.Show(null);
        RecordPanelOf(currentBlackboaed!).SetInitUI();
        Dialog.ShowMicrophone(problem, OnExitButtonClick, AskAgain);
    }

    /// <summary>
    /// The question's note may have gone unheard: once sound is back it is asked again from its start, and nothing
    /// sung meanwhile counts.
    /// </summary>
    private void AskLostQuestionAgain()
    {
        Log.Info("The question's note is played again, as sound was lost.");
        StopMicrophone();
        (_isRecording, _isHeld) = (false, false);
        rateList.Clear();

        // The board that goes away must neither open the microphone nor end a recording while it fades.
        var record = RecordPanelOf(currentBlackboaed!);
        record.StopRoutines();
        record.SetInitUI();
        StartTopic(_game.currentTopic);
    }

    private void AskAgain()
    {
        OnCancelButtonClick();
        StartTopic(_game.currentTopic);
    }

    /// <summary>Also runs before each recording, so that a microphone plugged in meanwhile is used.</summary>
    private void SetUptMic()
    {
        selectedDevice = Engine.Current.Devices.Microphone?.FindDevice();
        if (selectedDevice is null)
            return;

        GetMicCaps(selectedDevice);
        pitchDetector.setSampleRate(maxFreq);
        Array.Resize(ref data, (int)Math.Round(pitchTimeInterval * maxFreq / 1000.0));
    }

    private void StartMicrophone()
    {
        StopMicrophone();
        SetUptMic();
        if (selectedDevice is null)
        {
            StopForMicrophone(MicrophoneNotice.NoDevice);
            return;
        }

        (_lastPosition, _secondsWithoutSamples, _hasHeardSound) = (0, 0, false);
        _capture = Engine.Current.Devices.Microphone!.Open(selectedDevice, maxFreq, KeptSeconds);
    }

    private void StopMicrophone()
    {
        _capture?.Dispose();
        _capture = null;
    }

    /// <summary>False, and the game stopped, once the device was refused or no sample has arrived for a while.</summary>
    private bool IsDelivering(ICapture capture)
    {
        var position = capture.Position;
        if (position != _lastPosition)
        {
            (_lastPosition, _secondsWithoutSamples) = (position, 0);
            notice.Show(null);
            return true;
        }

        if (!capture.IsRefused && (_secondsWithoutSamples += Time.UnscaledDelta) < MicrophonePatienceSeconds)
            return true;
        StopForMicrophone(ProblemOf(capture));
        return false;
    }

    private static string ProblemOf(ICapture capture) =>
        capture.IsRefused ? MicrophoneNotice.NoDevice
        : capture.Position > 0 ? MicrophoneNotice.Unplugged
        : MicrophoneNotice.NoSound;
}

using System.Collections.Concurrent;
using Melvora.Desktop.Sound;
using Melvora.Shell.Bridge;
using Melvora.Shell.Keyboard;

namespace Melvora.Desktop.Host.Keyboard;

/// <summary>
/// The keys that are down. A change is sounded at once, on the thread that reports it, so that a slow frame never delays
/// it. The activity hears of it in the next frame, in the one form that <see cref="MidiReceiver"/> understands.
/// </summary>
internal sealed class PlayedKeys(Engine engine, IMidiOutput synth)
{
    /// <summary>Not the score's channel, whose note-offs would cut the learner's notes short.</summary>
    public const int SoundChannel = 1;

    private readonly Lock _gate = new();
    private readonly HashSet<int> _held = [];
    private readonly ConcurrentQueue<(int Note, int Velocity)> _undelivered = new();

    /// <summary>On the main thread: a note went down (true) or up.</summary>
    public event Action<int, bool>? Changed;

    /// <summary>Any thread. A second press of a held key, as a keyboard with layered voices sends, is dropped.</summary>
    public void Set(int note, int velocity)
    {
        lock (_gate)
        {
            if (!(velocity > 0 ? _held.Add(note) : _held.Remove(note)))
                return;
            synth.Send((velocity > 0 ? MidiParser.NoteOn : MidiParser.NoteOff) + SoundChannel, note, velocity);
            _undelivered.Enqueue((note, velocity));
        }

        engine.Post(Deliver);
    }

    /// <summary>Any thread.</summary>
    public void SetPedal(int depth) => synth.Send(MidiParser.ControlChange + SoundChannel, MidiParser.SustainPedal, depth);

    /// <summary>Any thread.</summary>
    public void ReleaseAll()
    {
        lock (_gate)
        {
            SetPedal(0);
            foreach (var note in _held.ToArray())
                Set(note, 0);
        }
    }

    /// <summary>Tells the activity now what it has not heard yet. Main thread.</summary>
    public void Deliver()
    {
        while (_undelivered.TryDequeue(out var change))
        {
            Changed?.Invoke(change.Note, change.Velocity > 0);
            HostInvokeKivo.OnBleDidReceiveData(
                Convert.ToHexString([MidiReceiver.NoteOn, (byte)change.Note, (byte)change.Velocity]));
        }
    }
}

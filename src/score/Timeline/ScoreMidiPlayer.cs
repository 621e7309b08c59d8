using Melvora.Score.Model;
using Melvora.Shell.Utilities;

namespace Melvora.Score.Timeline;

/// <summary>
/// Plays the events of the shared <see cref="ScoreMusic"/> for the chosen hands. The position in the music is that
/// timeline's event cursor, and every message leaves through <see cref="PlayMIDI"/>. Main thread only.
/// </summary>
public class ScoreMidiPlayer
{
    private const int ControlChange = 0xB0;
    private const int AllNotesOffControl = 123;
    private const int Channels = 16;

    private readonly char[] MidiData = new char[3];

    public SOLO_TYPE SoloType { get; set; }

    /// <summary>Receives status, data 1 and data 2. The next message overwrites the array: copy what must be kept.</summary>
    public virtual void PlayMIDI(char[] midiData)
    {
    }

    public virtual void MetroEvent(int status, int data1, int data2)
    {
    }

    /// <summary>Lets a mode react to a change of hands; <see cref="SoloType"/> only stores the value.</summary>
    public virtual void SetSoloType(SOLO_TYPE soloType)
    {
    }

    /// <summary>Plays every event that is due by a tick, once. Events of a muted hand are passed over for good.</summary>
    public void PlayOnTick(float tick)
    {
        var music = ScoreMusic.GetInstance();
        var events = music.GetEventList();
        while (music.EventIndex < events.Count && events[music.EventIndex].Ticks <= tick)
        {
            var due = events[music.EventIndex++];
            if (PlaysHand(due.isRight))
                OutPut3(due.Status, due.Data.Key, due.Data.Velocity);
        }
    }

    public void PlayOnTime(double milliseconds) => PlayOnTick(ScoreMusic.GetInstance().GetTickFromTime(milliseconds));

    public void AllNotesOff()
    {
        for (var channel = 0; channel < Channels; channel++)
            OutPut2(ControlChange + channel, AllNotesOffControl);
    }

    /// <summary>Whether <see cref="SoloType"/> lets a hand through.</summary>
    public bool PlaysHand(bool isRight) =>
        SoloType == SOLO_TYPE.ALL_ON || SoloType == (isRight ? SOLO_TYPE.RIGHT_ON : SOLO_TYPE.LEFT_ON);

    /// <summary>The number of keys that the learner has to strike with the chosen hands, repeats included.</summary>
    public int GetTotalPitchCount()
    {
        var music = ScoreMusic.GetInstance();
        return music.GetNotesData().Count(
            note => !note.isTiedEnd && !note.isRest && !note.isGrace && PlaysHand(music.GetClefFromNote(note)));
    }

    /// <summary>Milliseconds since 1970, UTC.</summary>
    public long GetCurrentTime() => UnitTool.GetCurrentTime();

    public void OutPut3(int status, int data1, int data2)
    {
        (MidiData[0], MidiData[1], MidiData[2]) = ((char)status, (char)data1, (char)data2);
        PlayMIDI(MidiData);
    }

    public void OutPut2(int status, int data1) => OutPut3(status, data1, 0);
}

using System.Numerics;
using Melvora.Platform.Scenes;

namespace Melvora.Score.Model;

/// <summary>One beam line of a note; <paramref name="number"/> is its level, from 1.</summary>
public readonly record struct Beam(int number, BeamType beam);

/// <summary>A note or a rest. Times are ticks (<see cref="ScoreData.TicksPerQuarter"/>), lengths are tenths.</summary>
public sealed class Note
{
    public bool isRest;
    public bool isDot;
    public bool isGrace;

    /// <summary>Sounds together with the note before it.</summary>
    public bool isChord;

    /// <summary>False for a hidden note, which is neither drawn nor played.</summary>
    public bool isPrintObject;
    public bool isAccidental;

    /// <summary>Continues a tie: its sound belongs to the tie's first note.</summary>
    public bool isTiedEnd;
    public ACCIDENTAL accidentalType;

    /// <summary>From the start of the measure.</summary>
    public int defaultx;
    public int defaulty;
    public STEM stem;

    /// <summary>1 is the upper staff.</summary>
    public int staff;
    public int voice;

    /// <summary>The staff that the note's voice belongs to, whose hand plays it; 0 until the decoder has seen the part.</summary>
    public int voiceStaff;

    /// <summary>The letter, 'A' to 'G'.</summary>
    public char step;

    /// <summary>The alteration in semitones.</summary>
    public int alert;
    public int octave;

    /// <summary>A <see cref="NOTE_TICK"/> value, or 0 for any other note value.</summary>
    public int type;
    public float durTime;
    public IReadOnlyList<Beam> vecBeam = [];
    public NotationData notationData;

    /// <summary>The start tick.</summary>
    public float accumTimeBefore;

    /// <summary>The end tick.</summary>
    public float accumTimeAfter;

    /// <summary>From the start of the part, as if all measures stood in one line.</summary>
    public int accumX;

    /// <summary>Where a view drew the note within its measure.</summary>
    public Vector2 position;

    /// <summary>Where the note lies in the scrolling column of pages.</summary>
    public Vector2 ScrollPoint;
    public SIGN clefSign;

    /// <summary>The size at which the head is printed, as a share of a full head's: less for cue and grace notes.</summary>
    public float headScale = 1;

    /// <summary>
    /// The printed height in <see cref="NOTEPICH"/> steps, octave lines applied, as it stands under <see cref="clefSign"/>
    /// on its usual line: a clef on another line or with an octave has moved it.
    /// </summary>
    public float pitchLine;

    /// <summary>The MIDI key; middle C is 60.</summary>
    public int pitch;
    public int lineNumber;
    public int measureNumber;

    /// <summary>What a view drew for the note. It goes with that view's scene, so ask <see cref="Node.Exists"/>.</summary>
    public Node? drawnObject;

    /// <summary>The letter with "#", "b" or "x"; empty for a rest and for any other alteration.</summary>
    public string stepStr => step == default ? "" : alert switch
    {
        0 => $"{step}",
        1 => $"{step}#",
        -1 => $"{step}b",
        2 => $"{step}x",
        _ => "",
    };

    /// <summary>A copy for playing: it has no beams, and shares the tie list and the drawn object with this note.</summary>
    public Note Copy()
    {
        var copy = (Note)MemberwiseClone();
        copy.vecBeam = [];
        return copy;
    }

    /// <summary>Whether both sound alike at the same place. Collections still tell notes apart by identity.</summary>
    public bool Equals(Note other) =>
        pitch == other.pitch && durTime == other.durTime && accumTimeBefore == other.accumTimeBefore
        && measureNumber == other.measureNumber && voice == other.voice && staff == other.staff;
}

/*
 * Turns the chords of one hand into MusicXML note elements, one for each pitch and one for a rest.
 * Write must be called once for each bar and in order, because the previous chord and the place in
 * a triplet carry over from call to call. Note puts an element together with the help of Ties,
 * Shape, Triplet, Fingering and Mark. The staff number also serves as the voice and slur number,
 * which keeps the two hands apart.
 */
using System.Xml.Linq;
using static Melvora.Tools.Scores.Xml;

namespace Melvora.Tools.Scores.Notation;

/// <summary>Writes one hand's chords as MusicXML notes, bar after bar, and carries ties across the bar lines.</summary>
internal sealed class StaffWriter(int staff, Meter meter)
{
    private const int TripletNotes = 3;

    private Chord? _previous;
    /// <summary>
    /// Counts chords and rests within a triplet, from 0 to 2, whatever their values.
    /// </summary>
    private int _tripletIndex;

    public List<XElement> Write(IReadOnlyList<Chord> bar)
    {
        List<XElement> elements = [];
        foreach (var chord in bar)
        {
            // The dynamic goes out ahead of the notes, so that it stands where the chord begins.
            if (chord.Dynamic is { } dynamic)
            {
                elements.Add(MusicXmlWriter.Direction("below",
                    Element("direction-type", Element("dynamics", Element(dynamic))), Element("staff", staff)));
            }

            elements.AddRange(chord.Pitches.Count == 0
                ? [Note(chord, null, isFirst: true)]
                : chord.Pitches.Select((pitch, index) => Note(chord, pitch, isFirst: index == 0)));
            // Both fields move on after the notes are made, since Triplet and Ties read them for
            // the current chord. A chord that is no triplet sets the count back to 0.
            _tripletIndex = chord.Duration.IsTriplet ? (_tripletIndex + 1) % TripletNotes : 0;
            _previous = chord;
        }

        return elements;
    }

    private XElement Note(Chord chord, Pitch? pitch, bool isFirst)
    {
        // A rest as long as the meter is written as a bar rest without a note type: in 3/4, r/2.
        // lasts 96 * 3 / 2 = 144 divisions.
        var isBarRest = pitch is null && chord.Length == meter.Length;
        // Kept as a list because it is written twice, as "tie" for the sound and as "tied" for the
        // print.
        var ties = Ties(chord, pitch).ToList();
        // A grace note has no duration element. Marks go on the first note of a chord, except a
        // roll, which every note needs.
        return Element("note",
            chord.IsGrace ? Element("grace") : null,
            isFirst ? null : Element("chord"),
            pitch is null
                ? Element("rest", isBarRest ? Attribute("measure", "yes") : null)
                : Element("pitch", Element("step", pitch.Step), Element("alter", pitch.Alter), Element("octave", pitch.Octave)),
            chord.IsGrace ? null : Element("duration", chord.Length),
            ties.Select(type => Element("tie", Attribute("type", type))),
            Element("voice", staff),
            isBarRest ? null : Shape(chord.Duration),
            Element("staff", staff),
            Element("notations",
                ties.Select(type => Element("tied", Attribute("type", type))),
                isFirst && chord.Duration.IsTriplet ? Triplet() : null,
                chord.Marks.Where(mark => isFirst || mark == "!roll").Select(Mark),
                pitch?.Finger is { } finger ? Fingering(finger) : null));
    }

    private IEnumerable<string> Ties(Chord chord, Pitch? pitch)
    {
        // Keys are compared, not names, so a tie from F#4 ends on Gb4: both are key 66. A rest has
        // no key and ends none. A note in the middle of a chain gets "stop" and then "start".
        if (_previous is { IsTiedOn: true } && _previous.Pitches.Any(held => held.MidiKey == pitch?.MidiKey))
            yield return "stop";
        if (chord.IsTiedOn)
            yield return "start";
    }

    private static XElement?[] Shape(Duration duration) =>
    [
        Element("type", MusicXmlWriter.NoteType(duration.Value)),
        duration.IsDotted ? Element("dot") : null,
        duration.IsTriplet ? Element("time-modification", Element("actual-notes", 3), Element("normal-notes", 2)) : null,
    ];

    /// <summary>
    /// The first chord opens the tuplet, the third closes it, and the one between writes nothing.
    /// </summary>
    private XElement? Triplet() => _tripletIndex switch
    {
        0 => Element("tuplet", Attribute("type", "start"), Attribute("bracket", "no")),
        TripletNotes - 1 => Element("tuplet", Attribute("type", "stop")),
        _ => null,
    };

    private XElement Fingering(int finger) =>
        Element("technical", Element("fingering", Attribute("placement", staff == 1 ? "above" : "below"), finger));

    /// <summary>
    /// A "~" falls through to null here because Ties has written it already.
    /// </summary>
    private XElement? Mark(string mark) => mark switch
    {
        "(" => Element("slur", Attribute("type", "start"), Attribute("number", staff)),
        ")" => Element("slur", Attribute("type", "stop"), Attribute("number", staff)),
        "'" => Element("articulations", Element("staccato")),
        "!trill" => Element("ornaments", Element("trill-mark")),
        "!turn" => Element("ornaments", Element("turn")),
        "!mordent" => Element("ornaments", Element("mordent")),
        "!roll" => Element("arpeggiate"),
        _ => null,
    };
}

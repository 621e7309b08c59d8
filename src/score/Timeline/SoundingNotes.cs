using System.Runtime.InteropServices;
using Melvora.Score.Model;

namespace Melvora.Score.Timeline;

/// <summary>Copies of a score's printed notes with the lengths that they sound, by measure and then by start tick.</summary>
internal sealed class SoundingNotes
{
    private const float StaccatoShare = 0.25f;

    private readonly Dictionary<int, List<Note>> _byMeasure;

    public SoundingNotes(List<Measure> measures)
    {
        _byMeasure = new Dictionary<int, List<Note>>(measures.Count);
        foreach (var measure in measures)
        {
            ref var notes = ref CollectionsMarshal.GetValueRefOrAddDefault(_byMeasure, measure.measureNumber, out _);
            notes ??= new List<Note>(measure.vecNoteData.Count);
            foreach (var note in measure.vecNoteData)
            {
                if (note.isPrintObject)
                    notes.Add(note.Copy());
            }
        }

        var keys = new List<(float Tick, int FileOrder)>();
        foreach (var notes in _byMeasure.Values)
        {
            SortByStart(notes, keys);
            notes.ForEach(ArticulationsTick);
        }

        RemoveTieEndNotes();
    }

    public List<Note> Of(Measure measure) => _byMeasure[measure.measureNumber];

    private static void SortByStart(List<Note> notes, List<(float Tick, int FileOrder)> keys)
    {
        keys.Clear();
        foreach (var note in notes)
            keys.Add((note.accumTimeBefore, keys.Count));

        CollectionsMarshal.AsSpan(keys).Sort(CollectionsMarshal.AsSpan(notes));
    }

    private static void ArticulationsTick(Note note)
    {
        if (!note.isRest && note.notationData is { isArticulations: true, articulationsType: Articulations.Staccato })
            SetLength(note, note.durTime * StaccatoShare);
    }

    /// <summary>
    /// Gives the first note of each tie the length of the whole chain; the continuations stay, silent. Going backward,
    /// the rest of a chain is already known at each of its notes.
    /// </summary>
    private void RemoveTieEndNotes()
    {
        var chains = new Dictionary<(int Pitch, int Staff, int Voice), Chain>();
        foreach (var number in _byMeasure.Keys.OrderDescending())
        {
            var notes = _byMeasure[number];
            for (var i = notes.Count - 1; i >= 0; i--)
            {
                var note = notes[i];
                if (!note.notationData.isTied)
                    continue;

                var line = (note.pitch, note.staff, note.voice);
                var starts = note.notationData.Has(TIED.Start);
                var length = note.durTime + (starts ? GetTieEndNoteTime(chains.GetValueOrDefault(line), number) : 0);
                if (note.notationData.Has(TIED.Stop))
                    chains[line] = new Chain(number, length);
                else if (starts)
                    SetLength(note, length);
            }
        }
    }

    /// <summary>A tie reaches no further than into the next measure.</summary>
    private static float GetTieEndNoteTime(Chain next, int fromMeasure) => next.Measure <= fromMeasure + 1 ? next.Ticks : 0;

    private static void SetLength(Note note, float ticks) =>
        (note.durTime, note.accumTimeAfter) = (ticks, note.accumTimeBefore + ticks);

    /// <summary>What remains of a tie from one of its continuations on.</summary>
    private readonly record struct Chain(int Measure, float Ticks);
}

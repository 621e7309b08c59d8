using System.Runtime.InteropServices;
using Melvora.Score.Model;

namespace Melvora.Score.Timeline;

/// <summary>A note of the model, which is never changed, and the ticks for which it sounds.</summary>
internal record struct SoundingNote(Note Printed, float Ticks);

/// <summary>A score's printed notes with staccato and ties applied, by measure number and then by start tick.</summary>
internal sealed class SoundingNotes
{
    private const float StaccatoShare = 0.25f;

    private readonly Dictionary<int, List<SoundingNote>> _byMeasure;

    public SoundingNotes(List<Measure> measures)
    {
        _byMeasure = new Dictionary<int, List<SoundingNote>>(measures.Count);
        foreach (var measure in measures)
        {
            ref var notes = ref CollectionsMarshal.GetValueRefOrAddDefault(_byMeasure, measure.measureNumber, out _);
            notes ??= new List<SoundingNote>(measure.vecNoteData.Count);
            foreach (var note in measure.vecNoteData)
            {
                if (note.isPrintObject)
                    notes.Add(new SoundingNote(note, ArticulationsTick(note)));
            }
        }

        var keys = new List<(float Tick, int FileOrder)>();
        foreach (var notes in _byMeasure.Values)
            SortByStart(notes, keys);

        RemoveTieEndNotes();
    }

    public List<SoundingNote> Of(Measure measure) => _byMeasure[measure.measureNumber];

    private static void SortByStart(List<SoundingNote> notes, List<(float Tick, int FileOrder)> keys)
    {
        keys.Clear();
        foreach (var note in notes)
            keys.Add((note.Printed.accumTimeBefore, keys.Count));

        CollectionsMarshal.AsSpan(keys).Sort(CollectionsMarshal.AsSpan(notes));
    }

    private static float ArticulationsTick(Note note) =>
        note is { isRest: false, notationData: { isArticulations: true, articulationsType: Articulations.Staccato } }
            ? note.durTime * StaccatoShare
            : note.durTime;

    /// <summary>
    /// Gives the first note of each tie the length of the whole chain; the continuations stay, silent. Going backward,
    /// the rest of a chain is already known at each of its notes.
    /// </summary>
    private void RemoveTieEndNotes()
    {
        var chains = new Dictionary<(int Pitch, int Staff, int Voice), Chain>();
        foreach (var number in _byMeasure.Keys.OrderDescending())
        {
            var notes = CollectionsMarshal.AsSpan(_byMeasure[number]);
            for (var i = notes.Length - 1; i >= 0; i--)
            {
                var (note, ticks) = notes[i];
                var line = (note.pitch, note.staff, note.voice);
                if (note.notationData.Has(TIED.Start))
                    ticks += GetTieEndNoteTime(chains.GetValueOrDefault(line), number);

                if (note.notationData.Has(TIED.Stop))
                    chains[line] = new Chain(number, ticks);
                else
                    notes[i].Ticks = ticks;
            }
        }
    }

    /// <summary>A tie reaches no further than into the next measure.</summary>
    private static float GetTieEndNoteTime(Chain next, int fromMeasure) => next.Measure <= fromMeasure + 1 ? next.Ticks : 0;

    /// <summary>What remains of a tie from one of its continuations on.</summary>
    private readonly record struct Chain(int Measure, float Ticks);
}

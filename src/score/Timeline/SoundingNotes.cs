using System.Buffers;
using System.Runtime.InteropServices;
using Melvora.Score.Model;

namespace Melvora.Score.Timeline;

/// <summary>A note of the model, which is never changed, and the ticks for which it sounds.</summary>
internal record struct SoundingNote(Note Printed, float Ticks);

/// <summary>A score's printed notes with staccato and ties applied, by measure number and then by start tick.</summary>
internal sealed class SoundingNotes : IDisposable
{
    private const float StaccatoShare = 0.25f;

    /// <summary>Pooled; each measure number has a stretch of it.</summary>
    private readonly SoundingNote[] _notes;
    private readonly (int Start, int Length)[] _stretches;

    public SoundingNotes(List<Measure> measures)
    {
        var counts = ByMeasureNumber.CountNotes(measures);
        _notes = ArrayPool<SoundingNote>.Shared.Rent(counts.Sum());
        _stretches = new (int, int)[counts.Length];
        for (var number = 1; number < counts.Length; number++)
            _stretches[number].Start = _stretches[number - 1].Start + counts[number - 1];

        foreach (var measure in measures)
        {
            ref var stretch = ref _stretches[measure.measureNumber];
            foreach (var note in measure.vecNoteData)
            {
                if (note.isPrintObject)
                    _notes[stretch.Start + stretch.Length++] = new SoundingNote(note, ArticulationsTick(note));
            }
        }

        var keys = new List<(float Tick, int FileOrder)>();
        var chains = new Dictionary<(int Pitch, int Staff, int Voice), Chain>();
        for (var number = counts.Length - 1; number >= 0; number--)
        {
            SortByStart(NotesAt(number), keys);
            RemoveTieEndNotes(number, chains);
        }
    }

    public ReadOnlySpan<SoundingNote> Of(Measure measure) => NotesAt(measure.measureNumber);

    public void Dispose() => ArrayPool<SoundingNote>.Shared.Return(_notes, clearArray: true);

    private Span<SoundingNote> NotesAt(int number) => _notes.AsSpan(_stretches[number].Start, _stretches[number].Length);

    private static void SortByStart(Span<SoundingNote> notes, List<(float Tick, int FileOrder)> keys)
    {
        keys.Clear();
        foreach (var note in notes)
            keys.Add((note.Printed.accumTimeBefore, keys.Count));

        CollectionsMarshal.AsSpan(keys).Sort(notes);
    }

    private static float ArticulationsTick(Note note) =>
        note is { isRest: false, notationData: { isArticulations: true, articulationsType: Articulations.Staccato } }
            ? note.durTime * StaccatoShare
            : note.durTime;

    /// <summary>
    /// Gives the first note of each tie the length of the whole chain; the continuations stay, silent. Going backward,
    /// the rest of a chain is already known at each of its notes.
    /// </summary>
    private void RemoveTieEndNotes(int number, Dictionary<(int Pitch, int Staff, int Voice), Chain> chains)
    {
        var notes = NotesAt(number);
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

    /// <summary>A tie reaches no further than into the next measure.</summary>
    private static float GetTieEndNoteTime(Chain next, int fromMeasure) => next.Measure <= fromMeasure + 1 ? next.Ticks : 0;

    /// <summary>What remains of a tie from one of its continuations on.</summary>
    private readonly record struct Chain(int Measure, float Ticks);
}

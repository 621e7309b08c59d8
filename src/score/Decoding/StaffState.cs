using Melvora.Score.Model;

namespace Melvora.Score.Decoding;

/// <summary>
/// The clef changes of each staff, by tick. A note takes the clef that stands at its start, whatever was read between:
/// a second voice is read after a change that lies later in its measure, and a chord's heads after the cursor has moved.
/// </summary>
internal struct ClefValues
{
    private List<(float Tick, SIGN Sign)>? staffOneChanges;
    private List<(float Tick, SIGN Sign)>? staffTwoChanges;

    /// <summary>No sign before the first clef of the staff.</summary>
    public readonly SIGN At(int staff, float tick)
    {
        var changes = staff switch { 1 => staffOneChanges, 2 => staffTwoChanges, _ => null };
        for (var index = (changes?.Count ?? 0) - 1; index >= 0; index--)
        {
            if (changes![index].Tick <= tick)
                return changes[index].Sign;
        }

        return default;
    }

    public void Change(int staff, SIGN sign, float tick)
    {
        ref var changes = ref staff == 1 ? ref staffOneChanges : ref staffTwoChanges;
        if (staff is 1 or 2)
            Insert(changes ??= [], (tick, sign));
    }

    /// <summary>Kept in order of ticks; a change read later at the same tick wins.</summary>
    private static void Insert(List<(float Tick, SIGN Sign)> changes, (float Tick, SIGN Sign) change)
    {
        var index = changes.Count;
        while (index > 0 && changes[index - 1].Tick > change.Tick)
            index--;
        changes.Insert(index, change);
    }
}

/// <summary>
/// The octave lines (8va, 8vb, 15ma, 15mb) of a staff, by tick. They move where notes are printed, never how they sound.
/// The default value has no lines.
/// </summary>
internal struct OctaveValues
{
    private List<OctaveLine>? lines;

    /// <param name="steps">Positive when the notes are printed higher than they sound.</param>
    public void Start(float tick, int steps)
    {
        lines ??= [];
        lines.Add(new OctaveLine(tick, float.PositiveInfinity, steps));
    }

    /// <summary>
    /// Ends the open line, the one that started before the tick first: a file may start the next line before it stops the
    /// last. A stop without an open line changes nothing.
    /// </summary>
    public readonly void Stop(float tick)
    {
        var open = lines?.FindLastIndex(line => line.IsOpen && line.Start < tick) ?? -1;
        if (open < 0)
            open = lines?.FindLastIndex(line => line.IsOpen) ?? -1;
        if (open >= 0)
            lines![open] = lines[open] with { End = Math.Max(tick, lines[open].Start) };
    }

    /// <summary>The staff steps by which a note that starts at a tick is moved. A note at a line's stop is past it.</summary>
    public readonly int StepsAt(float tick)
    {
        for (var index = (lines?.Count ?? 0) - 1; index >= 0; index--)
        {
            var line = lines![index];
            if (line.Start <= tick && tick < line.End)
                return line.Steps;
        }

        return 0;
    }

    private readonly record struct OctaveLine(float Start, float End, int Steps)
    {
        public bool IsOpen => float.IsPositiveInfinity(End);
    }
}

using Melvora.Score.Model;

namespace Melvora.Score.Decoding;

/// <summary>
/// The clef changes of each staff, by tick. A note takes the clef that stands at its start, whatever was read between:
/// a second voice is read after a change that lies later in its measure, and a chord's heads after the cursor has moved.
/// </summary>
internal sealed class ClefValues
{
    private readonly List<(float Tick, SIGN Sign, int Steps)>[] _changes =
        [.. Enumerable.Range(0, ScoreData.MaxStaves).Select(_ => new List<(float, SIGN, int)>())];

    /// <summary>No sign before the first clef of the staff.</summary>
    public SIGN At(int staff, float tick) => InForce(staff, tick).Sign;

    /// <summary>
    /// The clef that stands at a tick, the tick of its change, and the staff steps by which it prints notes higher than
    /// its sign on its usual line would; no sign from tick 0 before the first clef.
    /// </summary>
    public (SIGN Sign, float Since, int Steps) InForce(int staff, float tick)
    {
        if (staff is >= 1 and <= ScoreData.MaxStaves)
        {
            var changes = _changes[staff - 1];
            for (var index = changes.Count - 1; index >= 0; index--)
            {
                var (since, sign, steps) = changes[index];
                if (since <= tick)
                    return (sign, since, steps);
            }
        }

        return (default, 0, 0);
    }

    /// <summary>Kept in order of ticks; a change read later at the same tick wins.</summary>
    /// <param name="steps">See <see cref="InForce"/>: 0 for a sign on its usual line without an octave.</param>
    public void Change(int staff, SIGN sign, float tick, int steps = 0)
    {
        if (staff is < 1 or > ScoreData.MaxStaves)
            return;
        var changes = _changes[staff - 1];
        var index = changes.Count;
        while (index > 0 && changes[index - 1].Tick > tick)
            index--;
        changes.Insert(index, (tick, sign, steps));
    }

    /// <summary>Forgets every change, as a new part begins.</summary>
    public void Clear()
    {
        foreach (var changes in _changes)
            changes.Clear();
    }
}

/// <summary>The octave lines (8va, 8vb, 15ma, 15mb) of a staff, by tick. They move where notes are printed, never how they sound.</summary>
internal sealed class OctaveValues
{
    private readonly List<OctaveLine> _lines = [];

    /// <param name="steps">Positive when the notes are printed higher than they sound.</param>
    public void Start(float tick, int steps) => _lines.Add(new OctaveLine(tick, float.PositiveInfinity, steps));

    /// <summary>
    /// Ends the open line, the one that started before the tick first: a file may start the next line before it stops the
    /// last. A stop without an open line changes nothing.
    /// </summary>
    public void Stop(float tick)
    {
        var open = _lines.FindLastIndex(line => line.IsOpen && line.Start < tick);
        if (open < 0)
            open = _lines.FindLastIndex(line => line.IsOpen);
        if (open >= 0)
            _lines[open] = _lines[open] with { End = Math.Max(tick, _lines[open].Start) };
    }

    /// <summary>The staff steps by which a note that starts at a tick is moved. A note at a line's stop is past it.</summary>
    public int StepsAt(float tick)
    {
        for (var index = _lines.Count - 1; index >= 0; index--)
        {
            var line = _lines[index];
            if (line.Start <= tick && tick < line.End)
                return line.Steps;
        }

        return 0;
    }

    public void Clear() => _lines.Clear();

    private readonly record struct OctaveLine(float Start, float End, int Steps)
    {
        public bool IsOpen => float.IsPositiveInfinity(End);
    }
}

using Melvora.Desktop;
using Melvora.Score.Timeline;

namespace Melvora.Testing.Rhythm;

/// <summary>One press of the tap pad, in milliseconds from the start of a run.</summary>
public readonly record struct PadPress(int Down, int Up);

/// <summary>What a learner does with the rhythm game's pad.</summary>
public static class RhythmScript
{
    private const double ScoreTempo = 90;

    /// <summary>Holds the scrambled score of every installed level, as "c01.xml" and so on.</summary>
    public static string ScoreFolder => Path.Combine(Installation.Content, "rhythm", "scores");

    /// <summary>A press for each note of the timeline that is to be struck.</summary>
    /// <param name="lateMs">How late each press starts; negative is early. By default, on time.</param>
    /// <param name="heldShare">How much of each note is held. By default, all of it.</param>
    public static PadPress[] For(ScoreMusic music, int tempo = 90, Func<int>? lateMs = null, Func<double>? heldShare = null) =>
    [
        .. music.GetNotesData().Where(note => !note.isRest && !note.isTiedEnd).Select(note =>
        {
            var start = music.GetTimeFromTick(note.accumTimeBefore) * ScoreTempo / tempo;
            var length = music.GetTimeFromTick(note.accumTimeAfter) * ScoreTempo / tempo - start;
            start += lateMs?.Invoke() ?? 0;
            return new PadPress((int)Math.Round(start), (int)Math.Round(start + length * (heldShare?.Invoke() ?? 1)));
        }),
    ];

    /// <summary>The presses as movements of the hand, in order of time.</summary>
    public static IEnumerable<(int Ms, bool IsDown)> Moves(this IEnumerable<PadPress> presses) =>
        presses.SelectMany(press => new[] { (Ms: press.Down, true), (Ms: press.Up, false) }).OrderBy(move => move.Ms);
}

using Melvora.Platform;
using Melvora.Score.Model;

namespace Melvora.Score.Timeline;

public sealed partial class ScoreMusic
{
    private const float MillisecondsPerMinute = 60000;

    /// <summary>
    /// A new timeline of a model; it touches nothing shared. On a worker, pass a <see cref="ScoreData.Snapshot"/> taken on
    /// the main thread. The played notes keep the positions that the model's notes have now, so lay the score out first.
    /// </summary>
    public static ScoreMusic Build(ScoreData score)
    {
        var music = new ScoreMusic();
        music.initMusicData(score);
        return music;
    }

    /// <summary>Builds from the shared model. Events are added to those present: call <see cref="ClearData"/> first.</summary>
    public void initMusicData() => initMusicData(ScoreData.GetInstance());

    private void initMusicData(ScoreData score)
    {
        var played = PlayOrder.Expand(score.vecMeasureData);
        if (played is null)
            Log.Warning($"The repeats of \"{score.strTitle}\" make it too long; it is played without them.");

        using var notes = new SoundingNotes(score.vecMeasureData);
        InitPlayedMeasures(played ?? score.vecMeasureData, notes);
        InitTimeStamps(score);
        InitAndSortEventList();
    }

    private void InitPlayedMeasures(List<Measure> played, SoundingNotes notes)
    {
        m_vecMeasurePos.Clear();
        m_RepeatNoteData.Clear();
        m_vecMeasurePos.EnsureCapacity(played.Count);
        m_RepeatNoteData.EnsureCapacity(played.Sum(measure => notes.Of(measure).Length));
        var start = 0f;
        foreach (var measure in played)
        {
            var end = start + (measure.endTicks - measure.startTicks);
            m_vecMeasurePos.Add(new(m_RepeatNoteData.Count, start, end, measure.measureNumber, m_vecMeasurePos.Count));
            foreach (var (note, ticks) in notes.Of(measure))
            {
                // Both ends are rounded alike, so that a key is never released just after it has been struck again.
                var offset = note.accumTimeBefore - measure.startTicks;
                var copy = note.Copy();
                (copy.durTime, copy.accumTimeBefore, copy.accumTimeAfter) = (ticks, start + offset, start + (offset + ticks));
                m_RepeatNoteData.Add(copy);
            }

            start = end;
        }
    }

    private void InitTimeStamps(ScoreData score)
    {
        var quartersPerMinute = score.HasTempo
            ? (float)NOTE_TICK.Quarter / score.beatUnit * score.perMinute
            : ScoreData.DefaultQuartersPerMinute;
        var millisecondsPerQuarter = MillisecondsPerMinute / quartersPerMinute;
        var signatures = TimeSignaturesInForce(score.vecMeasureData);

        m_vecTimeStamp.Clear();
        m_vecTimeStamp.EnsureCapacity(m_vecMeasurePos.Count);
        foreach (var (_, start, end, number, _) in m_vecMeasurePos)
        {
            var (beats, beatType) = signatures[number].GetValueOrDefault();
            m_vecTimeStamp.Add(
                new NOTE_TIMES_TAMP(Milliseconds(start), Milliseconds(end - start), start, end - start, number, beats, beatType));
        }

        int Milliseconds(float ticks) => (int)(millisecondsPerQuarter * (ticks / ScoreData.TicksPerQuarter));
    }

    /// <summary>By measure number.</summary>
    private static (int Beats, int BeatType)?[] TimeSignaturesInForce(List<Measure> measures)
    {
        var byNumber = ByMeasureNumber.NewTable<(int, int)?>(measures);
        var inForce = (0, 0);
        foreach (var measure in measures)
        {
            if (measure.attributesData.timeBeats > 0)
                inForce = (measure.attributesData.timeBeats, measure.attributesData.timeType);
            byNumber[measure.measureNumber] ??= inForce;
        }

        return byNumber;
    }
}

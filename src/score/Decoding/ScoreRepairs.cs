using Melvora.Score.Model;

namespace Melvora.Score.Decoding;

/// <summary>Supplies what a decoded score leaves unsaid: its time signature, its tempo and the time of its grace notes.</summary>
internal static class ScoreRepairs
{
    private const float FourBeatsFromTicks = 1000;
    private const float ThreeBeatsAboveTicks = 600;
    private const int DefaultEighthsPerMinute = 198;
    private const int DefaultHalvesPerMinute = 100;
    private const float GraceShare = 0.25f;

    /// <summary>A first measure without a time signature gets 2/4, 3/4 or 4/4 by its length.</summary>
    public static void CheckDefaultBeat(ScoreData score)
    {
        if (score.vecMeasureData is not [{ attributesData.timeType: 0 } first, ..])
            return;

        first.attributesData.timeType = (int)NOTE_TICK.Quarter;
        first.attributesData.timeBeats = (first.endTicks - first.startTicks) switch
        {
            >= FourBeatsFromTicks => 4,
            > ThreeBeatsAboveTicks => 3,
            _ => 2,
        };
    }

    public static void CheckDefaultSpeed(ScoreData score)
    {
        if (score.HasTempo)
            return;

        var beat = score.perMinute > 0 ? NOTE_TICK.Quarter : (NOTE_TICK)score.vecMeasureData[0].attributesData.timeType;
        (score.beatUnit, score.perMinute) = beat switch
        {
            NOTE_TICK.Eighth => ((int)beat, DefaultEighthsPerMinute),
            NOTE_TICK.Half => ((int)beat, DefaultHalvesPerMinute),
            _ => ((int)NOTE_TICK.Quarter, ScoreData.DefaultQuartersPerMinute),
        };
    }

    /// <summary>Each run of grace notes takes the first quarter of the note after it.</summary>
    public static void GraceAddTickSlash(ScoreData score)
    {
        foreach (var measure in score.vecMeasureData)
        {
            var notes = measure.vecNoteData;
            var graces = 0;
            for (var i = 0; i < notes.Count; i++)
            {
                // Graces that end their voice lead to no note of this measure: what follows them in the file lies earlier.
                if (graces > 0 && notes[i].accumTimeBefore < notes[i - 1].accumTimeBefore)
                    graces = 0;

                if (notes[i].isGrace)
                {
                    graces++;
                }
                else if (graces > 0)
                {
                    if (notes[i].accumTimeAfter <= notes[i].accumTimeBefore)
                        break;

                    MakeRoomForGraces(notes, i, graces);
                    graces = 0;
                }
            }
        }
    }

    private static void MakeRoomForGraces(List<Note> notes, int main, int graces)
    {
        var start = notes[main].accumTimeBefore;
        var room = (notes[main].accumTimeAfter - start) * GraceShare;

        // Whatever starts together with the main note waits with it, in every voice.
        foreach (var note in notes)
        {
            if (!note.isGrace && note.accumTimeBefore == start)
                (note.accumTimeBefore, note.durTime) = (start + room, note.durTime - room);
        }

        for (var j = 0; j < graces; j++)
        {
            var grace = notes[main - graces + j];
            grace.durTime = room / graces;
            grace.accumTimeBefore = start + grace.durTime * j;
            grace.accumTimeAfter = grace.accumTimeBefore + grace.durTime;
        }
    }
}

/*
 * Fills in the dialect steps that the base class calls as it walks a part in file order. Forward
 * and backup durations pass through TicksOf before Advance moves the shared cursor, and the length
 * that Backup returns goes into the measure's end.
 */
using Melvora.Score.Model;
using Melvora.Score.Xml;
using Melvora.Shell.Utilities;

namespace Melvora.Score.Decoding;

/// <summary>Sibelius backs up by a duration, and marks its jumps in "sound" elements only.</summary>
internal sealed class SibeliusScoreDecoder(ScoreData score) : ScoreDecoderXml(score)
{
    private const int WholeNoteTicks = 4 * ScoreData.TicksPerQuarter;

    protected override int TopSystemDistance(NodeElement distance) => 0;

    protected override bool StartsPage(NodeElement print) => print.AttributeText("new-page") is "yes";

    protected override void InitStaffLayout(NodeElement layout, Measure measure, ref int runningStaffDistance)
    {
        // Without a child, both the measure and the running distance keep their values.
        if (layout.FirstNode() is { IsValid: true } distance)
            measure.staffDistance = runningStaffDistance = distance.GetValueInt();
    }

    // Its own export counts 256 to a quarter, so durations are ticks as they stand. An export plug-in counts otherwise.
    protected override double TicksOf(double duration) =>
        Divisions > 0 ? duration * ScoreData.TicksPerQuarter / Divisions : duration;

    /// <summary>
    /// A negative duration counts as 0, so a forward never moves the cursor back.
    /// </summary>
    protected override void InitForward(NodeElement forward) => Advance(TicksOf(Math.Max(0, forward.FirstNode().GetValueInt())));

    protected override float Backup(NodeElement backup, Measure measure)
    {
        if (backup.FirstNode() is not { IsValid: true } duration)
            return 0;

        // The length reached must be taken before Advance moves the cursor.
        var (ticks, reached) = (TicksOf(duration.GetValueInt()), Cursor - measure.startTicks);
        Advance(-ticks);
        // In 3/4, a backup of 768 ticks from the measure's end returns 768, so a shorter second
        // voice cannot shorten the measure. A backup of 1024 ticks or more, or a negative one,
        // sets no least length.
        return ticks is >= 0 and < WholeNoteTicks ? reached : 0;
    }

    protected override void InitSound(NodeElement sound, Measure measure)
    {
        if (sound.HasAttribute("dalsegno"))
            (measure.isRepeatSegno, measure.isegnoMeasure) = (true, UnitTool.StringToIntC(sound.AttributeString("dalsegno")));
        else
            base.InitSound(sound, measure);
    }
}

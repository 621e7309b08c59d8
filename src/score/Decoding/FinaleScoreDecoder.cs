using System.Text.RegularExpressions;
using Melvora.Score.Model;
using Melvora.Score.Xml;

namespace Melvora.Score.Decoding;

/// <summary>Finale counts durations in the score's own divisions, and writes each voice from the start of its measure.</summary>
internal sealed partial class FinaleScoreDecoder(ScoreData score) : ScoreDecoderXml(score)
{
    // Tenths added to a measure's width to find its middle, which the clef and signatures at its start push to the right.
    private const int PageStartAllowance = 55;
    private const int SystemStartAllowance = 20;
    private const int MidSystemAllowance = -20;

    /// <summary>Ticks to a unit of duration; 0 until the first duration fixes it for the whole score.</summary>
    private double durationRatio;

    /// <summary>From the first tremolo between chords on, a chord note takes the tremolo of the note before it.</summary>
    private bool lastNoteIsTremolo;

    protected override int TopSystemDistance(NodeElement distance) => distance.GetValueInt();

    protected override bool StartsPage(NodeElement print) =>
        print.AttributeText("new-page") is "yes"
        || (print.AttributeText("new-system") is not "yes"
            && (print.GetAttributeCount() == 0 || print.HasAttribute("page-number")));

    protected override void InitStaffLayout(NodeElement layout, Measure measure, ref int runningStaffDistance) =>
        ReadChild(layout, "staff-distance", ref measure.staffDistance);

    protected override double TicksOf(double duration)
    {
        if (durationRatio == 0)
        {
            if (Divisions <= 0)
                throw new ScoreRefusedException("it gives no \"divisions\" before its first note.");

            durationRatio = (double)ScoreData.TicksPerQuarter / Divisions;
        }

        return durationRatio * duration;
    }

    protected override void InitForward(NodeElement forward)
    {
        var duration = 0;
        ReadChild(forward, "duration", ref duration);
        if (duration > 0 && Divisions > 0)
            Advance(TicksOf(duration));
    }

    protected override float Backup(NodeElement backup, Measure measure)
    {
        var reached = Cursor - measure.startTicks;
        Cursor = measure.startTicks;
        return reached;
    }

    protected override void InitDirectionWord(NodeElement words, ref DirectionData direction, Measure measure)
    {
        base.InitDirectionWord(words, ref direction, measure);
        if (DaCapoWords().IsMatch(direction.wordType))
        {
            measure.isRepeatCapo = true;
        }
        else if (DalSegnoWords().IsMatch(direction.wordType))
        {
            // The segno's measure is found once the whole part is read, for the segno may come later in this measure;
            // without a segno there is nowhere to go back to.
            measure.isRepeatSegno = true;
        }
        else if (direction.wordType.Contains("Fine", StringComparison.Ordinal))
        {
            measure.isRepeatFine = true;
        }
    }

    protected override void InitSound(NodeElement sound, Measure measure)
    {
        // A segno has been read already; it marks nothing more. A dal segno may stand without words, or with words
        // of its own.
        if (sound.HasAttribute("dalsegno"))
            measure.isRepeatSegno = true;
        else if (!sound.HasAttribute("segno"))
            base.InitSound(sound, measure);
    }

    /// <summary>"D.C.", "d. c." or "Da Capo", as the words of a da capo are written.</summary>
    [GeneratedRegex(@"\bd\.\s*c\.|\bda\s*capo\b", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex DaCapoWords();

    /// <summary>"D.S.", "d. s." or "Dal Segno", as the words of a dal segno are written.</summary>
    [GeneratedRegex(@"\bd\.\s*s\.|\bdal\s*segno\b", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex DalSegnoWords();

    protected override void Rest(Note rest, Measure measure)
    {
        if (rest.accumX != 0)
            return;

        var allowance = measure switch
        {
            { isPrintNewPage: true } => PageStartAllowance,
            { isPrintNewSystem: true } => SystemStartAllowance,
            _ => MidSystemAllowance,
        };
        rest.defaultx = (measure.measureWidth + allowance) / 2;
        rest.accumX = measure.startX + rest.defaultx;
    }

    protected override void CheckDurTime(Note note, Measure measure, float scale)
    {
        var isTimedAsChordNote = note.isChord && !note.isGrace && !note.notationData.Has(TREMOLO.STOP);
        base.CheckDurTime(note, measure, scale);
        if (!isTimedAsChordNote)
            return;

        if (lastNoteIsTremolo)
            UseLastNoteInfo(note, measure);
        lastNoteIsTremolo |= note.notationData.Has(TREMOLO.START);
    }

    private static void UseLastNoteInfo(Note note, Measure measure)
    {
        if (measure.vecNoteData is not [.., var last])
            return;

        note.notationData.isTremolo = last.notationData.isTremolo;
        note.notationData.tremoloCount = last.notationData.tremoloCount;
        note.notationData.tremoloType = last.notationData.tremoloType;

        // The slices of a tremolo are cut from the length, which the notes of a chord must therefore share.
        if (last.notationData.isTremolo && last.accumTimeBefore == note.accumTimeBefore)
            (note.durTime, note.accumTimeAfter) = (last.durTime, last.accumTimeAfter);
    }
}

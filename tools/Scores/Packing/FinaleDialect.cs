using System.Xml.Linq;
using static Melvora.Tools.Scores.Xml;

namespace Melvora.Tools.Scores.Packing;

/// <summary>Rewrites a MuseScore export so that the decoder's Finale dialect reads it as it is printed.</summary>
internal static class FinaleDialect
{
    /// <summary>Elements whose numbers the decoder cuts to whole tenths or whole beats a minute.</summary>
    private static readonly string[] WholeNumbers =
        ["page-width", "page-height", "left-margin", "right-margin", "top-margin", "bottom-margin", "per-minute"];

    public static void ConvertFromMuseScore(XElement score)
    {
        var measures = score.Elements("part").Elements("measure").ToList();
        RestateEncoding(score.Element("identification")!.Element("encoding")!);
        foreach (var (index, measure) in measures.Index())
        {
            PlaceRests(measure);
            BackUpToTheBarLine(measure);

            // MuseScore names a segno, where Finale gives the number of its measure.
            foreach (var segno in measure.Descendants("sound").Attributes("segno"))
                segno.SetValue(index + 1);
        }

        foreach (var metronome in score.Descendants("metronome"))
            RemoveBeatDot(metronome);
        SystemLayout.Restate(score, measures);
        foreach (var number in score.Descendants().Where(element => WholeNumbers.Contains(element.Name.LocalName)))
        {
            if (double.TryParse(number.Value, out var value))
                number.SetValue(Math.Round(value));
        }
    }

    /// <summary>The decoder chooses its dialect by the word "Finale". The date goes, so that builds can be repeated.</summary>
    private static void RestateEncoding(XElement encoding)
    {
        var software = encoding.Element("software")!;
        software.Value = $"{software.Value}, converted to the Finale dialect by the Melvora packer";
        encoding.Elements("encoding-date").Remove();
    }

    /// <summary>MuseScore gives rests no position. Each gets one between the notes that start before and after it.</summary>
    private static void PlaceRests(XElement measure)
    {
        var timed = Timed(measure);
        var marks = timed
            .Where(item => item.Element.Attribute("default-x") is not null)
            .Select(item => (item.Start, X: (double)item.Element.Attribute("default-x")!))
            .Append((Start: timed.Select(item => item.End).DefaultIfEmpty().Max(), X: (double?)measure.Attribute("width") ?? 0))
            .OrderBy(mark => mark.Start)
            .ToList();
        foreach (var (rest, start, _) in timed)
        {
            if (rest.Element("rest") is null || rest.Attribute("default-x") is not null)
                continue;

            var after = marks.First(mark => mark.Start >= start);
            var before = marks.LastOrDefault(mark => mark.Start < start);
            var share = after.Start == start ? 1 : (double)(start - before.Start) / (after.Start - before.Start);
            rest.SetAttributeValue("default-x", Math.Round(before.X + share * (after.X - before.X)));
        }
    }

    /// <summary>A Finale backup always returns to the bar line, so a shorter one becomes that and a forward.</summary>
    private static void BackUpToTheBarLine(XElement measure)
    {
        foreach (var (backup, start, end) in Timed(measure).Where(item => item.Element.Name == "backup" && item.End > 0))
        {
            backup.SetElementValue("duration", start);
            backup.AddAfterSelf(Element("forward", Element("duration", end)));
        }
    }

    /// <summary>The decoder reads no dot after a beat unit, so a dotted quarter at 60 is restated as eighths at 180.</summary>
    private static void RemoveBeatDot(XElement metronome)
    {
        var third = (string?)metronome.Element("beat-unit") switch { "half" => "quarter", "quarter" => "eighth", _ => null };
        if (third is null || metronome.Element("beat-unit-dot") is not { } dot
            || !double.TryParse((string?)metronome.Element("per-minute"), out var perMinute))
        {
            return;
        }

        dot.Remove();
        metronome.SetElementValue("beat-unit", third);
        metronome.SetElementValue("per-minute", perMinute * 3);
    }

    /// <summary>The elements that take time, each with the cursor before and after it, in divisions from the bar line.</summary>
    private static List<(XElement Element, int Start, int End)> Timed(XElement measure)
    {
        List<(XElement, int, int)> timed = [];
        var cursor = 0;
        foreach (var element in measure.Elements().Where(element => element.Element("chord") is null))
        {
            if ((int?)element.Element("duration") is not { } duration)
                continue;
            var start = cursor;
            cursor += element.Name == "backup" ? -duration : duration;
            timed.Add((element, start, cursor));
        }

        return timed;
    }
}

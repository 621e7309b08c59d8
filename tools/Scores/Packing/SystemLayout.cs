using System.Xml.Linq;
using static Melvora.Tools.Scores.Xml;

namespace Melvora.Tools.Scores.Packing;

/// <summary>Restates an export's widths and distances so that the overlay, which adds them up, lands on the print.</summary>
internal static class SystemLayout
{
    public static void Restate(XElement score, List<XElement> measures)
    {
        var (across, down) = (new RunningSum(), new RunningSum());
        foreach (var measure in measures)
        {
            if (measure.Element("print") is { } print)
            {
                across = new RunningSum();
                if (print.Descendants("top-system-distance").Any())
                    down = new RunningSum();
                foreach (var distance in print.Descendants().Where(IsDistance))
                    distance.SetValue(down.Round((double)distance));
            }

            if (measure.Attribute("width") is { } width)
                width.SetValue(across.Round((double)width));
        }

        CarryStaffDistances(score, measures);
    }

    private static bool IsDistance(XElement element) => element.Name.LocalName.EndsWith("-distance", StringComparison.Ordinal);

    /// <summary>
    /// MuseScore gives a system's staff distance once. In the Finale dialect that holds for one measure, and the others take
    /// the score's default; so the commonest becomes the default, and every measure that differs says so itself.
    /// </summary>
    private static void CarryStaffDistances(XElement score, List<XElement> measures)
    {
        var given = measures.Elements("print").Elements("staff-layout").ToList();
        if (given.Count == 0 || score.Element("defaults")?.Element("page-layout") is not { } page)
            return;

        var usual = given.GroupBy(layout => layout.Value).MaxBy(group => group.Count())!.First();
        page.Parent!.Elements("staff-layout").Remove();
        (page.Parent.Element("system-layout") ?? page).AddAfterSelf(Element("staff-layout", usual.Elements()));

        var current = usual;
        foreach (var measure in measures)
        {
            if (measure.Element("print") is { } print)
                current = print.Element("staff-layout") ?? current;
            else if (current.Value != usual.Value)
                measure.AddFirst(Element("print", Attribute("new-system", "no"), current));
        }
    }

    /// <summary>Rounds a row of lengths to whole tenths so that their errors do not add up.</summary>
    private sealed class RunningSum
    {
        private double _exact;

        public double Round(double length)
        {
            var before = Math.Round(_exact);
            _exact += length;
            return Math.Round(_exact) - before;
        }
    }
}

/*
 * Turns the score's default layout, and the "print" elements of its measures, into page, system
 * and staff distances. InitDefaults fills the layout and appearance that Score holds, and keeps
 * two more distances in fields here. InitPrint then marks a measure as the start of a system or
 * page, gives it those defaults, and lets the print's own children replace them. The defaults must
 * therefore be read before the first print, or a measure copies values that are not set yet. Where
 * dialects differ, abstract methods decide: what starts a page, how a print sets the staff
 * distance, and what the model records of the top distance.
 */
using Melvora.Score.Model;
using Melvora.Score.Xml;

namespace Melvora.Score.Decoding;

// The score's default layout, and where its systems and pages start.
internal abstract partial class ScoreDecoderXml
{
    /// <summary>Tenths between the two staves; every new measure starts with it.</summary>
    private int staffDistance;

    /// <summary>Tenths from the top margin to the first system, as the defaults give it in either dialect.</summary>
    private int _defaultTopDistance;

    /// <summary>What the model records of the defaults' "top-system-distance".</summary>
    protected abstract int TopSystemDistance(NodeElement distance);

    /// <summary>
    /// Asked before "new-system" is looked at: on true, InitPrint leaves that attribute unread, for
    /// a new page starts a system too.
    /// </summary>
    protected abstract bool StartsPage(NodeElement print);

    /// <summary>Reads the "staff-layout" of a "print".</summary>
    protected abstract void InitStaffLayout(NodeElement layout, Measure measure, ref int runningStaffDistance);

    /// <summary>Stores the whole number in a child, if the element has that child.</summary>
    protected static void ReadChild(NodeElement parent, string name, ref int value)
    {
        // With several children of the name the last one stands; with none the loop never runs and
        // the value stays as the caller had it, which is how defaults survive a partial element.
        for (var child = parent.FirstNode(name); child.IsValid; child = child.NextSibling(name))
            value = child.GetValueInt();
    }

    private static void ReadSideMargins(NodeElement margins, ref int left, ref int right)
    {
        ReadChild(margins, "left-margin", ref left);
        ReadChild(margins, "right-margin", ref right);
    }

    private void InitDefaults(NodeElement defaults)
    {
        foreach (var child in defaults)
        {
            switch (child.GetName())
            {
                case "page-layout":
                    InitDefaults_PageLayout(child, ref Score.pageLayout);
                    break;
                case "system-layout":
                    InitDefaults_SystemLayout(child, ref Score.systemLayout);
                    break;
                case "staff-layout":
                    InitDefaults_StaffLayout(child);
                    break;
                case "appearance":
                    InitDefaults_Appearance(child, ref Score.appearance);
                    break;
                case "music-font":
                    Score.fontSize = child.AttributeFloat("font-size");
                    break;
            }
        }
    }

    private static void InitDefaults_PageLayout(NodeElement element, ref PageLayout layout)
    {
        ReadChild(element, "page-height", ref layout.height);
        ReadChild(element, "page-width", ref layout.width);

        // Of different margins for odd and even pages, the later ones stand.
        for (var margins = element.FirstNode("page-margins"); margins.IsValid; margins = margins.NextSibling("page-margins"))
        {
            // Margins merge side by side: if the first element gives left 70 and right 50 and the
            // second only left 90, the result is 90 and 50.
            ReadSideMargins(margins, ref layout.leftMargin, ref layout.rightMargin);
            ReadChild(margins, "top-margin", ref layout.topMargin);
            ReadChild(margins, "bottom-margin", ref layout.bottomMargin);
        }
    }

    private void InitDefaults_SystemLayout(NodeElement element, ref SystemLayout layout)
    {
        // Only the first "system-margins" counts here, whereas InitSystemLayout takes them all in
        // turn.
        ReadSideMargins(element.FirstNode("system-margins"), ref layout.leftMargin, ref layout.rightMargin);
        ReadChild(element, "system-distance", ref layout.systemDistance);
        if (element.FirstNode("top-system-distance") is { IsValid: true } top)
            (layout.topSystemDistance, _defaultTopDistance) = (TopSystemDistance(top), top.GetValueInt());
    }

    /// <summary>
    /// This sets only the starting value. InitStaffLayout gets the same field by reference, so a
    /// print can change it for the measures that follow.
    /// </summary>
    private void InitDefaults_StaffLayout(NodeElement element) => ReadChild(element, "staff-distance", ref staffDistance);

    private static void InitDefaults_Appearance(NodeElement element, ref Appearance appearance)
    {
        foreach (var child in element)
        {
            // Read as a float, unlike the whole numbers of ReadChild, so that a width such as 1.25
            // keeps its fraction. Pairs of name and type without a case below are ignored.
            var value = child.GetValueFloat();
            switch (child.GetName(), child.AttributeString("type"))
            {
                case ("line-width", "stem"): appearance.stem = value; break;
                case ("line-width", "beam"): appearance.beam = value; break;
                case ("line-width", "staff"): appearance.staff = value; break;
                case ("line-width", "light barline"): appearance.light_barline = value; break;
                case ("line-width", "heavy barline"): appearance.heavy_barline = value; break;
                case ("line-width", "leger"): appearance.leger = value; break;
                case ("line-width", "ending"): appearance.ending = value; break;
                case ("line-width", "wedge"): appearance.wedge = value; break;
                case ("line-width", "enclosure"): appearance.enclosure = value; break;
                case ("line-width", "tuplet bracket"): appearance.tuplet_bracket = value; break;
                case ("line-width", "bracket"): appearance.bracket = value; break;
                case ("line-width", "dashes"): appearance.dashes = value; break;
                case ("line-width", "extend"): appearance.extend = value; break;
                case ("line-width", "octave shift"): appearance.octave_shift = value; break;
                case ("line-width", "pedal"): appearance.pedal = value; break;
                case ("line-width", "slur middle"): appearance.slur_middle = value; break;
                case ("line-width", "slur tip"): appearance.slur_tip = value; break;
                case ("line-width", "tie middle"): appearance.tie_middle = value; break;
                case ("line-width", "tie tip"): appearance.tie_tip = value; break;
                // The two note sizes are percentages. HeadScaleOf divides them by 100 and takes 70
                // for a value that is not above 0 and at most 100: 75 gives 0.75, while 0 or 120
                // gives 0.7.
                case ("note-size", "cue"): appearance.cue = value; break;
                case ("note-size", "grace"): appearance.grace = value; break;
            }
        }
    }

    private void InitPrint(NodeElement print, Measure measure)
    {
        // The break comes before the children, because starting a system overwrites the measure's
        // margins and distance. With a default distance of 120 and a print that says 90, the
        // measure ends with 90; in the other order it would end with 120.
        if (StartsPage(print))
            StartPage(measure);
        else if (print.AttributeText("new-system") is "yes")
            StartSystem(measure);

        foreach (var child in print)
        {
            if (child.GetName() == "system-layout")
                InitSystemLayout(child, measure);
            else if (child.GetName() == "staff-layout")
                InitStaffLayout(child, measure, ref staffDistance);
        }
    }

    private static void InitSystemLayout(NodeElement layout, Measure measure)
    {
        foreach (var child in layout)
        {
            // Both distances share one field, so if a print gives both, the later one in the file
            // stands.
            if (child.GetName() == "system-margins")
                ReadSideMargins(child, ref measure.leftMargin, ref measure.rightMargin);
            else if (child.GetName() is "system-distance" or "top-system-distance")
                measure.systemDistance = child.GetValueInt();
        }
    }

    private void StartPage(Measure measure)
    {
        if (measure.isPrintNewPage)
            return;

        // This must precede the distance below, since it writes the ordinary system distance to
        // the same field. If the measure has already started a system it returns at once, and no
        // second line is counted.
        StartSystem(measure);
        measure.isPrintNewPage = true;
        measure.systemDistance = _defaultTopDistance;
        Score.numberMeasurePage.Add(measure.measureNumber);
        Score.countPage++;
    }

    /// <summary>The views look systems up by line number, so a measure starts one at most, however often it says so.</summary>
    private void StartSystem(Measure measure)
    {
        // A second run would also put the defaults back over margins and a distance that an
        // earlier print of this measure had set.
        if (measure.isPrintNewSystem)
            return;

        // An exporter writes only what differs from the defaults.
        var defaults = Score.systemLayout;
        (measure.leftMargin, measure.rightMargin) = (defaults.leftMargin, defaults.rightMargin);
        measure.systemDistance = defaults.systemDistance;
        measure.isPrintNewSystem = true;
        // The list and the count grow together, one entry for each system started.
        Score.numberMeasureLine.Add(measure.measureNumber);
        // InitNote copies this count into each note's lineNumber, so notes read from here on
        // belong to the new system, and the break has to be handled before them.
        Score.countLine++;
    }
}

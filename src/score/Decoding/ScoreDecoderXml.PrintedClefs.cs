using Melvora.Score.Model;
using Melvora.Score.Xml;

namespace Melvora.Score.Decoding;

// Clef changes that an export leaves out while its pages print them, found again from the heights of the heads.
internal abstract partial class ScoreDecoderXml
{
    private const float TenthsPerStep = 5;
    private const float StaffHeight = 40;

    /// <summary>Half a step: an engraver puts a head's height on a whole step.</summary>
    private const float HeightTolerance = TenthsPerStep / 2;

    /// <summary>The clefs under which a head can be placed.</summary>
    private static readonly SIGN[] PlacedClefs = [SIGN.GSign, SIGN.FSign];

    /// <summary>The heads of the measure being read whose height the file gives, in tenths.</summary>
    private readonly List<(Note Head, float Height)> _engravedHeights = [];

    /// <summary>Whether the heights on a staff have stood where its clefs put them: only then can they tell a lost clef.</summary>
    private readonly bool[] _heightsFollowClefs = new bool[ScoreData.MaxStaves];

    private void ForgetStaves()
    {
        clefValues.Clear();
        _voicesInPart.Clear();
        foreach (var lines in octaveValues)
            lines.Clear();
        Array.Clear(_heightsFollowClefs);
        _engravedHeights.Clear();
    }

    private void KeepEngravedHeight(NodeElement element, Note note)
    {
        if (element.FirstAttribute("default-y") is { IsValid: true } height)
            _engravedHeights.Add((note, (float)height.GetDouble()));
    }

    /// <summary>
    /// A notation program can lose a clef change at the start of a system when it saves a score, and export it without,
    /// while its pages still print it: the heads then stand a clef's distance from where the clef of the file puts them.
    /// Where most of a staff's heads under the clef that opens a measure fit another clef and none fits that one, the
    /// other is put back at the start of the measure, and holds until the file or the heads change it again. Some
    /// exporters measure heights from elsewhere, so a staff's heights count only once they have fitted the file's clefs.
    /// Octave lines must have moved the heads already.
    /// </summary>
    private void RestoreLostClefs(Measure measure)
    {
        for (var staff = 1; staff <= ScoreData.MaxStaves; staff++)
        {
            var (clef, since, steps) = clefValues.InForce(staff, measure.startTicks);
            var fits = _engravedHeights
                .Where(head => head.Head is { isRest: false, isPrintObject: true } && head.Head.staff == staff
                    && clefValues.InForce(staff, head.Head.accumTimeBefore).Since == since)
                .Select(head => ClefAtHeight(head.Head, head.Height, measure.staffDistance, (clef, steps)))
                .ToList();
            bool IsMostly(SIGN sign) => fits.Count(fit => fit == sign) * 2 > fits.Count;

            if (clef != default && IsMostly(clef))
            {
                _heightsFollowClefs[staff - 1] = true;
            }
            else if (_heightsFollowClefs[staff - 1] && !fits.Contains(clef)
                && Array.Find(PlacedClefs, IsMostly) is var lost and not 0)
            {
                clefValues.Change(staff, lost, measure.startTicks);
                measure.attributesData.vecClefData?.Add(new(lost, staff, measure.startX - ClefLead, true, measure.startTicks));
            }
        }

        _engravedHeights.Clear();
    }

    /// <summary>
    /// The clef under which a head stands at its height, or no sign. Heights are tenths from the top line of the head's
    /// staff, or on the lower staff from the top line of the upper one, as some exporters measure them. The clef in force
    /// is tried with its line and octave, a lost one on its usual line.
    /// </summary>
    private static SIGN ClefAtHeight(Note head, float height, int staffDistance, (SIGN Sign, int Steps) inForce) =>
        Array.Find(PlacedClefs, clef =>
    {
        var line = head.pitchLine + (clef == inForce.Sign ? inForce.Steps : 0);
        var placed = (line - (int)(clef == SIGN.GSign ? NOTEPICH.F5 : NOTEPICH.A3)) * TenthsPerStep;
        return Math.Abs(height - placed) <= HeightTolerance
            || (head.staff == 2 && Math.Abs(height + StaffHeight + staffDistance - placed) <= HeightTolerance);
    });
}

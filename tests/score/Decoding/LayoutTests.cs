/*
 * Checks how page breaks, system breaks, distances, rest positions and key changes in a score text
 * reach the decoded measures. Each test writes a few short measures, decodes them as the work of
 * Finale or Sibelius, and compares a list with one entry per measure or rest. Measures are read in
 * order and settings carry on from one to the next, so the later measures show what a print
 * element leaves behind.
 */
namespace Melvora.Score.Tests.Decoding;

public sealed class LayoutTests
{
    private const string Defaults = """
        <defaults>
          <system-layout>
            <system-margins><left-margin>10</left-margin></system-margins>
            <system-distance>120</system-distance><top-system-distance>70</top-system-distance>
          </system-layout>
          <staff-layout><staff-distance>80</staff-distance></staff-layout>
        </defaults>
        """;

    /// <summary>
    /// A bare print opens a new page for Finale but means nothing for Sibelius. The line number
    /// runs on over a page break, so a new page gives (2, 2) and not (2, 1), and two prints in one
    /// measure still count as one new line.
    /// </summary>
    [Theory]
    [InlineData(Finale, "<print new-system='no'/>", 1, 1, 0)]
    [InlineData(Finale, "<print new-system='yes'/>", 1, 2, 120)]
    [InlineData(Finale, "<print new-system='yes' page-number='2'/>", 1, 2, 120)]
    [InlineData(Finale, "<print new-system='yes'/><print new-system='yes'/>", 1, 2, 120)]
    [InlineData(Finale, "<print new-page='yes' new-system='yes'/>", 2, 2, 70)]
    [InlineData(Finale, "<print page-number='2'/>", 2, 2, 70)]
    [InlineData(Finale, "<print/>", 2, 2, 70)]
    [InlineData(Sibelius, "<print/>", 1, 1, 0)]
    [InlineData(Sibelius, "<print new-system='yes'/>", 1, 2, 120)]
    [InlineData(Sibelius, "<print new-page='yes'/>", 2, 2, 70)]
    public void OnlyAPrintThatStartsSomethingCounts(string software, string print, int page, int line, int distance)
    {
        var score = Decode(Document(software, Defaults, Tone("C4"), print + Tone("D4"), Tone("E4")));

        Assert.Equal([(1, 1), (page, line), (page, line)], score.vecMeasureData.Select(m => (m.pageNumber, m.lineNumber)));
        Assert.Equal([1, line, line], score.Notes().Select(note => note.lineNumber));
        // The first measure opens a page and so takes the top distance 70, the second takes 120
        // for a new system or 70 for a new page, and a measure that opens nothing has 0.
        Assert.Equal([70, distance, 0], score.vecMeasureData.Select(measure => measure.systemDistance));
        Assert.Equal(Enumerable.Range(1, page), score.numberMeasurePage);
        Assert.Equal(Enumerable.Range(1, line), score.numberMeasureLine);
    }

    [Theory]
    [InlineData(Finale, 80)]
    [InlineData(Sibelius, 65)]
    public void APrintOverridesTheDefaults(string software, int nextStaffDistance)
    {
        const string print = """
            <print new-page="yes">
              <system-layout>
                <system-margins><left-margin>55.7</left-margin></system-margins><top-system-distance>200</top-system-distance>
              </system-layout>
              <staff-layout number="2"><staff-distance>65</staff-distance></staff-layout>
            </print>
            """;

        var score = Decode(Document(software, Defaults, print, "<print new-system='yes'/>"));

        // A new page asked for by the very first measure adds none. Margins lose their fraction
        // (55.7 becomes 55), and startX runs on over the system break by the first measure's width
        // of 300. The margin and the system distance return to the defaults afterwards; the staff
        // distance does so only for Finale.
        Assert.Equal(1, score.countPage);
        Assert.Equal(
            [(55, 200, 65, 0), (10, 120, nextStaffDistance, 300)],
            score.vecMeasureData.Select(m => (m.leftMargin, m.systemDistance, m.staffDistance, m.startX)));
    }

    [Fact]
    public void OnlyFinaleCentresAnOpeningRestThatHasNoPosition()
    {
        Assert.Equal([177, 0], FromFinale(Rest(1024), Rest(1024)).Notes().Select(rest => rest.defaultx));
        Assert.Equal(0, FromSibelius(Rest(1024)).Notes()[0].defaultx);
    }

    [Fact]
    public void AKeyChangeIsMarkedOnlyInsideASystemAndCarriesOn()
    {
        static string Key(int fifths) => Attributes($"<key><fifths>{fifths}</fifths></key>");

        var score = FromFinale(Key(1), Key(-2), "", "<print new-system='yes'/>" + Key(3));

        // The first and the last key stand at the start of a system, so they are not marked as
        // changes; the third measure gives no key and keeps -2.
        Assert.Equal(
            [(false, 1), (true, -2), (false, -2), (false, 3)], score.vecMeasureData.Select(m => (m.keySignChanged, m.keyFifths)));
    }
}

/*
 * Builds MusicXML scores and zipped packages for the rhythm tests. The note constants are repeated
 * with Times and joined into measures, ScoreIn wraps these in a whole document, and Package puts a
 * score into a zip beside empty files. A quarter has 4 divisions, so a duration of 4 is a quarter
 * and 16 a full measure of 4/4.
 */
using System.IO.Compression;
using System.Text;
using Melvora.Shell.Utilities;

namespace Melvora.Rhythm.Tests;

/// <summary>Small scores and packages. Their tempo is 120, so a quarter note lasts 500 ms at the game's middle speed.</summary>
internal static class Fixtures
{
    public const string NewSystem = """<print new-system="yes"/>""";
    public const string Quarter = $"<note>{Pitch}<duration>4</duration><type>quarter</type></note>";
    public const string Rest = "<note><rest/><duration>4</duration><type>quarter</type></note>";
    public const string Unprinted = """<note print-object="no"><rest/><duration>16</duration></note>""";
    public const string Pitch = "<pitch><step>B</step><octave>4</octave></pitch>";

    public static string Times(this string notes, int count) => string.Concat(Enumerable.Repeat(notes, count));

    public static string FourFour(params string[] measures) => ScoreIn("4/4", measures);

    /// <summary>
    /// The pattern takes a single character on each side of the slash: "6/8" gives a time element,
    /// and "none" leaves it out. The template opens the first measure and closes the last, so the
    /// separator closes one and opens the next.
    /// </summary>
    public static string ScoreIn(string metre, params string[] measures) => $"""
        <score-partwise version="3.0">
          <work><work-title>小样</work-title></work>
          <identification><encoding><software>Finale</software></encoding></identification>
          <part id="P1"><measure width="400">
            <print/>
            <attributes>
              <divisions>4</divisions>
              {(metre is [var beats, '/', var type] ? $"<time><beats>{beats}</beats><beat-type>{type}</beat-type></time>" : "")}
            </attributes>
            <direction><direction-type>
              <metronome><beat-unit>quarter</beat-unit><per-minute>120</per-minute></metronome>
            </direction-type></direction>
            {string.Join("""</measure><measure width="400">""", measures)}
          </measure></part>
        </score-partwise>
        """;

    /// <summary>A package whose accompaniments are no MP3s. Without a score, it holds only those and the ".bin" file.</summary>
    public static byte[] Package(string? score)
    {
        using var bytes = new MemoryStream();
        // The zip must be closed before the bytes are taken, because its directory is written only
        // then.
        using (var zip = new ZipArchive(bytes, ZipArchiveMode.Create))
        {
            // ".xml" is in the list only when there is a score, so score! below is not null when
            // it is used.
            string[] endings = [".bin", "_60.mp3", "_90.mp3", "_120.mp3", .. score is null ? [] : new[] { ".xml" }];
            foreach (var ending in endings)
            {
                using var entry = zip.CreateEntry("song/song" + ending).Open();
                entry.Write(Encoding.UTF8.GetBytes(ending == ".xml" ? UnitTool.BCutEncrypt(score!) : ""));
            }
        }

        return bytes.ToArray();
    }
}

/*
 * Builds a minimal PDF in memory: numbered objects first, then the cross-reference table with
 * their byte offsets, then the trailer.
 */
using System.Text;

namespace Melvora.Testing.Study;

public static class TestPdf
{
    /// <summary>A document whose pages show black rectangles, given in points from the top-left corner.</summary>
    public static byte[] Of(Vector2 paper, params IEnumerable<Rect>[] pages)
    {
        // Objects 1 and 2 are the catalogue and page list, so page 0 is object 3 with its drawing
        // in 4, page 1 is 5 and 6.
        var kids = string.Join(' ', pages.Select((_, page) => $"{3 + 2 * page} 0 R"));
        List<string> objects = ["<< /Type /Catalog /Pages 2 0 R >>", $"<< /Type /Pages /Kids [{kids}] /Count {pages.Length} >>"];
        foreach (var marks in pages)
        {
            // PDF measures upwards from the bottom: on paper 800 high, a mark at Y 100 and 20 high
            // starts at 680.
            var drawing = string.Concat(marks.Select(mark => $"{mark.X} {paper.Y - mark.Top} {mark.Width} {mark.Height} re f\n"));
            objects.Add($"<< /Type /Page /Parent 2 0 R /MediaBox [0 0 {paper.X} {paper.Y}] /Contents {objects.Count + 2} 0 R >>");
            objects.Add($"<< /Length {drawing.Length} >>\nstream\n{drawing}\nendstream");
        }

        var file = new StringBuilder("%PDF-1.4\n");
        var table = $"xref\n0 {objects.Count + 1}\n0000000000 65535 f \n";
        foreach (var (index, body) in objects.Index())
        {
            // The length before appending is the object's offset, as ASCII gives one byte per
            // character.
            table += $"{file.Length:D10} 00000 n \n";
            file.Append(index + 1).Append(" 0 obj\n").Append(body).Append("\nendobj\n");
        }

        return Encoding.ASCII.GetBytes(
            $"{file}{table}trailer\n<< /Size {objects.Count + 1} /Root 1 0 R >>\nstartxref\n{file.Length}\n%%EOF\n");
    }
}

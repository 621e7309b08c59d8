using System.Globalization;
using Melvora.Shell.Startup;

namespace Melvora.Shell.Utilities;

public static partial class UnitTool
{
    /// <summary>The version of the help screen: a learner who has seen an older one is shown it again.</summary>
    public const int VERSION = 1;

    private const string HexDigits = "0123456789ABCDEF";

    /// <summary>Milliseconds since 1970 UTC.</summary>
    public static long GetCurrentTime() => Time.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>The value of a text of digits; 0 for any other text, one with a sign or a blank included. Any thread.</summary>
    public static int StringToIntC(string? text) =>
        !text.AsSpan().ContainsAnyExceptInRange('0', '9') && int.TryParse(text, CultureInfo.InvariantCulture, out var value)
            ? value
            : 0;

    /// <summary>Null for an empty text. An odd last character is dropped, and one that is no digit counts as 255.</summary>
    public static byte[]? HexStringToBytes(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        var bytes = new byte[text.Length / 2];
        for (var i = 0; i < bytes.Length; i++)
            bytes[i] = (byte)((Digit(text[2 * i]) << 4) | Digit(text[2 * i + 1]));
        return bytes;

        static byte Digit(char digit) => (byte)HexDigits.IndexOf(char.ToUpperInvariant(digit));
    }

    public static string Int16ToString(char[] values) => string.Concat(values.Select(value => $"{(int)value:X2}"));

    /// <summary>The stars, 0 to 5, that a score from 0 to 100 earns.</summary>
    public static int GetStarLeve(int score) => score switch
    {
        >= 100 => 5,
        >= 90 => 4,
        >= 80 => 3,
        >= 70 => 2,
        >= 60 => 1,
        _ => 0,
    };

    /// <summary>
    /// Looks through <paramref name="path"/> and its subfolders. The ".xml" gives the name and its folder, the ".pdf" the
    /// document's name; what is not found stays as it was passed in. A folder with more than one of either holds no one
    /// score, and nothing is taken from it: one score's text must not be paired with another's pages.
    /// </summary>
    /// <returns>True when one score text and one document were found.</returns>
    /// <exception cref="IOException">The folder cannot be searched (see <see cref="FolderSearch"/>).</exception>
    public static bool SearchAllAssets(ref string path, ref string name, ref string pdfName)
    {
        var files = FilesBelow(path);
        if (HoldsSeveralScores(files))
            return false;
        var (score, document) = (LastWithExtension(files, ".xml"), LastWithExtension(files, ".pdf"));
        if (score is not null)
            (path, name) = (Path.GetDirectoryName(score)!, Path.GetFileNameWithoutExtension(score));
        if (document is not null)
            pdfName = Path.GetFileNameWithoutExtension(document);
        return score is not null && document is not null;
    }

    /// <summary>
    /// Makes the last ".xml" below the folder the open score. Without one, nothing changes and the result is false.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be searched.</exception>
    public static bool SearchRhythmFile(string path)
    {
        if (LastWithExtension(FilesBelow(path), ".xml") is not { } score)
            return false;
        var state = CommonParam.GetInstance();
        state.SongName = Path.GetFileNameWithoutExtension(score);
        state.SongPath = Path.GetDirectoryName(score);
        return true;
    }

    /// <summary>True when the folder or one below it holds more than one score text or more than one document.</summary>
    /// <exception cref="IOException">The folder cannot be searched.</exception>
    public static bool HoldsSeveralScores(string folder) => HoldsSeveralScores(FilesBelow(folder));

    public static List<string> GetMusicPngFiles(string path) =>
        [.. FilesBelow(path).Where(file => Path.GetExtension(file) == ".png")];

    private static string[] FilesBelow(string folder) => FolderSearch.FilesBelow(folder);

    /// <param name="files">As <see cref="FolderSearch.FilesBelow(string)"/> gives them.</param>
    public static bool HoldsSeveralScores(string[] files) =>
        files.Count(file => Path.GetExtension(file) == ".xml") > 1 || files.Count(file => Path.GetExtension(file) == ".pdf") > 1;

    private static string? LastWithExtension(string[] files, string extension) =>
        Array.FindLast(files, file => Path.GetExtension(file) == extension);
}

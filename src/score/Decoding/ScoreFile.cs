using System.Text;
using System.Xml;
using Melvora.Platform;
using Melvora.Platform.Storage;
using Melvora.Score.Model;
using Melvora.Shell.Utilities;

namespace Melvora.Score.Decoding;

/// <summary>The scrambled MusicXML file of a score package or level package. Usable on any thread.</summary>
public static class ScoreFile
{
    /// <summary>A long sonata takes about 10 MB.</summary>
    private const long MaxBytes = 64 << 20;

    /// <summary>The unscrambled text of a file.</summary>
    /// <exception cref="IOException">The file is missing, unreadable, too large to be a score, or not scrambled.</exception>
    public static string ReadText(string file)
    {
        var text = Encoding.UTF8.GetString(BoundedFile.ReadAllBytes(file, MaxBytes));
        return IsPlainText(text)
            ? throw new IOException("It is a plain export. Pack it first: dotnet run --project tools -- pack EXPORT PDF FOLDER")
            : UnitTool.BCutEncrypt(text);
    }

    /// <summary>True for MusicXML as a notation program exports it, which score study cannot open before it is packed.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static bool IsPlainExport(string file)
    {
        if (!file.EndsWith(".xml", StringComparison.Ordinal))
            return Path.GetExtension(file).ToLowerInvariant() is ".musicxml" or ".mxl";
        using var reader = new StreamReader(file, Encoding.UTF8);
        return reader.Peek() == '<';
    }

    // Scrambled, the bracket that starts every XML text becomes another character.
    private static bool IsPlainText(string text) => text.StartsWith('<');

    /// <summary>
    /// Decodes a file into a model of its own, ready for <see cref="ScoreData.Adopt"/>. Null, with the reason in the log,
    /// when the file cannot be read or holds no usable score.
    /// </summary>
    public static ScoreData? Load(string file)
    {
        try
        {
            var score = new ScoreData();
            return new ScoreDecoder(score).Init(ReadText(file)) ? score : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or XmlException)
        {
            Log.Warning($"The score \"{file}\" cannot be read: {error.Message}");
            return null;
        }
    }
}

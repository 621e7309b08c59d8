using System.Xml;
using Melvora.Platform;
using Melvora.Score.Model;
using Melvora.Score.Timeline;
using Melvora.Score.Xml;

namespace Melvora.Score.Decoding;

/// <summary>Decodes one MusicXML 3.0 text, as Finale or Sibelius exports it, into a score model. Use one for each text.</summary>
/// <param name="target">The model to fill, which should be empty: measures are added to those that it has.</param>
public sealed class ScoreDecoder(ScoreData target)
{
    private const float MusicXmlVersion = 3;

    // The target takes the result only when all went well.
    private readonly ScoreData _score = new();
    private ScoreDecoderXml? softwareXML;

    /// <summary>A decoder that fills the shared model, and so belongs on the main thread.</summary>
    public ScoreDecoder()
        : this(ScoreData.GetInstance())
    {
    }

    /// <summary>False, with the reason in the log and the model untouched, when the text is no usable score.</summary>
    /// <param name="decodeTxt">The unscrambled text.</param>
    /// <exception cref="XmlException">The text is not well-formed.</exception>
    public bool Init(string decodeTxt)
    {
        using var parser = new ScoreXmlParser();
        parser.Load(decodeTxt);
        _score.Adopt(target);
        try
        {
            Decode(parser.FirstNode("score-partwise"));
        }
        catch (ScoreRefusedException refusal)
        {
            Log.Warning($"The score was refused: {refusal.Message}");
            return false;
        }

        target.Adopt(_score);
        return true;
    }

    private void Decode(NodeElement root)
    {
        if (root.AttributeFloat("version") != MusicXmlVersion)
            throw new ScoreRefusedException("it is not a \"score-partwise\" document of version 3.0. Export it as MusicXML 3.0.");

        InitIdentification(root.FirstNode("identification"));
        if (softwareXML is null)
            throw new ScoreRefusedException("its \"identification\" names neither Finale nor Sibelius as the \"software\".");

        softwareXML.InitXml(root);
        if (_score.vecMeasureData.Count == 0)
            throw new ScoreRefusedException("it has no \"part\".");
        if (PlayOrder.Expand(_score.vecMeasureData) is null)
            throw new ScoreRefusedException($"with its repeats it has more than {PlayOrder.MaxPlayedItems} measures and notes.");

        ScoreRepairs.CheckDefaultBeat(_score);
        ScoreRepairs.CheckDefaultSpeed(_score);
        ScoreRepairs.GraceAddTickSlash(_score);
        softwareXML.UseAccidentalsInForce();
        VoiceStaves.Assign(_score);
    }

    private void InitIdentification(NodeElement identification)
    {
        foreach (var child in identification)
        {
            if (child.GetName() == "encoding")
                InitEncoding(child);
            else if (child.GetName() == "creator")
                InitCreator(child);
        }
    }

    private void InitEncoding(NodeElement encoding) => softwareXML ??= encoding.FirstNode("software").GetValue() switch
    {
        var software when software.Contains("Sibelius", StringComparison.Ordinal) => new SibeliusScoreDecoder(_score),
        var software when software.Contains("Finale", StringComparison.Ordinal) => new FinaleScoreDecoder(_score),
        _ => null,
    };

    private void InitCreator(NodeElement creator)
    {
        if (creator.AttributeText("type") is "composer")
            _score.strComposer = creator.GetValue();
        else if (creator.AttributeText("type") is "lyricist")
            _score.strLyricist = creator.GetValue();
    }
}

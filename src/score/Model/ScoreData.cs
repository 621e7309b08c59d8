using Melvora.Platform;

namespace Melvora.Score.Model;

/// <summary>
/// A score as printed: one part of one or two staves. It has no lock. The shared instance belongs to the main thread;
/// a worker fills a model of its own for <see cref="Adopt"/>, or reads a <see cref="Snapshot"/>.
/// </summary>
public sealed class ScoreData
{
    public const int TicksPerQuarter = 256;
    public const int MaxStaves = 2;

    /// <summary>The tempo of a score that gives no usable one.</summary>
    public const int DefaultQuartersPerMinute = 100;

    private static readonly ProcessWide<ScoreData> Shared = new(() => new ScoreData());

    public readonly List<Measure> vecMeasureData = [];

    /// <summary>The number of the measure that starts each page.</summary>
    public readonly List<int> numberMeasurePage = [];

    /// <summary>The number of the measure that starts each system.</summary>
    public readonly List<int> numberMeasureLine = [];

    public float version;
    public string strTitle = "";
    public string strComposer = "";
    public string strLyricist = "";
    public PageLayout pageLayout;
    public SystemLayout systemLayout;
    public Appearance appearance;
    public float fontSize;

    /// <summary>
    /// The note value that <see cref="perMinute"/> counts, as so many to a whole note: 2 half, 4 quarter, 8 eighth, and so on.
    /// </summary>
    public int beatUnit;

    /// <summary>The one tempo of the whole score.</summary>
    public int perMinute;
    public int countLine;
    public int countPage;

    /// <summary>The end tick of the last measure; while decoding, the tick of the element being read.</summary>
    public float totalTime;

    /// <summary>The sum of all measure widths, in tenths.</summary>
    public int totalWidth;

    public bool HasTempo => beatUnit > 0 && perMinute > 0;

    public static ScoreData GetInstance() => Shared.Value;

    /// <summary>Drops the music and the texts. Layouts and tempo stay until the next score sets them.</summary>
    public void Clear()
    {
        vecMeasureData.Clear();
        numberMeasurePage.Clear();
        numberMeasureLine.Clear();
        strTitle = strComposer = strLyricist = "";
        version = totalTime = 0;
        countLine = countPage = totalWidth = 0;
    }

    /// <summary>Replaces everything in this model with the contents of another. Both then hold the same measures.</summary>
    public void Adopt(ScoreData other)
    {
        if (other == this)
            return;

        Clear();
        vecMeasureData.AddRange(other.vecMeasureData);
        numberMeasurePage.AddRange(other.numberMeasurePage);
        numberMeasureLine.AddRange(other.numberMeasureLine);
        (version, strTitle, strComposer, strLyricist) = (other.version, other.strTitle, other.strComposer, other.strLyricist);
        (pageLayout, systemLayout, appearance) = (other.pageLayout, other.systemLayout, other.appearance);
        (fontSize, beatUnit, perMinute) = (other.fontSize, other.beatUnit, other.perMinute);
        (countLine, countPage, totalTime, totalWidth) = (other.countLine, other.countPage, other.totalTime, other.totalWidth);
    }

    /// <summary>A model with the same measures that stays whole when this one is cleared or takes another score.</summary>
    public ScoreData Snapshot()
    {
        var snapshot = new ScoreData();
        snapshot.Adopt(this);
        return snapshot;
    }
}

using System.Globalization;
using Melvora.Score.Model;
using Melvora.Score.Xml;

namespace Melvora.Score.Decoding;

// Where a dal segno goes back to.
internal abstract partial class ScoreDecoderXml
{
    /// <summary>The measures that hold a segno sign or a "sound" with "segno", in file order, with that value.</summary>
    private readonly List<(Measure Measure, string Name)> _segnos = [];

    /// <summary>The "dalsegno" value of a "sound" in a measure, which names the segno to go back to.</summary>
    private readonly Dictionary<Measure, string> _dalSegnoNames = [];

    private void InitSegnoSign(Measure measure) => _segnos.Add((measure, ""));

    /// <summary>Reads the segno and dal segno values of a "sound", whichever dialect marks the jump itself.</summary>
    private void InitSegnoSound(NodeElement sound, Measure measure)
    {
        if (sound.HasAttribute("segno"))
            _segnos.Add((measure, sound.AttributeString("segno").Trim()));
        if (sound.HasAttribute("dalsegno"))
            _dalSegnoNames[measure] = sound.AttributeString("dalsegno").Trim();
    }

    /// <summary>
    /// A dal segno goes back to the measure that holds its segno: the one that its value names, else the last one before
    /// it. The values are names, not measure numbers, for some exporters number a segno after another measure. Only
    /// where the score has no segno does the dialect's own reading of the value stand.
    /// </summary>
    private void AimDalSegnos()
    {
        // The segnos come in measure order. One walk keeps this linear in a file with many of them.
        var firstByName = new Dictionary<string, Measure>();
        var byNumber = new Dictionary<int, Measure>();
        foreach (var (measure, name) in _segnos)
        {
            firstByName.TryAdd(name, measure);
            byNumber.TryAdd(measure.measureNumber, measure);
        }

        var lastByName = new Dictionary<string, Measure>();
        Measure? last = null;
        var next = 0;
        foreach (var measure in score.vecMeasureData)
        {
            for (; next < _segnos.Count && _segnos[next].Measure.measureNumber <= measure.measureNumber; next++)
                last = lastByName[_segnos[next].Name] = _segnos[next].Measure;

            if (!measure.isRepeatSegno || last is null)
                continue;

            var segno = _dalSegnoNames.TryGetValue(measure, out var name) && name != ""
                ? lastByName.GetValueOrDefault(name) ?? firstByName.GetValueOrDefault(name) ?? InMeasure(name) ?? last
                : last;
            measure.isegnoMeasure = segno.measureNumber;
        }

        _segnos.Clear();
        _dalSegnoNames.Clear();

        // A value that names no segno may be the number of the measure that holds one, as one exporter writes it.
        Measure? InMeasure(string name) =>
            int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var number) ? byNumber.GetValueOrDefault(number) : null;
    }
}

namespace Melvora.Score.Model;

// All lengths here are in tenths: a tenth of the distance between two staff lines.

public struct PageLayout
{
    public int height;
    public int width;
    public int marginType;
    public int leftMargin;
    public int rightMargin;
    public int topMargin;
    public int bottomMargin;
}

public struct SystemLayout
{
    public int leftMargin;
    public int rightMargin;
    public int systemDistance;
    public int topSystemDistance;
}

/// <summary>The engraver's line widths, then the sizes of cue and grace notes in percent.</summary>
public struct Appearance
{
    public float stem;
    public float beam;
    public float staff;
    public float light_barline;
    public float heavy_barline;
    public float leger;
    public float ending;
    public float wedge;
    public float enclosure;
    public float tuplet_bracket;
    public float bracket;
    public float dashes;
    public float extend;
    public float octave_shift;
    public float pedal;
    public float slur_middle;
    public float slur_tip;
    public float tie_middle;
    public float tie_tip;
    public float cue;
    public float grace;
}

/// <summary>A text printed on the page outside the music.</summary>
public readonly record struct CreditsInfo(string creditsStr, string justify, float fontsize);

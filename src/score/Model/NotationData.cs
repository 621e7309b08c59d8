namespace Melvora.Score.Model;

/// <summary>The signs on a note. A kind means something only while its flag is set.</summary>
public struct NotationData
{
    /// <summary>The <see cref="tupletPlacement"/> of a bracket above the notes.</summary>
    public const char PlacedAbove = '0';

    /// <summary>Of the last tuplet, trill, mordent or turn on the note.</summary>
    public int defaultY;
    public bool isTuplet;
    public TUPLET tupletType;
    public char tupletPlacement;
    public bool isTied;

    /// <summary>In file order; null for a note without ties. A note's copies share the list with it.</summary>
    public List<TIED>? vecTied;
    public bool isArticulations;
    public Articulations articulationsType;
    public bool isFermata;
    public Fermata fermataType;
    public bool isTrill;
    public TRILL trillType;
    public bool isMordent;
    public MORDENT mordentType;
    public bool isTurn;
    public TURN turnType;

    /// <summary>The sharp (1) or flat (-1) of the next letter up, for a trill, mordent or turn: the key's or the sign's own.</summary>
    public int higherAlter;

    /// <summary>The same for the next letter down.</summary>
    public int lowerAlter;
    public bool isArpeggiate;

    /// <summary>The chord is rolled from its top note down.</summary>
    public bool isArpeggiateDown;

    /// <summary>Signs with the same number roll as one chord, across the staves too; 0 when the sign has none.</summary>
    public int arpeggiateNumber;
    public bool isTremolo;
    public TREMOLO tremoloType;

    /// <summary>The number of strokes.</summary>
    public int tremoloCount;

    /// <summary>The tick at which the tuplet sign was read.</summary>
    public float accumTime;

    public readonly bool Has(TIED end) => isTied && vecTied is not null && vecTied.Contains(end);

    public readonly bool Has(TREMOLO kind) => isTremolo && tremoloType == kind;
}

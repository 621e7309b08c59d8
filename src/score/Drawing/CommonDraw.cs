using Melvora.Platform;
using Melvora.Platform.Scenes;

namespace Melvora.Score.Drawing;

/// <summary>The metrics, hit tables and templates that the score overlay and the rhythm staff share.</summary>
public sealed class CommonDraw
{
    private static readonly ProcessWide<CommonDraw> Shared = new(() => new CommonDraw());

    /// <summary>With <see cref="songHeight"/>, the proportions of a page.</summary>
    public readonly float songWidth = 2520;
    public readonly float songHeight = 3564;

    /// <summary>Tenths from a line to the space above it.</summary>
    public readonly float pitchDistance = 5;

    /// <summary>Tenths between two staff lines.</summary>
    public readonly float lineDistance = 10;

    /// <summary>Spaces in a staff.</summary>
    public readonly int unit = 4;

    /// <summary>With <see cref="noteH"/>, the box of a note or rest in tenths.</summary>
    public readonly float noteW = 17;
    public readonly float noteH = 13;

    /// <summary>With <see cref="headH"/>, the box of the head of a line in tenths.</summary>
    public readonly float headW = 65;
    public readonly float headH = 80;

    /// <summary>Pixels kept free for the tool bar above the first page.</summary>
    public readonly float toorBarOffset = 140;

    /// <summary>One a system, in layout order.</summary>
    public readonly List<CellRect> cellRects = [];

    /// <summary>One a measure, in layout order.</summary>
    public readonly List<MeasureRect> measureTotalRects = [];

    /// <summary>The same measures, system by system.</summary>
    public readonly List<List<MeasureRect>> measureRects = [];

    /// <summary>Pixels to a tenth of the score that is laid out.</summary>
    public float ScaleRatio { get; set; }

    public float WhRate => songWidth / songHeight;

    /// <summary>
    /// The width at which pages are shown: that of a 4:3 screen, at which they read well. A wider screen shows them
    /// centred, so that as many systems are in sight.
    /// </summary>
    public const float PageWidth = Screen.NarrowWidth;

    /// <summary>What stands before a score path that did not come from the host. It has no separator at its end.</summary>
    public string FolderPath =>
        OperatingSystem.IsAndroid() ? "/sdcard" : Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);

    /// <summary>The rhythm staff's template for a notation symbol.</summary>
    public Func<Node>? PrefabSymbol { get; set; }

    /// <summary>The rhythm staff's template for a staff line or bar line.</summary>
    public Func<Node>? PrefabLine { get; set; }

    public static CommonDraw GetInstance() => Shared.Value;

    public void ClearData()
    {
        cellRects.Clear();
        measureTotalRects.Clear();
        measureRects.Clear();
    }
}

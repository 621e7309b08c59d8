namespace Melvora.Score.Drawing;

/// <summary>A system on the screen. Its top-left corner is measured from the top of the first page, downward negative.</summary>
/// <param name="i">The line number, from 1.</param>
public readonly record struct CellRect(int i, float x, float y, float width, float height);

/// <summary>A measure on the screen. Its top-left corner is measured from that of its system.</summary>
/// <param name="i">The measure number, from 1.</param>
/// <param name="number">The measure's index in its system, from 0.</param>
public readonly record struct MeasureRect(int i, int number, float x, float y, float width, float height);

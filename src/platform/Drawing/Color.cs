/*
 * Holds a colour as four floats, to be multiplied as a tint, blended or given another alpha; no
 * operation clamps its result to the range from 0 to 1.
 */
namespace Melvora.Platform.Drawing;

/// <summary>Channels run from 0 to 1; alpha is not premultiplied.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>
    /// White leaves the other colour unchanged, and two alphas of 0.5 give 0.25.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>From 0xRRGGBB.</summary>
    public static Color Rgb(int rgb, float alpha = 1f) =>
        new((rgb >> 16 & 0xFF) / 255f, (rgb >> 8 & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>
    /// Alpha is blended like the other channels: halfway from Clear to White is 0.5 in all four.
    /// </summary>
    public static Color Lerp(Color from, Color to, float share) =>
        FromVector(Vector4.Lerp(from.ToVector(), to.ToVector(), share));

    public Color WithAlpha(float alpha) => this with { A = alpha };

    internal static Color FromVector(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    internal Vector4 ToVector() => new(R, G, B, A);
}

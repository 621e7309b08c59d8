using System.Runtime.InteropServices;
using Melvora.Desktop.Drawing;
using Melvora.Platform.Storage;

namespace Melvora.Testing;

/// <summary>The logical screen as it was shown, in real pixels.</summary>
/// <param name="pixels">0xRRGGBB, top row first.</param>
public sealed class Screenshot(int width, int height, uint[] pixels)
{
    private const int Tolerance = 12;

    public int Width => width;

    public int Height => height;

    /// <summary>The logical screen's width when it was taken: it has the screen's shape.</summary>
    private float ScreenWidth => (float)Screen.Height * width / height;

    /// <summary>The colour, as 0xRRGGBB, at a point of the logical screen.</summary>
    public int At(Vector2 point)
    {
        var x = Math.Clamp((int)(point.X * width / ScreenWidth), 0, width - 1);
        var y = Math.Clamp((int)((Screen.Height - point.Y) * height / Screen.Height), 0, height - 1);
        return (int)(pixels[y * width + x] & 0xFFFFFF);
    }

    /// <summary>The share, from 0 to 1, of the screen or of an area of it that has about this colour.</summary>
    public double ShareOf(Color color, Rect? area = null)
    {
        var rgb = (int)(color.R * 255) << 16 | (int)(color.G * 255) << 8 | (int)(color.B * 255);
        return Share(area, point => IsNear(At(point), rgb));
    }

    /// <summary>The share, from 0 to 1, of the screen or of an area of it that looks the same in both.</summary>
    public double Likeness(Screenshot other, Rect? area = null) => Share(area, point => IsNear(At(point), other.At(point)));

    public unsafe void Save(string file)
    {
        using var bitmap = new Bitmap(width, height);
        pixels.CopyTo(new Span<uint>(bitmap.Pixels, pixels.Length));
        AtomicFile.Write(file, bitmap.ToPng());
    }

    internal static Screenshot Of(Texture texture)
    {
        var pixels = MemoryMarshal.Cast<byte, uint>(texture.Pixels).ToArray();
        foreach (ref var pixel in pixels.AsSpan())
            pixel = (pixel & 0xFF) << 16 | pixel & 0xFF00 | pixel >> 16 & 0xFF;
        return new Screenshot(texture.Width, texture.Height, pixels);
    }

    private static bool IsNear(int a, int b)
    {
        return Channel(0) && Channel(8) && Channel(16);

        bool Channel(int shift) => Math.Abs((a >> shift & 0xFF) - (b >> shift & 0xFF)) <= Tolerance;
    }

    private double Share(Rect? area, Func<Vector2, bool> counts)
    {
        const float Spacing = 4;
        var rect = area ?? new Rect(0, 0, ScreenWidth, Screen.Height);
        var (counted, all) = (0, 0);
        for (var y = rect.Y + 0.5f; y < rect.Top; y += Spacing)
        {
            for (var x = rect.X + 0.5f; x < rect.Right; x += Spacing, all++)
                counted += counts(new Vector2(x, y)) ? 1 : 0;
        }

        return (double)counted / all;
    }
}

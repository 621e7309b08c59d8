using System.Globalization;
using Melvora.Testing;
using Melvora.Testing.RealDevices;

namespace Melvora.Benchmarks.Host;

/// <summary>
/// The score chooser in the real window, scrolled through a page of a hundred covers each as large as a cover may be,
/// sent as the largest reply taken: the memory that the program takes at its peak, and what it still holds once it has
/// stood for a while.
/// </summary>
internal sealed class CoverMemory : IBenchmark
{
    private const int Count = 100;
    private const int ReplyBytes = 32 << 20;
    private static readonly TimeSpan Standing = TimeSpan.FromSeconds(30);

    public IEnumerable<Figure> Run()
    {
        using var catalogue = new LoopbackCatalogue(LoopbackCatalogue.Scores(Count), Padded(PlainPng.Of(4000, 2999), ReplyBytes));
        using var twin = Harness.StartDesktop();
        using var program = RealProgram.Start(new() { Arguments = ["--server", catalogue.Address] });
        program.Click(twin.PointOn("ScoreStudy"));
        var middle = new Vector2(Screen.NarrowWidth / 2f, Screen.Height / 2f);
        program.Until(() =>
        {
            program.Wheel(middle, -2);
            Thread.Sleep(200);
            return catalogue.CoversSent == Count;
        }, "every cover has been sent");

        // Shown, or told as not shown, and the reply given up.
        Thread.Sleep(TimeSpan.FromSeconds(2));
        var shown = ResidentMegabytes(program, "VmRSS");
        Thread.Sleep(Standing);
        yield return Figure.Noted("resident memory once every cover has come", shown, "MB");
        yield return Figure.AtMost("most resident memory", ResidentMegabytes(program, "VmHWM"), 600, "MB");
        yield return Figure.AtMost($"resident memory {Standing.TotalSeconds:0} s later", ResidentMegabytes(program, "VmRSS"), 400, "MB");
    }

    /// <summary>The picture, and bytes after its end that no decoder reads.</summary>
    private static byte[] Padded(byte[] picture, int length)
    {
        var file = new byte[length];
        picture.CopyTo(file, 0);
        return file;
    }

    private static double ResidentMegabytes(RealProgram program, string field)
    {
        var line = File.ReadLines($"/proc/{program.Child.Process.Id}/status").First(line => line.StartsWith(field + ":"));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1e3;
    }
}

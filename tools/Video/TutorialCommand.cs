/*
 * Renders the tutorial film to an animated WebP: each moment's SVG from TutorialFilm becomes a PNG
 * in a scratch folder, and one encoder run then joins them all.
 */
using System.CommandLine;

namespace Melvora.Tools.Video;

internal static class TutorialCommand
{
    /// <summary>
    /// Serves both as the step between drawn moments and as the display time given to the encoder,
    /// so the film keeps its own pace.
    /// </summary>
    private const int FrameMilliseconds = 50;

    private static readonly ExternalProgram Rasteriser = new("rsvg-convert", "librsvg2-bin");
    private static readonly ExternalProgram Encoder = new("img2webp", "webp");

    public static Command Create()
    {
        var command = new Command("tutorial", "Renders the film that introduces the sing-the-note game into assets/Video/.");
        command.SetAction(_ => Render(Path.Combine(Repository.Assets, "Video", "Start.webp")));
        return command;
    }

    private static void Render(string film)
    {
        using var scratch = new ScratchFolder();
        // The cast rounds down, which keeps the last frame's time below Seconds, as
        // TutorialFilm.At needs.
        var frames = new string[(int)(TutorialFilm.Seconds * 1000 / FrameMilliseconds)];
        for (var i = 0; i < frames.Length; i++)
        {
            // Each PNG keeps its own name until the encoder reads them, while frame.svg is
            // overwritten every time.
            frames[i] = scratch.File($"{i}.png");
            File.WriteAllText(scratch.File("frame.svg"), TutorialFilm.At(i * FrameMilliseconds / 1000.0));
            Rasteriser.Run(scratch.File("frame.svg"), "--output", frames[i]);
        }

        Directory.CreateDirectory(Path.GetDirectoryName(film)!);
        // Every frame is a key frame: lossy differences leave specks where something has moved.
        Encoder.Run(["-loop", "1", "-kmax", "1", "-lossy", "-q", "70", "-d", $"{FrameMilliseconds}", .. frames, "-o", film]);
        Console.WriteLine(film);
    }
}

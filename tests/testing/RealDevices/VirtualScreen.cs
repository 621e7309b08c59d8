/*
 * Runs a private Xvfb server and reads its screen straight from the frame buffer file that the
 * server keeps in a temporary folder. The constructor returns only once the server has reported
 * its display number, so Environment is complete before a program, the window manager or xdotool
 * uses it. Capture needs no X connection, just that file.
 */
using System.Buffers.Binary;
using Melvora.Desktop.Drawing;

namespace Melvora.Testing.RealDevices;

/// <summary>An X server of the test's own, on a free display number.</summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ChildProcess _server;
    private ChildProcess? _windowManager;

    public VirtualScreen(int width = 1280, int height = 960)
    {
        // With -displayfd 1 the server picks a free display and prints its number to standard
        // output when it accepts connections, so the first newline means both "ready" and "number
        // complete".
        _server = new ChildProcess(
            [], "Xvfb", "-displayfd", "1", "-screen", "0", $"{width}x{height}x24",
            "-fbdir", _folder.Path, "-noreset", "-nolisten", "tcp");
        _server.Until(() => _server.Output.Contains('\n'), "the virtual screen is ready");
        Environment = new()
        {
            ["DISPLAY"] = $":{_server.Output.Trim()}",
            ["WAYLAND_DISPLAY"] = null,
            ["SDL_VIDEO_DRIVER"] = "x11",
        };
    }

    /// <summary>The variables that lead a program to this screen.</summary>
    public Dictionary<string, string?> Environment { get; }

    /// <summary>Windows get frames, can be minimised, and close on alt+F4. Call it before starting the program.</summary>
    public void StartWindowManager()
    {
        var ready = _folder["managed"];
        // Pointing the configuration and cache at the temporary folder keeps the user's own
        // openbox settings out of the test.
        Dictionary<string, string?> environment = new(Environment)
        {
            ["XDG_CONFIG_HOME"] = _folder.Path,
            ["XDG_CACHE_HOME"] = _folder.Path,
        };
        _windowManager = new ChildProcess(environment, "openbox", "--sm-disable", "--startup", $"touch {ready}");
        _windowManager.Until(() => File.Exists(ready), "the window manager is ready");
    }

    public string Xdotool(params object[] arguments) => ChildProcess.Run(
        new Dictionary<string, string?>(Environment) { ["LC_ALL"] = "C.UTF-8" },
        ["xdotool", .. arguments.Select(argument => $"{argument}")]);

    public void Dispose()
    {
        // Clients go before the server, and the folder last, since the server keeps its frame
        // buffer there.
        _windowManager?.Dispose();
        _server.Dispose();
        _folder.Dispose();
    }

    /// <summary>Reads the server's own frame buffer, an XWD file. What lies beyond the screen is black.</summary>
    internal Screenshot Capture(PixelBox area)
    {
        // Positions of 32-bit header fields, except BytesPerColor, which is the size of one colour
        // table entry.
        const int HeaderSize = 0, Width = 4, Height = 5, BytesPerLine = 12, ColorCount = 19, BytesPerColor = 12;
        var file = File.ReadAllBytes(_folder["Xvfb_screen0"]);
        int Field(int index) => BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(index * sizeof(int)));

        var pixels = new uint[area.Width * area.Height];
        var seen = area.Intersect(new PixelBox(0, 0, Field(Width), Field(Height)));
        for (var y = seen.Top; y < seen.Bottom; y++)
        {
            // Pixel rows follow the header and the colour table; BytesPerLine may include padding,
            // so it is used instead of the width.
            var row = Field(HeaderSize) + Field(ColorCount) * BytesPerColor + y * Field(BytesPerLine);
            // If area.Left is -10, seen.Left is 0 and each row starts 10 pixels in, leaving those
            // before it zero.
            var target = (y - area.Top) * area.Width + seen.Left - area.Left;
            Buffer.BlockCopy(file, row + seen.Left * sizeof(uint), pixels, target * sizeof(uint), seen.Width * sizeof(uint));
        }

        return new Screenshot(area.Width, area.Height, pixels);
    }
}

using System.Globalization;
using System.Runtime.CompilerServices;
using Melvora.Desktop.Drawing;
using Melvora.Desktop.Launch;
using Melvora.Desktop.Windowing;

namespace Melvora.Testing.RealDevices;

/// <summary>
/// The built program in a real window, worked with a real mouse and keyboard. Points are on the logical screen.
/// </summary>
public sealed class RealProgram : IDisposable
{
    private readonly RealProgramOptions _options;
    private string? _window;

    private RealProgram(RealProgramOptions options)
    {
        _options = options;
        Screen = options.Screen ?? new VirtualScreen();
        Data = options.Data ?? new TempFolder();
        File.Delete(Data[DesktopApp.LogFileName]);
        Child = new ChildProcess(
            [
                .. Screen.Environment,
                .. options.Sound?.Environment ?? new() { ["SDL_AUDIO_DRIVER"] = "dummy" },
                .. options.Keyboard?.Environment ?? new() { ["JACK_DEFAULT_SERVER"] = "melvora-none" },
            ],
            [.. Command, "--data", Data.Path, .. options.Arguments]);
    }

    /// <summary>Starts the build beside the tests, or the one that the variable MELVORA_PROGRAM names.</summary>
    public static string[] Command =>
        ["dotnet", Environment.GetEnvironmentVariable("MELVORA_PROGRAM") ?? typeof(DesktopApp).Assembly.Location];

    public VirtualScreen Screen { get; }

    public TempFolder Data { get; }

    /// <summary>The process, and what it printed.</summary>
    public ChildProcess Child { get; }

    public string Log => File.Exists(Data[DesktopApp.LogFileName]) ? File.ReadAllText(Data[DesktopApp.LogFileName]) : "";

    /// <summary>The window's X11 id, for <see cref="VirtualScreen.Xdotool"/>.</summary>
    public string Window =>
        _window ??= Screen.Xdotool("search", "--sync", "--all", "--pid", Child.Process.Id, "--name", "^Melvora$").Trim();

    /// <summary>Where the logical screen lies on the X screen.</summary>
    private PixelBox Area
    {
        get
        {
            // The position that xdotool reports is off by the window's frame.
            var info = ChildProcess.Run(Screen.Environment, "xwininfo", "-id", Window).Split('\n');
            int Value(string name) =>
                int.Parse(info.First(line => line.Contains(name)).Split(':')[1], CultureInfo.InvariantCulture);
            var (x, y) = (Value("Absolute upper-left X"), Value("Absolute upper-left Y"));
            var area = new Letterbox(Value("Width:"), Value("Height:")).Area;
            return new PixelBox(x + area.Left, y + area.Top, x + area.Right, y + area.Bottom);
        }
    }

    /// <summary>Starts the program and waits for its first picture.</summary>
    public static RealProgram Start(RealProgramOptions? options = null)
    {
        var program = new RealProgram(options ?? new RealProgramOptions());
        try
        {
            program.UntilLogged("first picture");
            return program;
        }
        catch
        {
            program.Stop();
            throw;
        }
    }

    public void Click(Vector2 point) => Screen.Xdotool([.. MoveTo(point), "click", 1]);

    public void Hover(Vector2 point) => Screen.Xdotool(MoveTo(point));

    public void Drag(Vector2 from, Vector2 to) =>
        Screen.Xdotool([.. MoveTo(from), "mousedown", 1, .. MoveTo((from + to) / 2), .. MoveTo(to), "mouseup", 1]);

    /// <param name="notches">Positive is a turn away from the learner.</param>
    public void Wheel(Vector2 point, int notches) =>
        Screen.Xdotool([.. MoveTo(point), "click", "--repeat", Math.Abs(notches), notches > 0 ? 4 : 5]);

    /// <param name="key">As xdotool names it: "a", "Return", "ctrl+v".</param>
    public void TapKey(string key) => Keyboard("key", key);

    public void KeyDown(string key) => Keyboard("keydown", key);

    public void KeyUp(string key) => Keyboard("keyup", key);

    public void Type(string text) => Keyboard("type", "--delay", 60, text);

    public void Resize(int width, int height) => Screen.Xdotool("windowsize", "--sync", Window, width, height);

    public Screenshot Screenshot() => Screen.Capture(Area);

    /// <summary>Waits for a condition. On failure the message has the log's end, and names a screenshot.</summary>
    public void Until(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string description = "")
    {
        try
        {
            Child.Until(condition, description);
        }
        catch (HarnessException error) when (!Child.Process.HasExited)
        {
            var file = Path.Combine(Path.GetTempPath(), $"melvora-failure-{Child.Process.Id}.png");
            Screenshot().Save(file);
            var lastLines = string.Join('\n', Log.Split('\n').TakeLast(20));
            throw new HarnessException($"{error.Message}\nThe screen is in {file}.\n{lastLines}");
        }
    }

    public void UntilLogged(string text, int times = 1) =>
        Until(() => Log.AsSpan().Count(text) >= times, $"the log has \"{text}\"");

    /// <summary>Waits until the window looks like <paramref name="expected"/>, which the harness can supply.</summary>
    public void UntilLooksLike(Screenshot expected, Rect? area = null, double likeness = 0.97) =>
        Until(() => Screenshot().Likeness(expected, area) >= likeness, "the window looks as expected");

    /// <summary>Ends the program at once, as a power cut would, without a check. The data folder stays if the test owns it.</summary>
    public void Kill()
    {
        if (!Child.Process.HasExited)
            Child.Process.Kill();
        Stop();
    }

    /// <summary>Ends the program, and fails if it did not end cleanly or has logged an error.</summary>
    public void Dispose()
    {
        var errors = Stop().Split('\n').Where(line => line.Contains($" {LogLevel.Error} "));
        if (Child.Process.ExitCode != 0 || errors.Any())
            throw new HarnessException($"The program ended with code {Child.Process.ExitCode}. {Child.Errors}");
    }

    /// <returns>The whole log.</returns>
    private string Stop()
    {
        Child.Dispose();
        var log = Log;
        if (_options.Screen is null)
            Screen.Dispose();
        if (_options.Data is null)
            Data.Dispose();
        return log;
    }

    private object[] MoveTo(Vector2 point)
    {
        var area = Area;
        var pixel = area.Min + new Letterbox(area.Width, area.Height).ToPixel(point);
        return ["mousemove", (int)pixel.X, (int)pixel.Y];
    }

    private void Keyboard(params object[] arguments)
    {
        try
        {
            Screen.Xdotool(["windowfocus", "--sync", Window, .. arguments]);
        }
        catch (HarnessException error) when (Child.Process.HasExited)
        {
            // The window went with the program: what it logged last says more than the X error.
            var lastLines = string.Join('\n', Log.Split('\n').TakeLast(20));
            throw new HarnessException(
                $"The program ended with code {Child.Process.ExitCode} before a key reached it ({error.Message}).\n"
                + $"{Child.Errors}\n{lastLines}");
        }
    }
}

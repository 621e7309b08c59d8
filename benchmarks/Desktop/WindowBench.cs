using System.Diagnostics;
using Melvora.Desktop.Launch;
using Melvora.Testing;
using Melvora.Testing.RealDevices;

namespace Melvora.Benchmarks.Desktop;

/// <summary>
/// Shows a scene in a real window of 1280 x 960 on a virtual screen, in this process, and measures it from aside.
/// </summary>
internal static class WindowBench
{
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan Span = TimeSpan.FromSeconds(5);

    public static T Run<T>(Func<Node> scene, Func<DesktopApp, T> measure)
    {
        using var screen = new VirtualScreen();
        using var data = new TempFolder();
        NativeEnvironment.Apply([.. screen.Environment, new("SDL_AUDIO_DRIVER", "dummy")]);
        ProcessState.Reset();
        using var app = new DesktopApp(new LaunchOptions { DataFolder = data.Path, WindowSize = (1280, 960) });
        Task<T>? measuring = null;
        app.Run(_ =>
        {
            SceneManager.Current.Add(scene());
            measuring = Task.Factory.StartNew(MeasureAndClose, TaskCreationOptions.LongRunning);
        });
        return measuring!.GetAwaiter().GetResult();

        T MeasureAndClose()
        {
            try
            {
                Thread.Sleep(WarmUp);
                return measure(app);
            }
            finally
            {
                app.Window.Close();
            }
        }
    }

    /// <summary>How fast a counter grows over a few seconds.</summary>
    public static double PerSecond(Func<double> counter)
    {
        var (start, before) = (Stopwatch.GetTimestamp(), counter());
        Thread.Sleep(Span);
        return (counter() - before) / Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    /// <summary>
    /// The frames a second that reach the screen at the display's pace and with no limit, and the cost of the former.
    /// </summary>
    public static Figure[] FrameRates(string what, Func<Node> scene) => Run<Figure[]>(scene, app =>
    {
        var paced = PerSecond(() => app.Window.FramesShown);
        var load = 100 * PerSecond(() => Environment.CpuUsage.TotalTime.TotalSeconds);
        app.Window.ForcedFramePeriod = TimeSpan.FromMilliseconds(1);
        return
        [
            Figure.AtLeast($"{what}, unpaced", PerSecond(() => app.Window.FramesShown), 60, "frames/s"),
            Figure.Noted("paced by the 60 Hz display", paced, "frames/s"),
            Figure.Noted("processor load at that pace", load, "% of a core"),
        ];
    });
}

using System.Runtime.InteropServices;
using Melvora.Desktop.Drawing;
using Melvora.Desktop.Pdf;
using Melvora.Desktop.Sound;
using Melvora.Desktop.Video;
using Melvora.Desktop.Windowing;
using Melvora.Platform.Storage;

namespace Melvora.Desktop.Launch;

/// <summary>
/// The program on real devices. Three threads share the work, so that none holds up another: the process's first
/// thread serves the <see cref="Window"/>, the <see cref="EngineLoop"/> is the activities' "main thread", and the
/// <see cref="DrawingLoop"/> turns its paints into pixels.
/// </summary>
internal sealed class DesktopApp(LaunchOptions options) : IDisposable
{
    public const string LogFileName = "melvora.log";

    private const string IconPicture = "Mascot/idle";

    private readonly Stack<IDisposable> _owned = [];

    public LaunchOptions Options => options;

    // These are set by Run, before it calls back.
    public Settings Settings { get; private set; } = null!;

    public Mixer Mixer { get; private set; } = null!;

    public Speakers Speakers { get; private set; } = null!;

    public Window Window { get; private set; } = null!;

    /// <summary>Opens the window and returns when it was closed.</summary>
    /// <param name="start">Runs on the main thread, before its first frame.</param>
    /// <exception cref="StartupException">Something that the program cannot do without is missing.</exception>
    public void Run(Action<DesktopApp> start)
    {
        NativeHeap.ReturnLargeBlocks();
        List<string> warnings = [];
        var folders = UserFolders.Open(options.DataFolder, warnings.Add);
        Log.Sink = Own(new FileLog(Path.Combine(folders.Data, LogFileName), Console.Error));
        warnings.ForEach(Log.Warning);
        Settings = Settings.Read(folders.Data);
        var fonts = new FontLibrary(Settings.Fonts);
        var background = Own(new OwnedTasks());
        var pictures = new PictureLibrary(Installation.Assets) { ParsesAheadOn = background };
        // The icon also gets the SVG reader going while the window opens.
        var icon = Task.Run(() => pictures.Find(IconPicture)?.Rasterise(new Vector2(Window.IconPixels)));

        Window = Own(new Window(options.WindowSize, fonts, pictures));
        background.Track(
            "Drawing the window's icon", icon.ContinueWith(drawn => Window.SetIcon(drawn.Result), TaskScheduler.Default));
        foreach (var signal in (PosixSignal[])[PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP])
            Own(PosixSignalRegistration.Create(signal, CloseOnSignal));

        var sound = new SoundSystem(Window.Request);
        Window.LeavesSound = () => sound.IsHeldUp;
        Mixer = new Mixer(Settings.SoundFont);
        Speakers = Own(new Speakers(Mixer, sound));
        var engine = Composition.CreateEngine(new Devices
        {
            Clock = new SystemClock(),
            Display = Window,
            Clipboard = Window.Clipboard,
            Fonts = fonts,
            Pictures = pictures,
            Pdf = new PdfiumReader(),
            Audio = Mixer,
            Microphone = Own(new SdlMicrophone(sound)),
            Videos = new WebpVideos(Installation.Assets),
            Sounds = new SoundLibrary(Installation.Assets, Settings.SoundFont),
            Folders = folders,
        });

        // The mouse moves before it clicks, so a resting device is open again by the time that there is sound.
        engine.WorkArrived += Speakers.Wake;
        using var loop = new EngineLoop(engine, Window, () => start(this));
        Window.Serve(engine);
        sound.Dispose();
        loop.Stop();
        Log.Info("Melvora has closed.");
    }

    /// <summary>Disposes <paramref name="resource"/> when the program ends, after the engine.</summary>
    public T Own<T>(T resource)
        where T : IDisposable
    {
        _owned.Push(resource);
        return resource;
    }

    public void Dispose()
    {
        while (_owned.TryPop(out var resource))
            resource.Dispose();
    }

    private void CloseOnSignal(PosixSignalContext signal)
    {
        // A second signal ends the process at once, in case closing hangs.
        signal.Cancel = !Window.IsClosing;
        Window.Close();
    }
}

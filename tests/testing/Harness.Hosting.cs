using Melvora.Desktop;
using Melvora.Desktop.Host;
using Melvora.Desktop.Launch;
using Melvora.Platform.Hosting;
using Melvora.Service;
using Melvora.Shell.Downloads;
using Melvora.Shell.Net;
using Melvora.Shell.Startup;
using Melvora.Testing.Hosting;
using Melvora.Testing.Network;

namespace Melvora.Testing;

// The program's surroundings: the real local service, a network that can fail, and a recording host or the desktop's.
public sealed partial class Harness
{
    /// <summary>
    /// The real service on a loopback port, with its database in <see cref="Data"/>. It starts on first use, as the
    /// desktop starts it, so the program reaches it through its private socket.
    /// </summary>
    public LocalService Service => field ??= HostStart.StartService(
        new ServiceOptions(Data.Path)
        {
            ContentFolder = _options.ContentFolder ?? Installation.Content,
            Warn = message => Log.Write(LogLevel.Warning, message),
        },
        resource => Own(resource));

    public TestNetwork Network { get; }

    /// <summary>The host of <see cref="Start"/> and <see cref="StartSignedIn"/>.</summary>
    public RecordingHost Host { get; } = new();

    /// <summary>The MIDI inputs of <see cref="StartDesktop"/>.</summary>
    public TestMidiPorts Ports { get; } = new();

    /// <summary>What the host of <see cref="StartDesktop"/> has sounded.</summary>
    public RecordingSynth Synth { get; } = new();

    internal DesktopHost Desktop { get; private set; } = null!;

    /// <summary>Opens an activity from a real start-up record, and runs its scene's first frame.</summary>
    public static Harness Start(Activity activity, HarnessOptions? options = null) => Started(options, app =>
    {
        app.Attach();
        app.Enter(activity);
    });

    /// <summary>With the recording host and the service's login, but no scene.</summary>
    public static Harness StartSignedIn(HarnessOptions? options = null) => Started(options, app =>
    {
        app.Attach();
        var record = ServiceAccess.To(app.Service).StartupRecord(default, score: null, hasKeyboard: false);
        new InteractiveData().SetInterData(record.ToJson());
    });

    /// <summary>With the desktop's own host, on its home screen.</summary>
    public static Harness StartDesktop(HarnessOptions? options = null) => Launch(new LaunchOptions(), options);

    /// <summary>Has the recording host open an activity, again or for the first time, and runs its scene's first frame.</summary>
    public void Enter(Activity activity)
    {
        var score = activity != Activity.ScoreStudy ? null
            : _options.ScoreFolder is { } folder ? ChosenScore.InFolder(folder)
            : UnpackSample(Sample.Named(_options.Sample));
        Host.StartupRecord = ServiceAccess.To(Service).StartupRecord(activity, score, Host.IsKeyboardConnected).ToJson();
        Host.HasExited = false;
        LoadScene(SceneNames.Start);
        Step();
    }

    internal static Harness Launch(LaunchOptions launch, HarnessOptions? options = null) => Started(options, app =>
    {
        app.Desktop = new DesktopHost(app.Synth, app.Ports, () => ServiceAccess.To(app.Service));
        app._options.Before?.Invoke(app);
        HostStart.Open(app.Desktop, launch);
        app.Step();
    });

    private static Harness Started(HarnessOptions? options, Action<Harness> start)
    {
        var app = StartEmpty(options);
        try
        {
            start(app);
            return app;
        }
        catch
        {
            app.Dispose();
            throw;
        }
    }

    private void Attach()
    {
        HostLink.Host = Host;
        FileServer.BaseUrl = Service.FileUrl;
        _options.Before?.Invoke(this);
    }

    private ChosenScore UnpackSample(Sample sample)
    {
        var folder = Path.Combine(Package.ScoreCache, sample.Name);
        CompressionModule.UnZipFile(sample.ZipPath, folder);
        return new ChosenScore(folder, sample.Id, Service.Store.Favorites().Contains(sample.Id) ? "1" : "0");
    }
}

using Melvora.Desktop.Host;
using Melvora.Desktop.Host.Developer;
using Melvora.Desktop.Midi;
using Melvora.Platform.Storage;
using Melvora.Platform.Web;
using Melvora.Service;
using Melvora.Shell.Startup;
using Melvora.Shell.Utilities;

namespace Melvora.Desktop.Launch;

/// <summary>Starts the host with its service, and shows what the command line asks for.</summary>
internal static class HostStart
{
    /// <summary>Runs on the main thread, before its first frame.</summary>
    public static void Run(DesktopApp app)
    {
        UseScrambleKey(app.Settings);
        var signIn = app.Options.Server is { } server ? Remote(server, app.Settings) : Local(app);
        var ports = app.Own(new RtMidiPorts());
        ports.OpenPortChanged += name => app.Speakers.KeepOpen(name is not null);
        Open(new DesktopHost(app.Mixer.Synth, ports, signIn), app.Options);
    }

    public static void Open(DesktopHost host, LaunchOptions options)
    {
        var score = options.ScoreFolder is { } folder ? ChosenScore.InFolder(folder) : null;
        var activity = score is null ? options.Activity : Activity.ScoreStudy;
        if (options.OpensHarness)
            DeveloperHarness.Open(host, score?.Folder);
        else if (activity is { } chosen)
            host.Launch(chosen, score);
        else
            host.ShowHome();
    }

    private static void UseScrambleKey(Settings settings)
    {
        try
        {
            UnitTool.ScrambleKey = Environment.GetEnvironmentVariable(UnitTool.ScrambleKeyVariable) is { Length: > 0 } key
                ? key
                : settings.ScrambleKey ?? UnitTool.DefaultScrambleKey;
        }
        catch (FormatException error)
        {
            throw new StartupException(
                $"{error.Message} See {UnitTool.ScrambleKeyVariable} and \"scrambleKey\" in {Settings.FileName}.");
        }
    }

    /// <summary>
    /// Starts the local service, and has the program's requests reach it through its private socket until
    /// <paramref name="own"/>'s resources are disposed, the last first.
    /// </summary>
    public static LocalService StartService(ServiceOptions options, Action<IDisposable> own)
    {
        var service = LocalService.Start(options);
        own(service);
        own(WebTransport.ReachThrough(service.BaseUrl, service.SocketPath));
        return service;
    }

    private static Func<ServiceAccess> Local(DesktopApp app)
    {
        var options = new ServiceOptions(Folders.Current.Data) { ContentFolder = Installation.Content, Warn = Log.Warning };
        var access = ServiceAccess.To(StartService(options, resource => app.Own(resource)));
        return () => access;
    }

    // Signing in anew reads the settings again, so that a renewed token needs no restart.
    private static Func<ServiceAccess> Remote(string server, Settings settings)
    {
        var access = settings.Server.AccessTo(server, Environment.GetEnvironmentVariable);
        return () =>
        {
            try
            {
                access = Settings.Read(Folders.Current.Data).Server.AccessTo(server, Environment.GetEnvironmentVariable);
            }
            catch (StartupException error)
            {
                Log.Warning(error.Message);
            }

            return access;
        };
    }
}

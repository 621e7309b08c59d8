using Melvora.Desktop.Launch;

namespace Melvora.Desktop;

internal static class Program
{
    private static int Main(string[] args) => CommandLine.Run(args, options =>
    {
        try
        {
            using var app = new DesktopApp(options);
            app.Run(StartHost);
            return 0;
        }
        catch (StartupException error)
        {
            Console.Error.WriteLine($"error: {error.Message}");
            return 1;
        }
    });

    /// <summary>Runs on the main thread, before its first frame.</summary>
    private static void StartHost(DesktopApp app) => Engine.Current.Host.Root.Add(Backdrop.Paper());
}

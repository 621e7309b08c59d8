/*
 * Runs the app with the options CommandLine.Run passes in; a StartupException, caught after the
 * app is disposed, becomes an error line and exit code 1.
 */
using Melvora.Desktop.Launch;

namespace Melvora.Desktop;

internal static class Program
{
    private static int Main(string[] args) => CommandLine.Run(args, options =>
    {
        try
        {
            using var app = new DesktopApp(options);
            app.Run(HostStart.Run);
            return 0;
        }
        catch (StartupException error)
        {
            Console.Error.WriteLine($"error: {error.Message}");
            return 1;
        }
    });
}

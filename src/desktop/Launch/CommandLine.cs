using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Melvora.Desktop.Launch;

internal static class CommandLine
{
    private const int LongestSidePixels = 8192;

    /// <summary>Prints the help or what is wrong with the arguments, or else calls <paramref name="run"/>.</summary>
    /// <returns>The exit code.</returns>
    public static int Run(string[] args, Func<LaunchOptions, int> run, TextWriter? output = null)
    {
        var data = new Option<string?>("--data")
        {
            HelpName = "DIR",
            Description = "Keep settings, progress, downloads, screenshots and the log in DIR instead of your standard folders.",
        };
        var size = new Option<(int, int)?>("--size")
        {
            HelpName = "WxH",
            Description = "The window's size, such as 1280x960.",
            CustomParser = ParseSize,
        };

        var command = new RootCommand("Melvora teaches the piano: score study, a rhythm game, singing and ear training.") { data, size };
        command.SetAction(given => run(new LaunchOptions
        {
            DataFolder = given.GetValue(data),
            WindowSize = given.GetValue(size),
        }));

        var parsed = command.Parse(args);
        if (parsed.Errors.Count == 0)
            return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false, Output = output ?? Console.Out });
        (output ?? Console.Error).WriteLine($"error: {parsed.Errors[0].Message} (--help lists the options.)");
        return 2;
    }

    private static (int, int)? ParseSize(ArgumentResult argument)
    {
        var text = argument.Tokens[0].Value;
        if (text.Split('x', 'X') is [var width, var height] && Side(width) is { } w && Side(height) is { } h)
            return (w, h);
        argument.AddError($"--size takes WxH with sides from 1 to {LongestSidePixels}, such as 1280x960, not \"{text}\".");
        return null;

        static int? Side(string text) =>
            int.TryParse(text, CultureInfo.InvariantCulture, out var side) && side is > 0 and <= LongestSidePixels ? side : null;
    }
}

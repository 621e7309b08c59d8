/*
 * Turns the program's arguments into LaunchOptions and hands them to the caller's function, whose
 * result becomes the exit code. Run declares the options, and parsing then calls the Parse
 * methods, which convert a value or add an error to its argument. A validator checks combinations
 * that no single option can judge. The action that calls the function is reached only when no
 * error was collected; otherwise the first error is printed and the exit code is 2.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Melvora.Shell.Startup;
using Melvora.Shell.Utilities;

namespace Melvora.Desktop.Launch;

internal static class CommandLine
{
    /// <summary>
    /// The upper limit for either side in --size; ParseSize checks against it and names it in its
    /// error.
    /// </summary>
    private const int LongestSidePixels = 8192;

    /// <summary>A packed score text, and what notation programs export.</summary>
    private static readonly string[] ScoreEndings = [".xml", ".musicxml", ".mxl"];

    /// <summary>
    /// The keys are the words that --activity accepts, matched with exact case. The help and the
    /// error text list them from here, so a new entry shows up in both.
    /// </summary>
    private static readonly Dictionary<string, Activity> Activities = new()
    {
        ["score"] = Activity.ScoreStudy,
        ["rhythm"] = Activity.Rhythm,
        ["singing"] = Activity.Singing,
        ["ear"] = Activity.EarTraining,
    };

    /// <summary>Prints the help or what is wrong with the arguments, or else calls <paramref name="run"/>.</summary>
    /// <returns>The exit code.</returns>
    public static int Run(string[] args, Func<LaunchOptions, int> run, TextWriter? output = null)
    {
        var activity = new Option<Activity?>("--activity")
        {
            HelpName = string.Join('|', Activities.Keys),
            Description = "Open this activity instead of the home screen. Score study opens the first sample.",
            CustomParser = ParseActivity,
        };
        var score = new Option<string?>("--score")
        {
            HelpName = "DIR",
            Description = "Open the unpacked score package in DIR (a scrambled .xml and its .pdf) in score study.",
            CustomParser = ParseScoreFolder,
        };
        var server = new Option<string?>("--server")
        {
            HelpName = "URL",
            Description = $"Use the service at URL instead of the local one, with the login from {Settings.FileName} or from "
                + $"{ServerSettings.TokenVariable}, {ServerSettings.SignatureVariable} and {ServerSettings.FileUrlVariable}.",
            CustomParser = ParseServer,
        };
        // Needs no parser: leaving it out gives false.
        var harness = new Option<bool>("--harness") { Description = "Open the developer harness instead of the home screen." };
        var data = new Option<string?>("--data")
        {
            HelpName = "DIR",
            Description = "Keep settings, progress, downloads, screenshots and the log in DIR instead of your standard folders.",
        };
        // Nullable, so that leaving it out stays distinct from a size and the window can pick one
        // to suit the display.
        var size = new Option<(int, int)?>("--size")
        {
            HelpName = "WxH",
            Description = "The window's size, such as 1280x960.",
            CustomParser = ParseSize,
        };

        var command = new RootCommand("Melvora teaches the piano: score study, a rhythm game, singing and ear training.")
        {
            activity, score, server, harness, data, size,
        };
        // HostStart.Open lets the harness win over an activity, and a score folder win over the
        // activity named. Such combinations are refused here, as one of the two wishes would
        // otherwise be dropped silently.
        command.Validators.Add(given =>
        {
            // Without --activity there is nothing to contradict: --score alone implies score
            // study, and --harness takes a score folder as well.
            if (given.GetResult(activity) is not { Tokens: [var named] })
                return;
            // An implicit result is one that the parser filled in for an option that was not
            // typed, so only a written --harness counts.
            if (given.GetResult(harness) is { Implicit: false })
                given.AddError("--activity and --harness exclude each other.");
            else if (given.GetResult(score) is not null && Activities.GetValueOrDefault(named.Value) != Activity.ScoreStudy)
                given.AddError("--score goes with no other activity than score.");
        });
        // Options left out arrive here as null or false, which HostStart.Open takes as a wish for
        // the home screen.
        command.SetAction(given => run(new LaunchOptions
        {
            Activity = given.GetValue(activity),
            ScoreFolder = given.GetValue(score),
            Server = given.GetValue(server),
            OpensHarness = given.GetValue(harness),
            DataFolder = given.GetValue(data),
            WindowSize = given.GetValue(size),
        }));

        var parsed = command.Parse(args);
        // With the library's handler off, an exception from run reaches the caller of this method
        // instead of being printed and turned into an exit code.
        if (parsed.Errors.Count == 0)
            return parsed.Invoke(new() { EnableDefaultExceptionHandler = false, Output = output ?? Console.Out });
        (output ?? Console.Error).WriteLine($"error: {parsed.Errors[0].Message} (--help lists the options.)");
        return 2;
    }

    private static Activity? ParseActivity(ArgumentResult argument)
    {
        var text = argument.Tokens[0].Value;
        if (Activities.TryGetValue(text, out var activity))
            return activity;
        argument.AddError($"--activity takes one of {string.Join(", ", Activities.Keys)}, not \"{text}\".");
        // The null never reaches run, because the error just added stops the launch; the other
        // parsers rely on the same.
        return null;
    }

    /// <summary>
    /// A folder with a plain export, with several scores, or one that cannot be searched, opens: score study tells what
    /// is wrong with it.
    /// </summary>
    private static string? ParseScoreFolder(ArgumentResult argument)
    {
        var folder = argument.Tokens[0].Value;
        string[] files;
        try
        {
            // A folder that does not exist counts as empty and so fails the check below, while one
            // whose search fails is passed on.
            files = Directory.Exists(folder) ? FolderSearch.FilesBelow(folder) : [];
        }
        catch (FolderSearchException)
        {
            return folder;
        }

        bool Holds(string ending) => files.Any(file => file.EndsWith(ending, StringComparison.Ordinal));
        // One score ending and a .pdf must both occur, though not under the same file name. Case
        // matters: song.mxl with song.pdf passes, song.XML with song.pdf does not.
        if (!ScoreEndings.Any(Holds) || !Holds(".pdf"))
            argument.AddError($"--score takes a folder that holds a score's .xml and .pdf, and \"{folder}\" is none.");
        return folder;
    }

    // The text is not repeated in the error: it may hold a password.
    private static string? ParseServer(ArgumentResult argument)
    {
        var address = ServerSettings.AsBaseAddress(argument.Tokens[0].Value);
        if (address is null)
            argument.AddError("--server takes an http or https address without a login or a query in it.");
        return address;
    }

    private static (int, int)? ParseSize(ArgumentResult argument)
    {
        var text = argument.Tokens[0].Value;
        // Exactly two parts are needed, each a whole number in range: 1280x960 gives (1280, 960),
        // while 1280, 1x2x3, 0x600 and 8193x600 fall through to the error.
        if (text.Split('x', 'X') is [var width, var height] && Side(width) is { } w && Side(height) is { } h)
            return (w, h);
        argument.AddError($"--size takes WxH with sides from 1 to {LongestSidePixels}, such as 1280x960, not \"{text}\".");
        return null;

        // Text that is no number, or too large for an int, gives null just as a side out of range
        // does.
        static int? Side(string text) =>
            int.TryParse(text, CultureInfo.InvariantCulture, out var side) && side is > 0 and <= LongestSidePixels ? side : null;
    }
}

using System.CommandLine;
using Melvora.Tools.Rhythm;
using Melvora.Tools.Scores;
using Melvora.Tools.Sounds;
using Melvora.Tools.Video;

namespace Melvora.Tools;

internal static class Commands
{
    /// <returns>The exit code: 0 when done, 1 when the work failed, 2 when the command line is wrong.</returns>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var root = new RootCommand("Builds Melvora's packages and generated assets.");
        root.Add(RhythmCommand.Create());
        root.Add(SoundsCommand.Create());
        root.Add(SamplesCommand.Create());
        root.Add(PackCommand.Create(output));
        root.Add(TutorialCommand.Create());

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            // What is wrong, in one line: the help would push it off the screen.
            error.WriteLine($"error: {parsed.Errors[0].Message} (--help shows how to use it.)");
            return 2;
        }

        try
        {
            return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false, Output = output });
        }
        catch (Exception failure) when (failure is ToolException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"error: {failure.Message}");
            return 1;
        }
    }
}

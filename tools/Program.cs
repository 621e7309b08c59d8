using System.CommandLine;
using Melvora.Tools;
using Melvora.Tools.Rhythm;
using Melvora.Tools.Scores;
using Melvora.Tools.Sounds;
using Melvora.Tools.Video;

var root = new RootCommand("Builds Melvora's packages and generated assets.");
root.Add(RhythmCommand.Create());
root.Add(SoundsCommand.Create());
root.Add(SamplesCommand.Create());
root.Add(PackCommand.Create());
root.Add(TutorialCommand.Create());

try
{
    return root.Parse(args).Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
}
catch (Exception error) when (error is ToolException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"error: {error.Message}");
    return 1;
}

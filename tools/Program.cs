using System.CommandLine;
using Melvora.Tools;

var root = new RootCommand("Builds Melvora's packages and generated assets.");

try
{
    return root.Parse(args).Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
}
catch (Exception error) when (error is ToolException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"error: {error.Message}");
    return 1;
}

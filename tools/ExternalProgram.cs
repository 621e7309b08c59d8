using System.ComponentModel;
using System.Diagnostics;

namespace Melvora.Tools;

/// <summary>A program that is needed to build content, but not to run Melvora.</summary>
internal sealed record ExternalProgram(string Name, string DebianPackage)
{
    /// <summary>What this program gets in its environment beyond ours.</summary>
    public IReadOnlyList<(string Name, string Value)> Environment { get; init; } = [];

    /// <summary>Runs it to the end. What it prints is shown only when it fails.</summary>
    public void Run(params string[] arguments)
    {
        var start = new ProcessStartInfo(Name, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in Environment)
            start.Environment[name] = value;
        try
        {
            using var process = Process.Start(start)!;
            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
                throw new ToolException($"{Name} {string.Join(' ', arguments)} failed:\n{output}{errors.Result}");
        }
        catch (Win32Exception)
        {
            throw new ToolException($"{Name} was not found. Install the Debian package {DebianPackage}.");
        }
    }
}

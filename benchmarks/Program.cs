/*
 * Finds the benchmark classes by reflection and runs the chosen ones in turn, each in a child
 * process that is this same program with --only. The child prints its figures and exits with 0 if
 * all met their targets, else 1; the parent merges these codes, and returns 2 if nothing matched.
 */
using System.Diagnostics;
using Melvora.Benchmarks;

var all = typeof(IBenchmark).Assembly.GetTypes()
    .Where(type => type is { IsClass: true, IsAbstract: false } && type.IsAssignableTo(typeof(IBenchmark)))
    .OrderBy(type => type.FullName)
    .ToArray();

if (args is ["--list" or "--help"])
{
    Console.WriteLine(string.Join('\n', all.Select(type => type.Name)));
    return 0;
}

var chosen = all.Where(
    type => args.Length == 0 || args.Any(word => type.FullName!.Contains(word, StringComparison.OrdinalIgnoreCase)));
// With --only the benchmark runs in this process; starting a child here too would go on without
// end.
var exitCodes = args is ["--only", var name]
    ? [Run(all.Single(type => type.FullName == name))]
    : chosen.Select(RunInOwnProcess).ToArray();
if (exitCodes.Length > 0)
    return exitCodes.All(code => code == 0) ? 0 : 1;
Console.Error.WriteLine("error: No benchmark has such a name; --list names them.");
return 2;

// So that no benchmark inherits another's heap, threads or compiled code.
static int RunInOwnProcess(Type benchmark)
{
    using var process = Process.Start("dotnet", [benchmark.Assembly.Location, "--only", benchmark.FullName!]);
    process.WaitForExit();
    return process.ExitCode;
}

static int Run(Type benchmark)
{
    Console.WriteLine(benchmark.Name);
    var allMet = true;
    try
    {
        foreach (var figure in ((IBenchmark)Activator.CreateInstance(benchmark)!).Run())
        {
            Console.WriteLine(figure);
            // A miss does not end the loop, so later figures still print.
            allMet &= figure.IsMet;
        }
    }
    catch (Exception error)
    {
        Console.WriteLine($"  FAILED: {error}");
        return 1;
    }

    return allMet ? 0 : 1;
}

using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Melvora.Testing.RealDevices;

/// <summary>A program that a test started. It ends when disposed, and also when the test's process dies.</summary>
public sealed partial class ChildProcess : IDisposable
{
    private const int TerminateSignal = 15;

    private static readonly TimeSpan TimeToEnd = TimeSpan.FromSeconds(15);

    // The system signals a child when the thread that started it ends, so one lasting thread starts them all.
    private static readonly BlockingCollection<Task> Launches = StartLauncher();

    private readonly MemoryStream _output = new();
    private readonly MemoryStream _errors = new();
    private readonly Thread[] _readers;
    private readonly string _name;

    /// <param name="environment">Changes to our own environment; a null value removes a variable.</param>
    public ChildProcess(IEnumerable<KeyValuePair<string, string?>> environment, params string[] command)
    {
        _name = command[0];
        var start = new ProcessStartInfo("setpriv", ["--pdeathsig", "TERM", .. command])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var (name, value) in environment)
        {
            if (value is null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }

        var launch = new Task<Process>(() => Process.Start(start)!);
        Launches.Add(launch);
        Process = launch.GetAwaiter().GetResult();
        _readers = [Collect(Process.StandardOutput.BaseStream, _output), Collect(Process.StandardError.BaseStream, _errors)];
    }

    public Process Process { get; }

    public byte[] OutputBytes => Snapshot(_output);

    public string Output => System.Text.Encoding.UTF8.GetString(OutputBytes);

    public string Errors => System.Text.Encoding.UTF8.GetString(Snapshot(_errors));

    /// <summary>Runs a program to its end and returns its output; fails when it fails.</summary>
    public static string Run(IEnumerable<KeyValuePair<string, string?>> environment, params string[] command)
    {
        using var child = new ChildProcess(environment, command);
        return child.WaitForExit() == 0
            ? child.Output
            : throw new HarnessException($"{string.Join(' ', command)} failed: {child.Errors}");
    }

    /// <summary>Waits for a condition, and fails at once if the program ends first.</summary>
    public void Until(Func<bool> condition, string description)
    {
        var holds = false;
        Patience.Holds(() => (holds = condition()) || Process.HasExited, Patience.Limit);
        if (holds || (Process.HasExited && condition()))
            return;
        var state = Process.HasExited ? $"ended with code {WaitForExit()}" : "still runs";
        throw new HarnessException($"Never became true: {description}\n{_name} {state}. {Errors}");
    }

    /// <returns>The exit code.</returns>
    public int WaitForExit()
    {
        if (!Process.WaitForExit(Patience.Limit))
            throw new HarnessException($"{_name} does not end. {Errors}");
        foreach (var reader in _readers)
            reader.Join(TimeToEnd);
        return Process.ExitCode;
    }

    /// <summary>Asks the program to end, as a system that shuts down does.</summary>
    public void Terminate()
    {
        if (!Process.HasExited)
            _ = Signal(Process.Id, TerminateSignal);
    }

    public void Dispose()
    {
        Terminate();
        if (!Process.WaitForExit(TimeToEnd))
            Process.Kill(entireProcessTree: true);
        WaitForExit();
    }

    private static BlockingCollection<Task> StartLauncher()
    {
        var launches = new BlockingCollection<Task>();
        StartThread(() =>
        {
            foreach (var launch in launches.GetConsumingEnumerable())
                launch.RunSynchronously();
        });
        return launches;
    }

    private static Thread Collect(Stream from, MemoryStream into) => StartThread(() =>
    {
        using var source = from;
        var buffer = new byte[1 << 14];
        while (source.Read(buffer) is > 0 and var count)
        {
            lock (into)
                into.Write(buffer, 0, count);
        }
    });

    private static Thread StartThread(ThreadStart run)
    {
        var thread = new Thread(run) { IsBackground = true };
        thread.Start();
        return thread;
    }

    private static byte[] Snapshot(MemoryStream stream)
    {
        lock (stream)
            return stream.ToArray();
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Signal(int process, int signal);
}

using System.Runtime.InteropServices;

namespace Melvora.Testing.RealDevices;

/// <summary>A PulseAudio server of the test's own, with speakers that it records and a microphone that it sings into.</summary>
public sealed class VirtualSound : IDisposable
{
    private static readonly string[] Format = ["--raw", "--format=float32le", "--channels=1", $"--rate={Recording.SampleRate}"];

    private readonly TempFolder _folder = new();
    private readonly Dictionary<string, string?> _own;
    private ChildProcess _server;
    private ChildProcess _recorder;
    private ChildProcess? _singer;
    private int _forgottenSamples;

    public VirtualSound()
    {
        var socket = _folder["socket"];
        Environment = new()
        {
            ["PULSE_SERVER"] = $"unix:{socket}",
            ["PULSE_COOKIE"] = _folder["cookie"],
            ["SDL_AUDIO_DRIVER"] = "pulseaudio",
        };
        _own = new()
        {
            ["HOME"] = _folder.Path,
            ["XDG_CONFIG_HOME"] = _folder.Path,
            ["XDG_RUNTIME_DIR"] = _folder.Path,
            ["DBUS_SESSION_BUS_ADDRESS"] = "disabled:",
            ["DISPLAY"] = null,
        };
        // Without rewinds a sink works ahead by 50 ms at most, not by seconds. The socket comes last and so means "ready".
        // A real microphone is never quite silent: the room hums at the microphone, 60 dB down, as sink input 0.
        File.WriteAllText(_folder["start.pa"], $"""
            load-module module-null-sink sink_name=out rate={Recording.SampleRate} format=float32le norewinds=1
            load-module module-null-sink sink_name=voice rate={Recording.SampleRate} format=float32le norewinds=1
            load-module module-remap-source master=voice.monitor source_name=mic
            load-module module-sine sink=voice frequency=50
            set-sink-input-volume 0 6554
            set-default-sink out
            set-default-source mic
            load-module module-native-protocol-unix socket={socket} auth-anonymous=1

            """);
        (_server, _recorder) = StartServer();
    }

    /// <summary>The variables that lead a program to these devices.</summary>
    public Dictionary<string, string?> Environment { get; }

    /// <summary>What the speakers have played so far, or since <see cref="Forget"/>.</summary>
    public Recording Heard => Raw.WithoutDropouts();

    /// <summary>Like <see cref="Heard"/>, but true to the clock: with a gap wherever the player fell behind.</summary>
    public Recording Raw => new(MemoryMarshal.Cast<byte, float>(_recorder.OutputBytes)[_forgottenSamples..].ToArray());

    /// <summary>A program has the microphone open.</summary>
    public bool IsMicrophoneOpen =>
        ChildProcess.Run(Environment, "pactl", "list", "short", "source-outputs")
            .Split('\n').Count(line => line.Contains("protocol-native")) > 1;

    /// <summary>Stops the server where it is, as one that hangs, or lets it go on.</summary>
    public void Hang(bool isHung) =>
        ChildProcess.Run(Environment, "kill", isHung ? "-STOP" : "-CONT", _server.Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Takes the microphone away, as a plug pulled out does.</summary>
    public void UnplugMicrophone() => UnloadModule("module-remap-source");

    public void PlugInMicrophone()
    {
        ChildProcess.Run(Environment, "pactl", "load-module", "module-remap-source", "master=voice.monitor", "source_name=mic");
        ChildProcess.Run(Environment, "pactl", "set-default-source", "mic");
        KeepTheRecorderOnTheSpeakers();
    }

    /// <summary>
    /// The server moves every recording to a default source that comes back, the one that listens to the speakers too,
    /// which then hears the microphone instead.
    /// </summary>
    private void KeepTheRecorderOnTheSpeakers()
    {
        var process = $"application.process.id = \"{_recorder.Process.Id}\"";
        var recorder = ChildProcess.Run(Environment, "pactl", "list", "source-outputs")
            .Split("Source Output #")
            .Single(output => output.Contains(process, StringComparison.Ordinal));
        ChildProcess.Run(Environment, "pactl", "move-source-output", recorder[..recorder.IndexOf('\n')].Trim(), "out.monitor");
    }

    /// <summary>Mutes the microphone, or turns it on again: a muted one gives nothing but zeros.</summary>
    public void MuteMicrophone(bool isMuted) =>
        ChildProcess.Run(Environment, "pactl", "set-source-mute", "mic", isMuted ? "1" : "0");

    /// <summary>Adds a second output, which nothing plays through unless it is made the default.</summary>
    public void PlugInSpeakers(string name) =>
        ChildProcess.Run(Environment, "pactl", "load-module", "module-null-sink", $"sink_name={name}");

    /// <summary>Takes an output away, as headphones unplugged do.</summary>
    public void UnplugSpeakers(string name) => UnloadModule($"sink_name={name}");

    public void Forget() => _forgottenSamples = _recorder.OutputBytes.Length / sizeof(float);

    /// <summary>
    /// Starts a tone with a voice's overtones at the microphone, in place of the one before, and returns at once.
    /// </summary>
    public void Sing(double hertz, double seconds = 30, float level = 0.4f)
    {
        var samples = new float[(int)(seconds * Recording.SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var phase = 2 * Math.PI * hertz * i / Recording.SampleRate;
            samples[i] = level * (float)(0.7 * Math.Sin(phase) + 0.2 * Math.Sin(2 * phase) + 0.1 * Math.Sin(3 * phase));
        }

        PlayIntoMicrophone(samples);
    }

    /// <param name="samples">Mono, at <see cref="Recording.SampleRate"/>.</param>
    public void PlayIntoMicrophone(ReadOnlySpan<float> samples)
    {
        StopSinging();
        File.WriteAllBytes(_folder["voice.raw"], MemoryMarshal.AsBytes(samples));
        _singer = new ChildProcess(
            Environment, ["pacat", "--device=voice", "--latency-msec=100", .. Format, _folder["voice.raw"]]);
    }

    /// <summary>
    /// Kills the server, as a crash does, and starts it again on the same socket. What was heard before is forgotten.
    /// </summary>
    /// <param name="secondsAway">How long there is no server.</param>
    public void Restart(double secondsAway = 0)
    {
        StopSinging();
        _server.Process.Kill();
        _server.Dispose();
        _recorder.Dispose();
        File.Delete(_folder["socket"]);
        Thread.Sleep(TimeSpan.FromSeconds(secondsAway));
        _forgottenSamples = 0;
        (_server, _recorder) = StartServer();
    }

    public void StopSinging()
    {
        _singer?.Dispose();
        _singer = null;
    }

    public void Dispose()
    {
        StopSinging();
        _recorder.Dispose();
        _server.Dispose();
        _folder.Dispose();
    }

    private (ChildProcess Server, ChildProcess Recorder) StartServer()
    {
        var server = new ChildProcess(
            _own, "pulseaudio", "-n", "-F", _folder["start.pa"], "--exit-idle-time=-1", "--disable-shm", "--realtime=no");
        server.Until(() => File.Exists(_folder["socket"]) && Answers(), "the sound server is ready");
        var recorder = new ChildProcess(Environment, ["parec", "--device=out.monitor", "--latency-msec=20", .. Format]);
        recorder.Until(() => recorder.OutputBytes.Length > 0, "the speakers are being recorded");
        return (server, recorder);
    }

    private void UnloadModule(string described)
    {
        var module = ChildProcess.Run(Environment, "pactl", "list", "short", "modules")
            .Split('\n').Single(line => line.Contains(described)).Split('\t')[0];
        ChildProcess.Run(Environment, "pactl", "unload-module", module);
    }

    private bool Answers()
    {
        using var probe = new ChildProcess(Environment, "pactl", "info");
        return probe.WaitForExit() == 0;
    }
}

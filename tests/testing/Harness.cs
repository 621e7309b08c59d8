using System.Runtime.CompilerServices;
using Melvora.Desktop;
using Melvora.Desktop.Pdf;
using Melvora.Desktop.Sound;
using Melvora.Desktop.Video;
using Melvora.Platform.Storage;
using Melvora.Testing.Headless;
using Melvora.Testing.Network;

namespace Melvora.Testing;

/// <summary>
/// The program without a window, on a manual clock, in the state of a fresh process. An error in its log that the test
/// did not expect fails the test at the next frame. One harness at a time.
/// </summary>
public sealed partial class Harness : IDisposable
{
    /// <summary>Real time. Only a job that hangs takes this long, however busy the machine.</summary>
    private static readonly TimeSpan LongestJob = TimeSpan.FromMinutes(2);

    private static readonly CachedSounds SharedSounds = new(new SoundLibrary(Installation.Assets));

    private readonly Stack<IDisposable> _owned = [];
    private readonly HarnessOptions _options;

    private Harness(HarnessOptions options)
    {
        ProcessState.Reset();
        Platform.Log.Sink = Log;
        Data = options.Data ?? Own(new TempFolder());
        Display = new HeadlessDisplay { PixelScale = options.PixelScale, ScreenWidth = options.ScreenWidth };
        Audio = new RecordingAudio(Clock);
        Network = new TestNetwork(() => Engine!.Background);
        _options = options;
        Microphone = new ScriptedMicrophone(Clock);
        var devices = new Devices
        {
            Clock = Clock,
            Display = Display,
            Clipboard = Clipboard,
            Fonts = HeadlessDisplay.Fonts,
            Pictures = HeadlessDisplay.Pictures,
            Audio = Audio,
            Sounds = SharedSounds,
            Microphone = Microphone,
            Videos = new WebpVideos(Installation.Assets),
            Pdf = new PdfiumReader(),
            Folders = Folders.Under(Data.Path),
            Http = new Lazy<HttpMessageHandler>(Network),
            RandomSeed = options.Seed,
        };
        Engine = Composition.CreateEngine(options.Devices?.Invoke(devices) ?? devices);
    }

    public Engine Engine { get; }

    public ManualClock Clock { get; } = new();

    public HeadlessDisplay Display { get; }

    public RecordingAudio Audio { get; }

    public MemoryClipboard Clipboard { get; } = new();

    public ScriptedMicrophone Microphone { get; }

    public RecordingLog Log { get; } = new();

    /// <summary>Where the program writes.</summary>
    public TempFolder Data { get; }

    /// <summary>
    /// While true, background jobs and requests finish before each frame, so they take no time on the clock. Turn it
    /// off to test what happens while one is still under way.
    /// </summary>
    public bool WaitsForJobs { get; set; } = true;

    /// <summary>Every scene and template is registered; none is loaded, and there is no host.</summary>
    public static Harness StartEmpty(HarnessOptions? options = null) => new(options ?? new HarnessOptions());

    /// <summary>Disposes <paramref name="resource"/> at the end of the run, after the engine.</summary>
    public T Own<T>(T resource)
        where T : IDisposable
    {
        _owned.Push(resource);
        return resource;
    }

    /// <summary>Puts a node on a screen-sized "Canvas" of the loaded scene, and runs its first frame.</summary>
    public Node Show(Node node)
    {
        var canvas = Engine.Scenes.Find("Canvas") ?? Engine.Scenes.Add(new Node("Canvas").Stretched());
        canvas.Add(node);
        Step();
        return node;
    }

    public Node ShowTemplate(string path) => Show(Resources.Template(path)());

    /// <summary>Loads a scene and runs its first frame.</summary>
    public void LoadScene(string name)
    {
        Engine.Scenes.Load(name);
        Step(frames: 2);
    }

    /// <summary>Runs frames of 10 ms.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            RunFrame(Time.FixedStep);
    }

    public void Advance(double seconds) => Step((int)Math.Round(seconds / Time.FixedStep.TotalSeconds));

    /// <summary>One frame that comes this late, as when the machine hangs for a moment.</summary>
    public void Stall(double seconds) => RunFrame(TimeSpan.FromSeconds(seconds));

    /// <summary>Runs frames until the condition holds, and fails if it does not within so many seconds of the clock.</summary>
    public void Until(
        Func<bool> condition, double seconds = 60, [CallerArgumentExpression(nameof(condition))] string description = "")
    {
        var end = Clock.Elapsed + TimeSpan.FromSeconds(seconds);
        while (!condition())
        {
            if (Clock.Elapsed >= end)
                throw new HarnessException($"Still false after {seconds} s: {description}\n{Situation}");
            Step();
        }
    }

    /// <summary>
    /// Runs frames without moving the clock until the condition holds. For waiting on one job while another is held
    /// up, with <see cref="WaitsForJobs"/> off.
    /// </summary>
    public void UntilDelivered(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string description = "")
    {
        if (!SpinWait.SpinUntil(Holds, LongestJob))
            throw new HarnessException($"Never became true: {description}\n{Situation}");

        bool Holds()
        {
            RunFrame(TimeSpan.Zero);
            return condition();
        }
    }

    /// <summary>Minimises the window or brings it back, and runs a frame.</summary>
    public void SetMinimised(bool isMinimised)
    {
        Engine.SetPaused(PauseReason.Minimised, isMinimised);
        Step();
    }

    /// <summary>Saves the screen as a PNG, drawn by the window's renderer.</summary>
    public void SaveScreenshot(string file)
    {
        Screen.SavePng(file);
        Log.FailOnUnexpectedErrors();
    }

    /// <summary>The screen's pixels.</summary>
    public Texture Capture() => HeadlessDisplay.Pictures.Decode(Display.CapturePng(Engine.Paint));

    /// <summary>The screen, to look at by logical coordinates or to compare with a real window.</summary>
    public Screenshot Screenshot() => Testing.Screenshot.Of(Capture());

    public void Dispose()
    {
        Engine.Dispose();
        while (_owned.TryPop(out var resource))
            resource.Dispose();
        if (Platform.Log.Sink == Log)
            Platform.Log.Sink = null;
        Log.FailOnUnexpectedErrors();
        Log.FailOnMissingErrors();
    }

    private void RunFrame(TimeSpan after)
    {
        if (WaitsForJobs && !Engine.Background.WaitUntilIdle(LongestJob))
            throw new HarnessException($"A background job does not end. If that is meant, turn {nameof(WaitsForJobs)} off.");
        Clock.Advance(after);
        Engine.Tick();
        Log.FailOnUnexpectedErrors();
    }
}

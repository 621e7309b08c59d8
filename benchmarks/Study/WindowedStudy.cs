/*
 * Hosts the program for the benchmarks that need real timing. Run sets up the environment, starts
 * the app, shows the home screen and plays the caller's script as a routine, which typically calls
 * Open and Click and yields waits. The component is also the MIDI output given to the host, so
 * each message passes through Send, which records note-ons on its way to the synthesiser.
 */
using System.IO.Compression;
using Melvora.Desktop.Host;
using Melvora.Desktop.Launch;
using Melvora.Desktop.Sound;
using Melvora.Platform.Storage;
using Melvora.Service;
using Melvora.Shell.Startup;
using Melvora.Study.Control;
using Melvora.Testing;
using Melvora.Testing.Hosting;
using Melvora.Testing.RealDevices;

namespace Melvora.Benchmarks.Study;

/// <summary>
/// The whole program in this process, with a real window, clock and synthesiser, worked by a script on its main thread.
/// </summary>
internal sealed class WindowedStudy : Component, IMidiOutput
{
    /// <summary>
    /// Room reserved ahead, so that recording a note allocates nothing until the list is full;
    /// Clear keeps the room.
    /// </summary>
    private const int RoomForNotes = 10_000;

    private MidiSynth _synth = null!;

    public DesktopHost Host { get; private set; } = null!;

    /// <summary>The clock's seconds at which each note-on reached the synthesiser.</summary>
    public List<double> NoteOnSeconds { get; } = new(RoomForNotes);

    /// <summary>The score can be played and its first page has its picture.</summary>
    public static bool IsScoreReady =>
        SceneManager.Current.Find(nameof(ScorePlayer))?.Get<ScorePlayer>().musicXmlready == true
        && SceneManager.Current.Find("Page")?.Get<RawImage>().Texture is not null;

    /// <summary>Starts on the home screen, and returns when the script has ended.</summary>
    public static void Run(Func<WindowedStudy, IEnumerable<Wait>> script)
    {
        using var screen = new VirtualScreen();
        using var data = new TempFolder();
        // Must come before the app is created, so that its window and sound start with these
        // settings.
        NativeEnvironment.Apply([.. screen.Environment, new("SDL_AUDIO_DRIVER", "dummy")]);
        using var app = new DesktopApp(new LaunchOptions { DataFolder = data.Path, WindowSize = (1280, 960) });
        var hasEnded = false;
        app.Run(_ =>
        {
            var run = Engine.Current.Host.Root.Add(new WindowedStudy { _synth = app.Mixer.Synth });
            var access = ServiceAccess.To(app.Own(LocalService.Start(new ServiceOptions(data.Path))));
            Engine.Current.Settings.SetInt(ScorePlayer.HelpShownSetting, int.MaxValue);
            run.Host = new DesktopHost(run, new TestMidiPorts(), () => access);
            run.Host.ShowHome();
            run.StartRoutine(Whole(run));
            // Limits the script as a whole, not a single wait. Closing the window ends app.Run
            // here as it does after a finished script; hasEnded tells the two apart.
            run.CallLater((float)Patience.Limit.TotalSeconds, app.Window.Close);
        });
        if (!hasEnded)
            throw new HarnessException("The script did not come to its end.");

        IEnumerator<Wait> Whole(WindowedStudy run)
        {
            foreach (var wait in script(run))
                yield return wait;
            hasEnded = true;
            app.Window.Close();
        }
    }

    public static void Click(Node node)
    {
        // The events are only posted, so a caller has to wait for their effect.
        Engine.Current.Input.Post(new InputEvent.PointerDown(node.ScreenRect.Center));
        Engine.Current.Input.Post(new InputEvent.PointerUp(node.ScreenRect.Center));
    }

    /// <summary>Opens a sample, and lets it settle.</summary>
    public IEnumerable<Wait> Open(string sample)
    {
        var folder = Path.Combine(Folders.Current.Cache, sample);
        // Throws if a file is already there, so a sample cannot be opened again while its folder
        // is still in the cache.
        ZipFile.ExtractToDirectory(Sample.Named(sample).ZipPath, folder);
        // Read before the launch, as IsScoreReady alone could still be speaking of the score
        // opened before.
        var loads = SceneManager.Current.LoadCount;
        Host.Launch(Activity.ScoreStudy, ChosenScore.InFolder(folder));
        yield return Wait.Until(() => SceneManager.Current.LoadCount > loads && IsScoreReady);
        yield return Wait.Seconds(1);
        // Drops the notes sent so far, so that the first entry belongs to what the script plays
        // next.
        NoteOnSeconds.Clear();
    }

    void IMidiOutput.Send(int status, int data1, int data2)
    {
        // Forwarded first, so the time noted includes handing the message over.
        _synth.Send(status, data1, data2);
        if (new MidiMessage(status, data1, data2, 0).IsNoteOn)
            NoteOnSeconds.Add(Time.RunningSeconds);
    }

    void IMidiOutput.ReleaseAll() => _synth.ReleaseAll();
}

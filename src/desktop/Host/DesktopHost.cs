using Melvora.Desktop.Host.Keyboard;
using Melvora.Desktop.Host.Scores;
using Melvora.Desktop.Host.Screens;
using Melvora.Desktop.Midi;
using Melvora.Desktop.Sound;
using Melvora.Platform.Hosting;
using Melvora.Shell.Net;
using Melvora.Shell.Startup;

namespace Melvora.Desktop.Host;

/// <summary>The application around the activities: it starts them, sounds their MIDI, and takes over when they end.</summary>
internal sealed class DesktopHost : IHost
{
    private readonly Engine _engine = Engine.Current;
    private readonly IMidiOutput _synth;
    private readonly Func<ServiceAccess> _signIn;
    private string? _startupRecord;

    /// <param name="signIn">Asked now, and again whenever the service has ended the login.</param>
    public DesktopHost(IMidiOutput synth, IMidiPorts ports, Func<ServiceAccess> signIn)
    {
        _synth = synth;
        _signIn = signIn;
        Keyboard = new PianoKeyboard(_engine, synth, ports);
        Screens = new ScreenStack(_engine, Keyboard.ReleaseAll);
        Keyboard.Computer.OctaveShifted += () => Screens.Toast(KeyMap.RangeText(Keyboard.Computer));
        SignIn();
        HostLink.Host = this;
    }

    public PianoKeyboard Keyboard { get; }

    public ScreenStack Screens { get; }

    public ServiceAccess Access { get; private set; } = null!;

    /// <summary>What is shown when an activity has ended, in place of the home screen.</summary>
    public Action? Return { get; set; }

    public void ShowHome()
    {
        if (Screens.IsShowing(HomeScreen.Name))
            return;
        Screens.ShowAtBottom(() => HomeScreen.Create(this));
        Log.Info("Home screen shown");
    }

    /// <summary>Opens an activity through the start-up scene. Score study without a score opens the catalogue's first.</summary>
    public void Launch(Activity activity, ChosenScore? score = null)
    {
        if (activity == Activity.ScoreStudy && score is null)
        {
            // Should that fail, the chooser stays, and the way back from it must lead somewhere.
            Screens.ShowAtBottom(() => HomeScreen.Create(this));
            Screens.Show(() => ScoreChooser.Create(this, opensFirst: true)).CompleteTweens();
            return;
        }

        _startupRecord = Access.StartupRecord(activity, score, Keyboard.IsConnected).ToJson();
        Screens.CloseAll();
        _engine.Scenes.Load(SceneNames.Start);
    }

    /// <returns>Whether the login is another than before.</returns>
    public bool SignIn()
    {
        var before = Access;
        Access = _signIn();
        FileServer.BaseUrl = Access.FileUrl;
        return before is null || before.Token != Access.Token || before.Signature != Access.Signature;
    }

    public string? KivoStartReady() => _startupRecord;

    public void ExitKivo3D() => QuitApplication();

    public void QuitApplication() => _engine.Post(() =>
    {
        _startupRecord = null;
        _engine.Scenes.Unload();
        (Return ?? ShowHome)();
        _synth.ReleaseAll();
    });

    public bool PianoBleStatus() => Keyboard.IsConnected;

    public void EntryBleLinkActivity() => Cover(KeyboardChooser.Name, () => KeyboardChooser.Create(Keyboard));

    public void MidiCommand(char[] message)
    {
        if (message is [var status, var data1, var data2])
            _synth.Send(status, data1, data2);
    }

    public void MetroCommand(char[] message) => MidiCommand(message);

    public void ReportAblumErrorActivity(string? veskId, string pngPath) =>
        Cover(Notice.ReportName, () => Notice.Report(veskId, pngPath));

    public void WechatShare(string path, int type) => Cover(Notice.ShareName, () => Notice.Share(path));

    public void EntryLogin()
    {
        var isNew = SignIn();
        Cover(Notice.LoginName, () => Notice.Login(isNew));
    }

    public void SaveScoreLocalRecord(ScoreRecord record) => RecentScore.Save(record);

    // In the next frame, so that the activity is not paused in the middle of the handler that called.
    private void Cover(string name, Func<Node> build) => _engine.Post(() =>
    {
        if (!Screens.IsShowing(name))
            Screens.Show(build);
    });
}

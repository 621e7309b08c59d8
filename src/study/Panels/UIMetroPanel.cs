namespace Melvora.Study.Panels;

internal sealed class UIMetroPanelData(bool isOpen, int defaultSpeed, int currentSpeed, int volume, bool isPractising)
    : UIPanelData
{
    public bool IsOpen => isOpen;

    /// <summary>Practice plays at the score's own tempo, whatever tempo was chosen for listening.</summary>
    public bool IsPractising => isPractising;

    /// <summary>The score's own tempo.</summary>
    public int DefaultSpeed => defaultSpeed;

    /// <summary>The tempo chosen for listening.</summary>
    public int CurrentSpeed => currentSpeed;

    public int VolumeValue => volume;
}

/// <summary>
/// The metronome's switch and volume, and the tempo: in listening the one chosen, in practice the score's own, which
/// cannot be changed there. The choices are reported when it closes.
/// </summary>
internal sealed class UIMetroPanel(
    Toggle metronome, Slider tempo, Slider volume, Button reset, Button done, Node practiceTempo) : DismissiblePanel
{
    private const int SlowestTempo = 20;
    private const int FastestTempo = 240;
    private const string PracticeTempoText = "练习按乐谱写的速度，聆听时可以改";

    private static FadeGroup CanvasInput => UIManager.Instance.Canvas.GetOrAdd<FadeGroup>();

    public static Node Create()
    {
        var practiceTempo = Text.Caption(PracticeTempoText).Named("PracticeTempo").At(Anchor.Bottom, 0, 64).Hidden();
        return Dialog.Frame(nameof(UIMetroPanel),
        Text.Title("节拍和速度"),
        Column.Spaced(28,
            SettingRows.Number("Tempo", "速度", Icons.Clock, SlowestTempo, FastestTempo, out var tempo)
                .Add(practiceTempo).Parent!,
            SettingRows.Switch("节拍器", Icons.Metronome, out var metronome),
            SettingRows.Number("Volume", "节拍器音量", Icons.SoundOn, 0, SettingRows.FullVolume, out var volume)),
        Row.Centered(
            Button.Plain("恢复原速", out var reset, Icons.Replay).Named("TempoReset"),
            Button.Primary("完成", out var done, Icons.Check).Named("BtnOk")))
        .With(new UIMetroPanel(metronome, tempo, volume, reset, done, practiceTempo));
    }

    public override void OnEnter()
    {
        var data = Data<UIMetroPanelData>();
        metronome.IsOn = data.IsOpen;
        // A score's own tempo may lie outside the usual range, and a look at this panel must not change it.
        tempo.Min = Math.Clamp(data.DefaultSpeed, 1, SlowestTempo);
        tempo.Max = Math.Max(data.DefaultSpeed, FastestTempo);
        tempo.Value = data.IsPractising ? data.DefaultSpeed : data.CurrentSpeed;
        // The steppers and the slider give way to a line that says why the tempo is fixed.
        tempo.Node.Parent!.Active = reset.Node.Active = !data.IsPractising;
        practiceTempo.Active = data.IsPractising;
        volume.Value = data.VolumeValue;
        base.OnEnter();
    }

    public override void OnExit()
    {
        base.OnExit();
        var data = Data<UIMetroPanelData>();
        var listeningTempo = data.IsPractising ? data.CurrentSpeed : (int)tempo.Value;
        QEventSystem.SendEvent(PanelStatus.MAIN_UI_METRO_CHANGE, metronome.IsOn, listeningTempo, (int)volume.Value);
    }

    protected override void OnCreate()
    {
        reset.Clicked += () => tempo.Value = Data<UIMetroPanelData>().DefaultSpeed;
        done.Clicked += Dismiss;
    }

    // Until it has faded, a second tap must not land on the score.
    protected override void Dismiss()
    {
        CanvasInput.TakesInput = false;
        base.Dismiss();
    }

    protected override void OnFadedOut() => CanvasInput.TakesInput = true;
}

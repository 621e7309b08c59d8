namespace Melvora.Study.Panels;

internal sealed class UIMetroPanelData(bool isOpen, int defaultSpeed, int currentSpeed, int volume) : UIPanelData
{
    public bool IsOpen => isOpen;

    /// <summary>The score's own tempo.</summary>
    public int DefaultSpeed => defaultSpeed;

    public int CurrentSpeed => currentSpeed;

    public int VolumeValue => volume;
}

/// <summary>The metronome's switch and volume, and the tempo. The choices are reported when it closes.</summary>
internal sealed class UIMetroPanel(Toggle metronome, Slider tempo, Slider volume, Button reset, Button done) : DismissiblePanel
{
    private const int SlowestTempo = 20;
    private const int FastestTempo = 240;

    private static FadeGroup CanvasInput => UIManager.Instance.Canvas.GetOrAdd<FadeGroup>();

    public static Node Create() => Dialog.Frame(nameof(UIMetroPanel),
        Text.Title("节拍和速度"),
        Column.Spaced(28,
            SettingRows.Number("Tempo", "速度", Icons.Clock, SlowestTempo, FastestTempo, out var tempo),
            SettingRows.Switch("节拍器", Icons.Metronome, out var metronome),
            SettingRows.Number("Volume", "节拍器音量", Icons.SoundOn, 0, SettingRows.FullVolume, out var volume)),
        Row.Centered(
            Button.Plain("恢复原速", out var reset, Icons.Replay).Named("TempoReset"),
            Button.Primary("完成", out var done, Icons.Check).Named("BtnOk")))
        .With(new UIMetroPanel(metronome, tempo, volume, reset, done));

    public override void OnEnter()
    {
        var data = Data<UIMetroPanelData>();
        metronome.IsOn = data.IsOpen;
        // A score's own tempo may lie outside the usual range, and a look at this panel must not change it.
        tempo.Min = Math.Clamp(data.DefaultSpeed, 1, SlowestTempo);
        tempo.Max = Math.Max(data.DefaultSpeed, FastestTempo);
        tempo.Value = data.CurrentSpeed;
        volume.Value = data.VolumeValue;
        base.OnEnter();
    }

    public override void OnExit()
    {
        base.OnExit();
        QEventSystem.SendEvent(PanelStatus.MAIN_UI_METRO_CHANGE, metronome.IsOn, (int)tempo.Value, (int)volume.Value);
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

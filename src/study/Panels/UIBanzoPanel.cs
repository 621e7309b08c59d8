/*
 * Collects the accompaniment's switch and volume while the panel is open and reports them together
 * when it is dismissed. The change handlers only write to _choice, so nothing is sent while the
 * learner is still adjusting.
 */
namespace Melvora.Study.Panels;

internal sealed class UIBanzoPanelData : UIPanelData
{
    public bool BanzoIsOn { get; set; }

    public int Volume { get; set; }
}

/// <summary>The accompaniment's switch and volume. It starts switched off and silent.</summary>
internal sealed class UIBanzoPanel(Toggle accompaniment, Slider volume) : DismissiblePanel
{
    private readonly UIBanzoPanelData _choice = new();

    public static Node Create() => Dialog.Frame(nameof(UIBanzoPanel),
        Text.Title("伴奏"),
        Column.Spaced(28,
            SettingRows.Switch("播放伴奏", Icons.MusicOn, out var accompaniment),
            SettingRows.Number("Volume", "伴奏音量", Icons.SoundOn, 0, SettingRows.FullVolume, out var volume)))
        .With(new UIBanzoPanel(accompaniment, volume));

    protected override void OnCreate()
    {
        accompaniment.Changed += isOn => _choice.BanzoIsOn = isOn;
        // The cast drops the fraction, so 42.9 is kept as 42.
        volume.Changed += percent => _choice.Volume = (int)percent;
    }

    protected override void Dismiss()
    {
        // Sent on each dismissal, changed or not, with the switch first and the volume second.
        QEventSystem.SendEvent(PanelStatus.MAIN_UI_BANZO_CHANGE, _choice.BanzoIsOn, _choice.Volume);
        base.Dismiss();
    }
}

namespace Melvora.Study.Panels;

/// <summary>The accompaniment's switch and volume. It starts switched off and silent.</summary>
internal sealed class UIBanzoPanel(Toggle BanzoIsOn, Slider Volume) : DismissiblePanel
{
    public static Node Create() => Dialog.Frame(nameof(UIBanzoPanel),
        Text.Title("伴奏"),
        Column.Spaced(28,
            SettingRows.Switch("播放伴奏", Icons.MusicOn, out var isOn),
            SettingRows.Number("Volume", "伴奏音量", Icons.SoundOn, 0, SettingRows.FullVolume, out var volume)))
        .With(new UIBanzoPanel(isOn, volume));

    protected override void Dismiss()
    {
        QEventSystem.SendEvent(PanelStatus.MAIN_UI_BANZO_CHANGE, BanzoIsOn.IsOn, (int)Volume.Value);
        base.Dismiss();
    }
}

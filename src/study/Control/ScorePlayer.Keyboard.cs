using Melvora.Study.Bars;

namespace Melvora.Study.Control;

// The link to the learner's keyboard.
internal sealed partial class ScorePlayer
{
    private const string KeyboardNeededText = "需要打开蓝牙连接\n钢琴才能使用哦！";

    private bool bleConnected;

    protected override void OnEnable() => HostInvokeKivo.OnBleDidConnectEvent += BleConnectEvent;

    protected override void OnDisable() => HostInvokeKivo.OnBleDidConnectEvent -= BleConnectEvent;

    private void UpdateBLEStatus() => SetLinked(KivoInvokeHost.IsDeviceConnected());

    private void BleConnectEvent(bool isOpen)
    {
        if (isResume && isOpen != bleConnected)
            SetLinked(isOpen);
    }

    private void SetLinked(bool isLinked)
    {
        bleConnected = isLinked;
        Report(QiroMsg.EVENT_BLUETOOTH, isLinked ? ToolBar.KEYBOARD_LINKED : ToolBar.KEYBOARD_UNLINKED);
    }

    private void BtnBleCallback()
    {
        PauseIfListening();
        KivoInvokeHost.BlePianoList();
    }

    private void BtnPracticeCallback()
    {
        if (!bleConnected)
            QEventSystem.SendEvent(MenuPanel.BLE_WARNING_PANEL, KeyboardNeededText);
    }
}

using Melvora.Shell.Keyboard;
using Melvora.Study.Bars;

namespace Melvora.Study.Control;

// The link to the learner's keyboard.
internal sealed partial class ScorePlayer
{
    private const string KeyboardNeededText = "需要打开蓝牙连接\n钢琴才能使用哦！";
    private const string KeyboardLostText = "蓝牙连接断开啦！";

    private bool bleConnected;

    protected override void OnEnable()
    {
        HostInvokeKivo.OnBleDidConnectEvent += BleConnectEvent;
        HostInvokeKivo.OnBleDidReceiveDataEvent += BleReceiveDataEvent;
    }

    protected override void OnDisable()
    {
        HostInvokeKivo.OnBleDidConnectEvent -= BleConnectEvent;
        HostInvokeKivo.OnBleDidReceiveDataEvent -= BleReceiveDataEvent;
    }

    private void UpdateBLEStatus() => SetLinked(KivoInvokeHost.IsDeviceConnected());

    private void BleConnectEvent(bool isOpen)
    {
        if (isResume && isOpen != bleConnected)
            SetLinked(isOpen);
    }

    private void BleReceiveDataEvent(byte[] data, int numOfBytes)
    {
        if (isResume && IsPractising)
            MidiReceiver.GetInstance().MidiReceiveData(data);
    }

    private void SetLinked(bool isLinked)
    {
        bleConnected = isLinked;
        Report(QiroMsg.EVENT_BLUETOOTH, isLinked ? ToolBar.KEYBOARD_LINKED : ToolBar.KEYBOARD_UNLINKED);
        if (isLinked || !IsPractising)
            return;
        BtnTing1Callback();
        QEventSystem.SendEvent(MenuPanel.BLE_WARNING_PANEL, KeyboardLostText);
    }

    private void BtnBleCallback()
    {
        PauseIfListening();
        StopPracticeMetronome();
        KivoInvokeHost.BlePianoList();
    }
}

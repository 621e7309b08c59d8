using Melvora.Shell.Keyboard;
using Melvora.Study.Bars;

namespace Melvora.Study.Control;

// The link to the learner's keyboard.
internal sealed partial class ScorePlayer
{
    private const string KeyboardNeededText = "需要打开蓝牙连接\n钢琴才能使用哦！";
    private const string KeyboardLostText = "蓝牙连接断开啦！";
    private const string ComputerKeysText = "钢琴断开啦！\n先用电脑键盘弹";
    private const string ComputerKeysHint = "按钢琴条上写的字母。把钢琴插回去，就换回钢琴弹";

    private bool bleConnected;

    /// <summary>
    /// Keys let go in the count-in's grace, each with the moment it came up: they were aimed at the first beat, and stay
    /// down until the run's first check has seen them. Made once, as the step allocates nothing.
    /// </summary>
    private readonly List<MidiNote> _graceReleases = [];

    /// <summary>The keyboard went in practice, and the learner has not been told yet.</summary>
    private Routine? _keyboardLoss;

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

    /// <remarks>
    /// Keys played along with the count-in are not heard: the run starts after it. A key that lands just before its end
    /// was meant for the first beat, and waits for it; one let go again before the end stays down for the first check,
    /// and then comes up as long after its press as it did.
    /// </remarks>
    private void BleReceiveDataEvent(byte[] data, int numOfBytes)
    {
        if (!isResume || !IsPractising || mReadIconObj is { TakesKeys: false })
            return;
        if (data is not [MidiReceiver.NoteOn, var key, var velocity, ..])
            return;
        var keyboard = MidiReceiver.GetInstance();
        if (mReadIconObj is { IsCounting: true } && velocity == 0 && keyboard.GetKeyNotes().Contains((char)key))
        {
            _graceReleases.Add(new MidiNote((char)key, 0, MidiReceiver.Now()));
            return;
        }

        // A key pressed again comes up from its touch first.
        if (velocity != 0)
            ReleaseGraceKeys((char)key);
        keyboard.MidiReceiveData(data);
    }

    /// <summary>Lets the keys of the grace that were held back come up, as they did; every key when none is given.</summary>
    private void ReleaseGraceKeys(char? key = null)
    {
        for (var i = 0; i < _graceReleases.Count; i++)
        {
            var release = _graceReleases[i];
            if (key is not null && release.note != key)
                continue;
            MidiReceiver.GetInstance().NoteOffHandler(release.note, release.starTime);
            _graceReleases.RemoveAt(i--);
        }
    }

    private void SetLinked(bool isLinked)
    {
        bleConnected = isLinked;
        Report(QiroMsg.EVENT_BLUETOOTH, isLinked ? ToolBar.KEYBOARD_LINKED : ToolBar.KEYBOARD_UNLINKED);
        if (isLinked || !IsPractising)
            return;
        // A host that puts other keys in the keyboard's place says so at once, so the loss is told a frame later.
        _keyboardLoss ??= CallLater(0, TellKeyboardLoss);
    }

    private void TellKeyboardLoss()
    {
        _keyboardLoss = null;
        if (!IsPractising)
            return;
        if (!bleConnected)
        {
            BtnTing1Callback();
            QEventSystem.SendEvent(MenuPanel.BLE_WARNING_PANEL, KeyboardLostText);
        }
        else if (KeyCaptions.ByNote is not null)
        {
            QEventSystem.SendEvent(MenuPanel.BLE_WARNING_PANEL, ComputerKeysText, ComputerKeysHint);
        }
    }

    private void BtnBleCallback()
    {
        PauseIfListening();
        StopPracticeMetronome();
        KivoInvokeHost.BlePianoList();
    }
}

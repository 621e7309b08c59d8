using Melvora.EarTraining.Dialogs;
using Melvora.EarTraining.Net;
using Melvora.Shell.Bridge;
using Melvora.Shell.Net;

namespace Melvora.EarTraining.Map;

// The requests and their replies. A request that gets no readable answer is repeated until it does.
internal sealed partial class UIPitchMainPanel
{
    private const float RetrySeconds = 3;

    /// <summary>Positions of the levels played here. The next level may be open before the list brings a new grade.</summary>
    private readonly HashSet<int> _played = [];

    /// <summary>The kinds of request that were sent again and have had no reply since.</summary>
    private readonly HashSet<RECOGNITION_MSG> _repeated = [];

    /// <summary>Requests that wait behind the network-error panel; it is on the stack once for all of them.</summary>
    private int _waitingRetries;

    private static void SetOverlay(string order) => QEventSystem.SendEvent(UIEventID.PanelStatus.MAIN_UI_ANI_LOADING, order);

    private static void RequestNextLevel()
    {
        if (Levels.levelList.ElementAtOrDefault(Levels.levelInfo.Number) is { } next)
            Network.GetInstance().RequestItemData(next.LevelId);
    }

    /// <returns>False when the text is no envelope.</returns>
    private static bool Analyse<T>(object[] payload, Action<T?> accept, string refusal)
    {
        if (Reply.Parse<T>(payload) is not { Code: not null } reply)
            return false;
        switch (reply.Code)
        {
            case ReplyCode.Success:
                accept(reply.Data);
                break;
            case ReplyCode.LoginEnded:
                PitchRoot.LeaveGame();
                KivoInvokeHost.EntryLogin();
                break;
            default:
                Log.Warning($"The server refused an ear-training request with code {reply.Code}: {reply.Message}");
                Toast.Show(refusal);
                break;
        }

        return true;
    }

    private void UploadGrade(int key, params object[] payload)
    {
        _played.Add(Levels.levelInfo.Number - 1);
        Network.GetInstance().SendItemGradeData($"{payload[0]}", $"{payload[1]}");
    }

    private void OnReply(int key, params object[] payload)
    {
        var kind = (RECOGNITION_MSG)key;
        _repeated.Remove(kind);
        SetOverlay(UIDownAnimationCont.Open);
        if (Read(kind, payload))
            SetOverlay(UIDownAnimationCont.Close);
        else
            StartRoutine(Retry(kind));
    }

    /// <returns>False when the request failed or its reply is no envelope, an empty one among them.</returns>
    private bool Read(RECOGNITION_MSG kind, object[] payload) =>
        kind switch
        {
            RECOGNITION_MSG.MSG_GET_LEVE_ITEM =>
                Analyse<RecognitionLevelInfo>(payload, level => StartRoutine(OpenLevel(level ?? new())), "这一关暂时打不开"),
            RECOGNITION_MSG.MSG_GET_LEVE_LIST =>
                Analyse<List<RecognitionLevelList>>(payload, rows => TakeRows(rows ?? []), "关卡没有加载成功"),
            _ => Analyse<object>(payload, _ => Network.GetInstance().RequestLevelList(), "成绩没有保存成功"),
        };

    private IEnumerator<Wait> OpenLevel(RecognitionLevelInfo level)
    {
        while (_waitingRetries > 0)
            yield return Wait.NextFrame;

        // After taps on two levels, the slower reply must not change the level that is already open.
        if (UIManager.Instance.TopPanel != this)
            yield break;
        Levels.levelInfo = level;
        Toast.Hide();
        UIManager.Instance.PushPanel(UIPitchType.LEVEL_INFO_PANEL);
    }

    private void TakeRows(List<RecognitionLevelList> rows)
    {
        if (Levels.levelInfo.LevelSn is null)
            Levels.levelList = rows;
        foreach (var position in _played.Append(Levels.levelInfo.Number - 1))
        {
            if (position >= 0 && position < Math.Min(rows.Count, Levels.levelList.Count))
                Levels.levelList[position] = rows[position];
        }

        if (Levels.levelList.Count == 0)
            Toast.Show("还没有关卡，过些时候再来吧");
        ShowLevels();
    }

    private IEnumerator<Wait> Retry(RECOGNITION_MSG kind)
    {
        if (_waitingRetries++ == 0)
            UIManager.Instance.PushPanel(UIPitchType.UPLOADPITCHERROR_PANEL);
        yield return Wait.Seconds(RetrySeconds);
        _repeated.Add(kind);
        Network.GetInstance().Repeat(kind);

        // The loading overlay stays until the reply. Under it alone, a level would run on.
        while (_repeated.Contains(kind))
            yield return Wait.NextFrame;
        if (--_waitingRetries == 0)
            UIManager.Instance.PopPanel();
    }
}

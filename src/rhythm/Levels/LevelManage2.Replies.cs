/*
 * Takes the server's replies from the message bus to the screen. ReceiveNetPullData tells them
 * apart by message id, parses them and calls the InitUIdataStatus overload for that type. The
 * group reply fills BtnList and MaxLeve and then requests the levels of CurrentBG, so a refresh
 * runs groups first, levels second. The level reply fills LevelList, takes CurrentBG from it and
 * redraws cells, background and group buttons.
 */
using Melvora.Rhythm.Net;
using Melvora.Shell.Bridge;
using Melvora.Shell.Net;
using Melvora.Shell.Startup;

namespace Melvora.Rhythm.Levels;

// The server's two replies, and how they show. A reply that cannot be read changes neither list.
internal sealed partial class LevelManage2
{
    /// <summary>The cells, by level index. One that no level needs is kept at scale 0.</summary>
    private readonly List<Node> DicLeve = [];

    private List<UILevelModel> LevelList = [];
    private List<UiButtonModel> BtnList = [];

    /// <summary>
    /// Turns a null parse result into a FormatException, so that ReceiveNetPullData has one kind of
    /// failure to catch.
    /// </summary>
    private static MelvoraModel<List<T>> Envelope<T>(object[] payload) =>
        Reply.Parse<List<T>>(payload) ?? throw new FormatException("It is no reply of the service.");

    private void ReceiveNetPullData(int key, params object[] payload)
    {
        if (payload is not [Reply.Answered, ..])
        {
            ShowLoadError();
            return;
        }

        try
        {
            // OnCreate registers this handler for two ids, so a key other than this one is the
            // level reply.
            if (key == (int)RHYTHM_MSG.MSG_GETRHYTHM_BTN)
                InitUIdataStatus(Envelope<LevelDataBtn>(payload));
            else
                InitUIdataStatus(Envelope<LevelData>(payload));
        }
        catch (FormatException error)
        {
            Log.Warning($"The list of rhythm levels cannot be read. {error.Message}");
            ShowLoadError();
        }
    }

    private void InitUIdataStatus(MelvoraModel<List<LevelDataBtn>> reply)
    {
        if (reply.Code == ReplyCode.Success)
        {
            BtnList = UiButtonModel.Read(reply.Data ?? []);
            // With groups open, open, closed, the last open index is 1 and MaxLeve becomes 2. With
            // none open, MaxLeve keeps its value. The position in the reply counts as the group's
            // number here, while GetbigUILevelInfo goes by letter, so the reply has to keep the
            // order of LevelGroup.All.
            if (BtnList.FindLastIndex(group => group.IsOpen) is >= 0 and var last)
                MaxLeve = last + 1;
            UpdateBigUILeveInfo();
        }
        else
        {
            Log.Warning($"大关卡界面数据接收失败,错误信息： codeError:{reply.Code} codeInfo:{reply.Message}");
        }

        // Reached after a refused reply too, but not when Read throws.
        QiroNetwork.GetInstance().GetRhythmLevel($"{CurrentBG}");
    }

    private void InitUIdataStatus(MelvoraModel<List<LevelData>> reply)
    {
        switch (reply.Code)
        {
            case ReplyCode.Success:
                var levels = reply.Data ?? [];
                if (levels.Count > LevelsAGroup)
                    Log.Warning($"The group's list holds {levels.Count} levels; the first {LevelsAGroup} are shown.");
                LevelList = [.. levels.Take(LevelsAGroup).Select(UILevelModel.Read)];
                // A tapped group becomes current here, once its levels have arrived. An empty list
                // leaves the number as it was. The redraws below read CurrentBG, so they have to
                // follow.
                CurrentBG = LevelList.LastOrDefault()?.Checkpoint ?? CurrentBG;
                GetSmallUILevelInfo();
                UpdateBGImage();
                UpdateBigUILeveInfo();
                break;
            case ReplyCode.LoginEnded:
                SceneManager.Current.Load(SceneNames.Exit);
                KivoInvokeHost.EntryLogin();
                break;
            default:
                Log.Warning($"小关卡界面数据接收失败,错误信息： codeError:{reply.Code} codeInfo:{reply.Message}");
                break;
        }
    }

    private void UpdateBigUILeveInfo()
    {
        foreach (var (index, entry) in BtnList.Index())
            GetbigUILevelInfo(entry, isCurrent: index + 1 == CurrentBG);
    }

    private void GetbigUILevelInfo(UiButtonModel entry, bool isCurrent)
    {
        if (LevelGroup.All.FirstOrDefault(group => group.Letter == entry.Letter) is not { } group)
            return;
        groupButtons[group.Number - 1].Node.Find("Picture")!.Get<Image>().Sprite =
            Resources.Sprite(group.ButtonPicture(isCurrent, entry.IsOpen));
    }

    private void UpdateBGImage() => Node.Get<Image>().Sprite = Resources.Sprite(LevelGroup.Numbered(CurrentBG).Background);

    private void GetSmallUILevelInfo()
    {
        for (var index = 0; index < LevelList.Count; index++)
            InitLevel(index);
        foreach (var spare in DicLeve.Skip(LevelList.Count))
            spare.Scaled(0);
    }

    private void InitLevel(int index)
    {
        // Indexes come in rising order from 0, so at most one cell is missing at a time.
        if (index == DicLeve.Count)
            DicLeve.Add(Resources.Instantiate(LevelPrefabsScript.Template, Content));
        // Scale 1 brings back a cell that a shorter list had hidden.
        DicLeve[index].Scaled(1).Get<LevelPrefabsScript>()
            .LockMethod(UILevelModel.IsUnlocked(LevelList, index), LevelList[index].Stars, index);
    }
}

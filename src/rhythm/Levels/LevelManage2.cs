using Melvora.Rhythm.Net;

namespace Melvora.Rhythm.Levels;

/// <summary>The level list: the six groups, the levels of the current one, and the way into a level.</summary>
/// <param name="groupButtons">In the order of <see cref="LevelGroup.All"/>.</param>
internal sealed partial class LevelManage2(
    Button[] groupButtons, Button Sound, Button HelpBtn, Button BackBrn, Node Tips, Node Content, Node loading) : Component
{
    private const int LastLevelIndex = 9;

    /// <summary>As many as the grid has cells, however many a reply lists.</summary>
    private const int LevelsAGroup = LastLevelIndex + 1;
    private const float CachedStartSeconds = 0.6f;
    private const float TipSeconds = 3;
    private const float TipSwingSeconds = 0.24f;

    private static readonly ProcessWide<bool> IsOpenSound = new(() => true);

    private static readonly (string On, string Off) MusicImages = (Icons.MusicOn, Icons.MusicOff);

    /// <summary>The number of the group whose levels are shown.</summary>
    private int CurrentBG = 1;

    /// <summary>The number of the last open group.</summary>
    private int MaxLeve;

    /// <summary>Of the level that is being started or played.</summary>
    private int CurrentIndex;

    private static VoiceManagerEx Voice => VoiceManagerEx.GetInstance();

    private RhythmDownload downLoad => field ??= UIManager.Instance.Canvas.Get<RhythmDownload>();

    protected override void OnCreate()
    {
        this.Listen(RHYTHM_MSG.MSG_GETRHYTHM_BTN, ReceiveNetPullData);
        this.Listen(RHYTHM_MSG.MSG_GET_RHYTHM_LEVEL, ReceiveNetPullData);
        this.Listen(MenuEvent.BTM_CALLBACK, ReceiveNetBtnEvent);
        this.Listen(MenuEvent.LEVE_UI_STATUS_CHANGE, UIStatusChangeEvent);
        this.Listen(MenuEvent.NEXT_EVENT, NextLeveEvent);
    }

    protected override void OnStart()
    {
        Sound.Clicked += MusicBtnCallback;
        BackBrn.Clicked += BackButtonCallback;
        HelpBtn.Clicked += OpenQuestionPoint;
        foreach (var group in LevelGroup.All)
            groupButtons[group.Number - 1].Clicked += () => LeveButtonCallback(group.Number);

        QiroNetwork.GetInstance().GetRhythmBtn();
        ChangeBgMusicStatus(IsOpenSound.Value);
    }

    private static void BackButtonCallback()
    {
        Voice.StopMusic();
        Voice.PlayClickVoice();
        RhythmRoot.ExitRhyhnmApp();
    }

    private void ReceiveNetBtnEvent(int key, params object[] payload) => StartGame((int)payload[0]);

    private void UIStatusChangeEvent(int key, params object[] payload)
    {
        if (payload is not [true])
            return;
        if (IsOpenSound.Value)
            ChangeBgMusicStatus(true);
        QiroNetwork.GetInstance().GetRhythmBtn();
    }

    private void NextLeveEvent()
    {
        if (CurrentIndex is >= 0 and < LastLevelIndex)
            StartGame(CurrentIndex + 1);
    }

    private void LeveButtonCallback(int group)
    {
        Voice.PlayClickVoice();
        if (group > MaxLeve)
            SendMessageUI();
        else if (group != CurrentBG)
            QiroNetwork.GetInstance().GetRhythmLevel($"{group}");
    }

    /// <summary>Shows the tip on locked groups, unless it is showing.</summary>
    private void SendMessageUI()
    {
        if (Tips.Scale.X > 0)
            return;
        Voice.PlayUnlockVoice();
        Tips.ScaleTo(1.08f, TipSwingSeconds);
        CallLater(TipSwingSeconds, KAKA01);
        CallLater(TipSeconds, KAKA);
    }

    /// <summary>The tip settles.</summary>
    private void KAKA01() => Tips.ScaleTo(1f, 0.15f);

    /// <summary>The tip goes away.</summary>
    private void KAKA() => Tips.ScaleTo(0f, TipSwingSeconds);

    private void StartGame(int index)
    {
        if (LevelList.ElementAtOrDefault(index) is not { } level)
            return;
        CurrentIndex = index;
        loading.Active = true;

        // The list may be replaced before the package is ready, so the level is remembered as it is now.
        object[] opening = [level.RhythmId, index, LevelList.Count];
        if (LevelCache.CheckFileExit(level.ZipUrl))
            StartRoutine(StartOpenFile(opening));
        else
            downLoad.StartDownload(level.ZipUrl, path => DownLoadFish(path, opening));
    }

    private IEnumerator<Wait> StartOpenFile(object[] opening)
    {
        yield return Wait.Seconds(CachedStartSeconds);
        OpenGamePlane(opening);
    }

    private void DownLoadFish(string path, object[] opening)
    {
        if (path.Length > 0)
            OpenGamePlane(opening);
        else
            ShowLoadError();
    }

    private void OpenGamePlane(object[] opening)
    {
        loading.Active = false;
        ChangeBgMusicStatus(false);
        QEventSystem.SendEvent(MenuPanel.RHYTHM_PANEL, opening);
    }

    private void ShowLoadError()
    {
        // A covered list asks again when it is uncovered. Until then its failure must not break into a level.
        if (UIManager.Instance.TopPanel is not UILeverPanel)
            return;

        // Nor may a level that is being started open over the dialog.
        StopRoutines();
        downLoad.Stop();
        loading.Active = false;
        QEventSystem.SendEvent(MenuPanel.LOADERROR_PANEL);
    }

    private void ChangeBgMusicStatus(bool isOn)
    {
        Sound.Node.Find("Icon")!.Get<Image>().Sprite = Resources.Sprite(isOn ? MusicImages.On : MusicImages.Off);
        Voice.PlayLeveBackVoice(isOn);
    }

    private void MusicBtnCallback()
    {
        ChangeBgMusicStatus(IsOpenSound.Value = !IsOpenSound.Value);
        Voice.PlayClickVoice();
    }

    private void OpenQuestionPoint()
    {
        Voice.StopMusic();
        QEventSystem.SendEvent(MenuPanel.INFO_PANEL, CurrentBG);
        Voice.PlayClickVoice();
    }
}

/*
 * Offers a refresh or a way out after a failed load. Refreshing locks its button and closes the
 * panel three seconds later through EnableRefreshBtn; leaving cancels that pending close. The
 * panel is reused, so OnShown restores the advice.
 */
namespace Melvora.Rhythm.Dialogs;

/// <summary>Follows a list or a level that could not be loaded. When it closes, the level list asks the server again.</summary>
internal sealed class UILoadError2Panel(Button Refresh, Button Exit, Text advice) : RhythmDialog
{
    private const float RefreshSeconds = 3;
    private const string Advice = "请检查一下网络，再刷新试试。";

    public static Node Create() => Framed("LoadErrorPanel", Dialog.Frame("UIDlgpanel", Pose.Sad,
        Text.Title("关卡没有加载成功"),
        Text.Body(Advice, out var advice).Colored(Palette.SoftInk),
        Row.Centered(
            Button.Plain("退出", out var exit, Icons.Exit),
            Button.Primary("刷新", out var refresh, Icons.Refresh))))
        .With(new UILoadError2Panel(refresh, exit, advice));

    protected override void OnCreate()
    {
        Refresh.Clicked += RefreshCallback;
        Exit.Clicked += ExitCallback;
    }

    protected override void OnShown()
    {
        advice.Value = Advice;
        VoiceManagerEx.GetInstance().PlayNetworkError();
    }

    private void RefreshCallback()
    {
        // Locked until the delayed call has run, as a second click would schedule a second pop.
        Refresh.Interactable = false;
        advice.Value = "正在刷新…";
        CallLater(RefreshSeconds, EnableRefreshBtn);
    }

    private void EnableRefreshBtn()
    {
        UIManager.Instance.PopPanel();
        Refresh.Interactable = true;
    }

    private void ExitCallback()
    {
        RhythmRoot.ExitRhyhnmApp();
        // The cancelled call would have unlocked the button, so it is done here for the next
        // showing.
        Refresh.Interactable = true;
        CancelCalls();
    }
}

/*
 * Lets the learner give up an unfinished run or go on with it. Only giving up is tied to an event;
 * going on just dismisses the panel.
 */
namespace Melvora.Study.Panels;

/// <summary>Asks before a practice run is given up.</summary>
internal sealed class UIExitNoticePanel(Button sure, Button goOn) : DismissiblePanel(SlowFadeSeconds)
{
    /// <summary>
    /// The lower-case p matches the path in UIPanelType, which nameof would not.
    /// </summary>
    public static Node Create() => Dialog.Frame("UIExitNoticepanel", Pose.Sad,
        Text.Title("要退出练习吗？"),
        Text.Body("还没弹完的这一遍不会计分哦").Colored(Palette.SoftInk),
        Row.Centered(
            Button.Plain("退出", out var sure).Named("BtnSure"),
            Button.Primary("继续练习", out var goOn).Named("BtnContinue")))
        .With(new UIExitNoticePanel(sure, goOn));

    protected override void OnCreate()
    {
        Answers(sure, PanelStatus.MAIN_UI_EXITNOTICE_CHANGE, 0);
        goOn.Clicked += Dismiss;
    }
}

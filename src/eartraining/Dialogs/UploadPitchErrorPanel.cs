namespace Melvora.EarTraining.Dialogs;

/// <summary>Lies in front of the loading overlay from the failure of a request until its repetition is answered.</summary>
internal sealed class UploadPitchErrorPanel(Button backBtn, FadeGroup canvasGroup) : BasePanel
{
    private const float FadeSeconds = 1.25f;

    public static Node Create() => Dialog.Frame(nameof(UploadPitchErrorPanel), Pose.Sad,
            Text.Title("网络开小差了"),
            Text.Body("正在自动重试，请稍等一下…").Colored(Palette.SoftInk),
            Button.Plain("退出游戏", out var back, Icons.Exit).Named(nameof(backBtn)))
        .Colored(Palette.AccentSoft)
        .With(new FadeGroup { Alpha = 0 }, out var fade)
        .With(new AbovePanels())
        .With(new UploadPitchErrorPanel(back, fade));

    // From the present alpha: another request may fail while the panel is still fading out.
    public override void OnEnter()
    {
        canvasGroup.TakesInput = true;
        Node.FadeTo(1, FadeSeconds);
    }

    public override void OnExit()
    {
        canvasGroup.TakesInput = false;
        Node.FadeTo(0, FadeSeconds);
    }

    protected override void OnCreate() => backBtn.Clicked += PitchRoot.LeaveGame;
}

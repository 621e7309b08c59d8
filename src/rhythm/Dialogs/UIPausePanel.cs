namespace Melvora.Rhythm.Dialogs;

/// <summary>Covers a run that was broken off. A run cannot go on where it stopped.</summary>
internal sealed class UIPausePanel(Button Restart, Button Exit) : RhythmDialog
{
    public static Node Create() => Framed("PausePanel", Dialog.Frame("UIBackpanel", Pose.Idle,
        Text.Title("要退出这一关吗？"),
        Row.Centered(
            Button.Plain("退出", out var exit, Icons.Exit),
            Button.Primary("重新开始", out var restart, Icons.Replay))))
        .With(new UIPausePanel(restart, exit));

    protected override void OnCreate()
    {
        Wire(Restart, MenuEvent.RESET_EVENT);
        Wire(Exit, MenuEvent.EXIT_EVENT);
    }

    protected override void OnShown() => VoiceManagerEx.GetInstance().PlayExitVoice();
}

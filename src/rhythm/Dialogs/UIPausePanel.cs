namespace Melvora.Rhythm.Dialogs;

/// <summary>Covers a run that was broken off. A run cannot go on where it stopped.</summary>
internal sealed class UIPausePanel(Button Restart, Button Exit, Node reason) : RhythmDialog
{
    /// <summary>Under the question when the run was broken off as its music went unheard.</summary>
    public const string SoundLost = "刚才听不到声音，这一遍不算分。";

    public static Node Create() => Framed("PausePanel", Dialog.Frame("UIBackpanel", Pose.Idle,
        Text.Title("要退出这一关吗？"),
        Text.Paragraph(SoundLost, 900).Aligned(Anchor.Center).Named("SoundLost").As(out var reason),
        Row.Centered(
            Button.Plain("退出", out var exit, Icons.Exit),
            Button.Primary("重新开始", out var restart, Icons.Replay))))
        .With(new UIPausePanel(restart, exit, reason));

    public override void OnEnter()
    {
        reason.Active = mUIData is BrokenOff { IsSoundLost: true };
        base.OnEnter();
    }

    protected override void OnCreate()
    {
        Wire(Restart, MenuEvent.RESET_EVENT);
        Wire(Exit, MenuEvent.EXIT_EVENT);
    }

    protected override void OnShown() => VoiceManagerEx.GetInstance().PlayExitVoice();

    /// <summary>Why the run was broken off.</summary>
    public sealed class BrokenOff(bool isSoundLost) : UIPanelData
    {
        public bool IsSoundLost { get; } = isSoundLost;
    }
}

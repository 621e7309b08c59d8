namespace Melvora.Games.Sound;

/// <summary>
/// Tells the learner, once in each game, that nothing can be heard, over whatever the game shows; game time stands still
/// until the dialog is closed, by the learner or by sound coming back. A later loss is told anew (see
/// <see cref="Silence"/>).
/// </summary>
public sealed class SoundNotice(string game) : Component
{
    public const string Title = "听不到声音";
    public const string Advice = "没有找到扬声器或耳机。\n接好以后，声音会自己回来。";
    public const string Close = "知道了";

    private const float AdviceWidth = 940;

    private Node? _dialog;
    private TimeHold? _timeHold;

    /// <summary>Put it last among the scene's nodes, so that its dialog lies over the rest.</summary>
    public static Node Create(string game) => new Node(nameof(SoundNotice)).Stretched().With(new SoundNotice(game));

    protected override void OnUpdate()
    {
        if (_dialog is null && Silence.ShouldTell(game))
            Show();
        else if (_dialog is not null && Engine.Current.Devices.Audio.IsHeard)
            Hide();
    }

    protected override void OnDestroy() => _timeHold?.Dispose();

    private void Show()
    {
        Log.Info($"The {game} game says that no sound can be heard.");
        _dialog = Node.Add(Dialog.Frame("SoundDialog", Pose.Sad,
            Text.Title(Title),
            Text.Paragraph(Advice, AdviceWidth).Aligned(Anchor.Center),
            Button.Primary(Close, out var close).Named("Btn_SoundOk")));
        close.Clicked += Hide;
        Node.BringToFront();
        _timeHold = Time.Hold();
    }

    private void Hide()
    {
        _timeHold?.Dispose();
        _timeHold = null;
        _dialog?.Destroy();
        _dialog = null;
    }
}

namespace Melvora.Singing.Screens;

/// <summary>
/// The game's one dialog. Each showing says what its buttons do, and holds game time until it is closed
/// or the scene is left.
/// </summary>
internal sealed class TipPanel(Text message, Text hint, Button exit, Button cancel) : Component
{
    public const string Template = "Prefabs/TipPanel";

    private const float MessageY = 76;
    private const float MessageOverHintY = 110;

    private (Action? Exit, Action? Cancel) _actions;
    private TimeHold? _timeHold;

    public static Node Create()
    {
        var frame = Dialog.Frame(nameof(TipPanel), Pose.Sad, Space.Of(900, 300));
        Dialog.CardOf(frame).Named("Tipbg").Containing(
            Text.Title("", out var message).Named("Tip_Text").At(0, MessageY),
            Text.Body("", out var hint).Named("Tip_Hint").Colored(Palette.SoftInk).At(0, 28),
            Button.Plain("退出", out var exit).Named("Btn_Exit").At(-184, -90),
            Button.Primary("继续", out var cancel).Named("Btn_Cancel").At(184, -90));
        return frame.With(new TipPanel(message, hint, exit, cancel));
    }

    public static TipPanel Under(Node parent) => Resources.Instantiate(Template, parent).Get<TipPanel>();

    public void ShowQuit(Action onExit, Action onCancel) => Show("是否要放弃答题？", "继续", onExit, onCancel);

    public void ShowFailure(Action onExit, Action onRetry) => Show("网络加载失败是否退出？", "重试", onExit, onRetry);

    /// <param name="problem">One of the texts of <see cref="MicrophoneNotice"/>: what is wrong, a new line, what to do.</param>
    public void ShowMicrophone(string problem, Action onExit, Action onRetry) => Show(problem, "再试一次", onExit, onRetry);

    public void Close()
    {
        ReleaseTime();
        Node.Active = false;
    }

    protected override void OnCreate()
    {
        exit.Clicked += () => _actions.Exit?.Invoke();
        cancel.Clicked += () => _actions.Cancel?.Invoke();
    }

    protected override void OnDestroy() => ReleaseTime();

    private void Show(string text, string cancelLabel, Action onExit, Action onCancel)
    {
        _actions = (onExit, onCancel);
        var lines = text.Split('\n', 2);
        message.Value = lines[0];
        hint.Value = lines.Length > 1 ? lines[1] : "";
        message.Node.At(0, lines.Length > 1 ? MessageOverHintY : MessageY);
        cancel.Node.Find("Text")!.Get<Text>().Value = cancelLabel;
        Node.BringToFront();
        Node.Active = true;
        // Shown again over itself, it still holds time once.
        _timeHold ??= Time.Hold();
    }

    private void ReleaseTime()
    {
        _timeHold?.Dispose();
        _timeHold = null;
    }
}

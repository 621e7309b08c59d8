namespace Melvora.Rhythm.Dialogs;

/// <summary>A small panel that does something once for each showing, on the frame after it was entered.</summary>
internal abstract class RhythmDialog : FadingPanel
{
    private bool _isJustEntered;

    /// <summary>Closes the top panel first, so that the listeners find the one beneath on top again.</summary>
    public static void Answer(MenuEvent answer)
    {
        UIManager.Instance.PopPanel();
        QEventSystem.SendEvent(answer);
    }

    public override void OnEnter()
    {
        base.OnEnter();
        _isJustEntered = true;
    }

    protected static Node Framed(string name, Node frame) => new Node(name, frame).Stretched();

    protected static void Wire(Button button, MenuEvent answer) => button.Clicked += () =>
    {
        VoiceManagerEx.GetInstance().PlayClickVoice();
        Answer(answer);
    };

    protected virtual void OnShown()
    {
    }

    protected override void OnUpdate()
    {
        if (!_isJustEntered)
            return;
        _isJustEntered = false;
        OnShown();
    }
}

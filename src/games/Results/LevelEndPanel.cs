using Melvora.Games.Sound;
using Melvora.Shell.Panels;

namespace Melvora.Games.Results;

/// <summary>What the win and the fail panel do alike. A game's own panels say where the buttons lead.</summary>
public abstract class LevelEndPanel(LevelEndView view) : FadingPanel
{
    private const float SlideStartX = -2000;
    private const float SlideSeconds = 1;

    private readonly Vector2 _restingPlace = view.BGImg.Position;
    private bool startSign;

    protected UIGradeData Grade => Data<UIGradeData>();

    /// <summary>The index, from 0, of the level that the caption names.</summary>
    protected virtual int LevelIndex => Grade.leve;

    /// <summary>False leaves the mascot standing still on entry.</summary>
    protected virtual bool FiresEntryTrigger => true;

    public override void OnEnter()
    {
        base.OnEnter();
        startSign = true;
    }

    protected virtual void PlayClick() => VoiceManagerEx.GetInstance().PlayClickVoice();

    protected abstract void PlayResultVoice();

    /// <summary>Runs on the first frame after each entry.</summary>
    protected virtual void SetUp()
    {
        view.BGImg.Position = _restingPlace with { X = SlideStartX };
        view.BGImg.MoveTo(_restingPlace, SlideSeconds).Eased(Ease.OutBack);
        if (FiresEntryTrigger)
            view.Anim.SetTrigger(LevelEndView.EntryTrigger);
        view.LeveMsg.Value = $"第{LevelIndex + 1}关";
        view.GradeMsg.Value = $"{Grade.grade} 分";
    }

    protected override void OnUpdate()
    {
        if (!startSign)
            return;
        startSign = false;
        SetUp();
        PlayResultVoice();
    }

    private protected void Wire(Button button, Action callback) => button.Clicked += () =>
    {
        PlayClick();
        callback();
    };
}

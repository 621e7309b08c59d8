using Melvora.Shell.Buses;
using Melvora.Singing.Service;

namespace Melvora.Singing.Board;

/// <summary>
/// The board on which one question is asked. Boards are pooled, and the parts of a hidden one still hear every broadcast.
/// </summary>
internal sealed class BlackboaedPanel(Text header, Node keyboard, Node staff) : Component
{
    /// <summary>The value of <see cref="EventDefine.NoteState"/> that reveals the answer.</summary>
    public const int Revealed = 1;

    /// <summary>The local height from which a board comes down.</summary>
    public const float RaisedY = 547;

    public static Node Create() => new Node(nameof(BlackboaedPanel),
        Image.Of("Singing/board").At(0, -20),
        Image.Of("Singing/ribbon").Named("BlackboaedTitle").At(0, 512).Containing(
            Text.Bold("", 64).Named("BlackboaedText").Colored(Color.White).At(0, 14).Giving(out Text header)),
        new Node("ContentPanel",
            NotePlay.Create().At(-452, 100),
            KeyboardPanel.Create().At(196, 100).Hidden().As(out var keyboard),
            NotePanel.Create().At(196, 100).As(out var staff),
            RecordPanel.Create().At(0, -370),
            ResultPanel.Create().At(0, -370).Hidden()))
        .Sized(1440, 1080).At(260, RaisedY).With(new FadeGroup()).With(new BlackboaedPanel(header, keyboard, staff));

    protected override void OnCreate()
    {
        this.ListenTo(EventDefine.UpdataNote, UpdataShowNote);
        this.ListenTo<string?>(EventDefine.ShowType, SetShowType);
    }

    protected override void OnEnable() => SetShowType(GameManager.Instance.CurrentDatum?.ShowType);

    private void SetShowType(string? showType)
    {
        if (showType is not (ShowTypes.KeyboardAndSyllable or ShowTypes.StaffAndSyllable or ShowTypes.StaffAlone))
            return;
        keyboard.Active = showType == ShowTypes.KeyboardAndSyllable;
        staff.Active = !keyboard.Active;
    }

    private void UpdataShowNote()
    {
        var number = GameManager.Instance.currentTopic + 1;
        header.Value = $"第{number}题 ({number}/{GameManager.Instance.totalTopic})";
    }
}

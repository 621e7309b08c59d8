using Melvora.Shell.Keyboard;
using Melvora.Study.Bars;

namespace Melvora.Study.Practice;

/// <summary>During practice on the computer's keys, writes on the piano bar which of them plays each note.</summary>
internal sealed class ComputerKeyGuide(PianoBar bar) : Component, IMsgReceiver
{
    private readonly List<Node> _labels = [];
    private IReadOnlyDictionary<int, string>? _shown;
    private bool _isPractising;

    protected override void OnCreate() => this.Listen(QiroMsg.MSG_RECEIVE_BTN_EVENT, payload =>
    {
        if (payload is [QiroMsg.EVENT_PRACTICE or QiroMsg.EVENT_TING1, ..])
            _isPractising = payload[0] is QiroMsg.EVENT_PRACTICE;
    });

    protected override void OnUpdate()
    {
        var captions = _isPractising ? KeyCaptions.ByNote : null;
        if (captions == _shown)
            return;
        _shown = captions;
        _labels.ForEach(label => label.Destroy());
        _labels.Clear();
        if (captions is null)
            return;

        _labels.Add(bar.Panel.Add(Hint()));
        foreach (var (note, caption) in captions)
        {
            if (bar.KeyOf(note) is { } key)
                _labels.Add(key.image.Node.Add(Label(caption, key.isWhite)));
        }
    }

    // On a white key it stands where the key is whole, in place of the name of a C.
    private static Node Label(string caption, bool isWhite) =>
        new Node("Caption", Text.Bold(caption, isWhite ? 28 : 24).Colored(isWhite ? Palette.Ink : Color.White).At(0, 2))
            .Sized(isWhite ? 33 : 18, 34).At(Anchor.Bottom, 0, isWhite ? 10 : 14)
            .With(new Box(isWhite ? Palette.Surface : Palette.Ink, 8) { BlocksPointer = false });

    private static Node Hint() =>
        Card.Chip(Text.Bold("按琴键上的字母弹奏　← → 换八度", 28).Colored(Color.White), Palette.Ink)
            .Named("KeyHint").At(Anchor.TopLeft, Sizes.Margin, 12).Pivoted(Anchor.BottomLeft);
}

using Melvora.Shell.Buses;

namespace Melvora.Singing.Board;

/// <summary>Tells the learner when to listen and when to sing. Its ring's animation sets the length of the recording.</summary>
internal sealed class RecordPanel(Node listenHint, Animator recordRound, Image recordImage, Animator analysisRound) : Component
{
    public const float RecordSeconds = 3;
    public const float AnalysisSeconds = 1;

    /// <summary>The type for <see cref="SetInitUI(int)"/> that hides the recorder while the question is asked.</summary>
    private const int Prompting = 1;

    private const string RecordAnimation = nameof(RecordAnimation);
    private const float SignX = -230;
    private const float SignSize = 160;
    private const float RingRadius = 102;
    private const float RingWidth = 16;
    private const int RingSegments = 90;

    private readonly Sprite _sprite = Resources.Sprite("Singing/record_rest");
    private readonly Sprite _liveSprite = recordImage.Sprite!;

    public static Node Create()
    {
        var ring = Ring(Palette.Accent);
        var microphone = Image.Of("Singing/record").Sized(SignSize, SignSize).At(SignX, 0);
        var record = new Animator(new AnimationClip(RecordAnimation, RecordSeconds,
            new Track(share => ring.DrawnShare = share, (0, 0), (RecordSeconds, 1)),
            new Track(scale => microphone.Scaled(scale), (0, 0.6f), (0.3f, 1)) { Ease = Ease.OutBack }));
        var spinner = Icons.Of(Icons.Spinner, 110, Palette.Accent);
        var analysis = new Animator(new AnimationClip("AnalysisAnimation", AnalysisSeconds,
            new Track(degrees => spinner.Rotated(degrees), (0, 0), (AnalysisSeconds, -360)))
        { Loops = true });

        return new Node(nameof(RecordPanel),
            Step("ListenHint", "仔细听…", Disc(Icons.Of(Icons.Ear, 96, Palette.Accent))).As(out var hint),
            Step("RecordRound", "请唱出来！", new Node("Ring").With(Ring(Palette.AccentSoft)).With(ring))
                .Containing(microphone).With(record),
            Step("AnalysisRound", "正在分析…", Disc(spinner)).With(analysis))
            .With(new RecordPanel(hint, record, microphone.Get<Image>(), analysis));
    }

    /// <summary>Shows the record sign at rest.</summary>
    public void SetInitUI()
    {
        Show(recordRound.Node);
        SetLive(false);
    }

    /// <summary>Starts the recording's window again from its beginning, as after a pause.</summary>
    public void RecordAgain()
    {
        SetInitUI();
        SetLive(true);
    }

    protected override void OnEnable() => StartRoutine(Record());

    protected override void OnUpdate()
    {
        if (recordRound is not { StateName: RecordAnimation, NormalizedTime: > 1 })
            return;
        Show(analysisRound.Node);
        EventCenter.Broadcast(EventDefine.IsRecording, false);
        StartRoutine(Analyse());
    }

    private static Node Step(string name, string caption, Node sign) =>
        new Node(name, sign.At(SignX, 0), Text.Bold(caption, 84).At(Anchor.Left, SignX + 150)).Hidden();

    private static Node Disc(Node icon) =>
        new Node("Disc", icon).Sized(SignSize, SignSize).With(new Box(Palette.AccentSoft, Box.Round));

    // Clockwise from the top.
    private static Line Ring(Color color) => new(color, RingWidth,
        [.. Enumerable.Range(0, RingSegments + 1).Select(i => MathF.SinCos(MathF.Tau * i / RingSegments))
            .Select(point => RingRadius * new Vector2(point.Sin, point.Cos))])
    { IsRounded = true };

    private void SetInitUI(int type)
    {
        if (type == Prompting)
            Show(listenHint);
    }

    /// <summary>A live record sign has its ring and its caption; at rest it is a grey picture.</summary>
    private void SetLive(bool isLive)
    {
        recordImage.Node.Scaled(1);
        recordRound.Enabled = isLive;
        recordImage.Sprite = isLive ? _liveSprite : _sprite;
        foreach (var part in recordRound.Node.Children)
            part.Active = isLive || part == recordImage.Node;
    }

    /// <summary>An animation runs while its step is shown.</summary>
    private void Show(Node? step)
    {
        foreach (var child in Node.Children)
            child.Active = child == step;
    }

    private IEnumerator<Wait> Record()
    {
        SetInitUI(Prompting);
        // The same two waits as the prompt's, so that the microphone never opens before the note is cut.
        yield return Wait.Seconds(NotePlay.CueSeconds);
        yield return Wait.Seconds(NotePlay.NoteSeconds);
        SetInitUI();
        SetLive(true);
        EventCenter.Broadcast(EventDefine.IsRecording, true);
    }

    private IEnumerator<Wait> Analyse()
    {
        yield return Wait.Seconds(AnalysisSeconds);
        Show(null);
    }
}

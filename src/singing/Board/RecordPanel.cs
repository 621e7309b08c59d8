using Melvora.Shell.Buses;

namespace Melvora.Singing.Board;

/// <summary>Tells the learner when to listen and when to sing. Its ring's animation sets the length of the recording.</summary>
internal sealed class RecordPanel(Node listenHint, Animator recordRound, Animator analysisRound) : Component
{
    public const float RecordSeconds = 3;
    public const float AnalysisSeconds = 1;

    private const string RecordAnimation = nameof(RecordAnimation);
    private const float SignX = -230;
    private const float SignSize = 160;
    private const float RingRadius = 102;
    private const float RingWidth = 16;
    private const int RingSegments = 90;

    public static Node Create()
    {
        var ring = Ring(Palette.Accent);
        var microphone = Image.Of("Singing/record").Sized(SignSize, SignSize);
        var record = new Animator(new AnimationClip(RecordAnimation, RecordSeconds,
            new Track(share => ring.DrawnShare = share, (0, 0), (RecordSeconds, 1)),
            new Track(scale => microphone.Scaled(scale), (0, 0.6f), (0.3f, 1)) { Ease = Ease.OutBack }));
        var spinner = Icons.Of(Icons.Spinner, 110, Palette.Accent);
        var analysis = new Animator(new AnimationClip("AnalysisAnimation", AnalysisSeconds,
            new Track(degrees => spinner.Rotated(degrees), (0, 0), (AnalysisSeconds, -360)))
        { Loops = true });

        return new Node(nameof(RecordPanel),
            Step("ListenHint", "仔细听…", Disc(Icons.Of(Icons.Ear, 96, Palette.Accent))).As(out var hint),
            Step("RecordRound", "请唱出来！", new Node("Ring", microphone).With(Ring(Palette.AccentSoft)).With(ring)).With(record),
            Step("AnalysisRound", "正在分析…", Disc(spinner)).With(analysis))
            .With(new RecordPanel(hint, record, analysis));
    }

    /// <summary>Puts the panel at rest.</summary>
    public void SetInitUI() => Show(null);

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

    /// <summary>An animation runs while its step is shown.</summary>
    private void Show(Node? step)
    {
        foreach (var child in Node.Children)
            child.Active = child == step;
    }

    private IEnumerator<Wait> Record()
    {
        Show(listenHint);
        // The same two waits as the prompt's, so that the microphone never opens before the note is cut.
        yield return Wait.Seconds(NotePlay.CueSeconds);
        yield return Wait.Seconds(NotePlay.NoteSeconds);
        Show(recordRound.Node);
        EventCenter.Broadcast(EventDefine.IsRecording, true);
    }

    private IEnumerator<Wait> Analyse()
    {
        yield return Wait.Seconds(AnalysisSeconds);
        SetInitUI();
    }
}

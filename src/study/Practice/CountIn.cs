using Melvora.Study.Bars;

namespace Melvora.Study.Practice;

/// <summary>The count-in: a row of numbered icons that drain, a beat each. It stands clear of the first system.</summary>
internal sealed class CountIn(Image[] icons) : Component
{
    public const string Template = "Prefabs/Prefab_ReadIcon";

    private const int IconsInDupleTime = 8;
    private const int IconsInTripleTime = 6;

    /// <summary>A key this part of a beat or less before the end was aimed at the first beat, and is played on it.</summary>
    private const float GraceBeats = 0.2f;

    /// <summary>The fill is worked out from float seconds, so a key a fifth of a beat early can read a hair more.</summary>
    private const float FillRounding = 1e-4f;

    /// <summary>The icons of the running count-in that are still full, in the order in which they drain.</summary>
    private readonly Queue<Image> mReadIcons = [];
    private Image? _current;
    private Tween? _draining;

    public event Action? Ended;

    public bool IsCounting => Node.Active;

    /// <summary>No count-in runs, or a key pressed now is near enough to its end to be played on the first beat.</summary>
    public bool TakesKeys => !IsCounting || (mReadIcons.Count + (_current?.FillAmount ?? 0)) <= GraceBeats + FillRounding;

    public static Node Create()
    {
        Node[] icons = [.. Enumerable.Range(1, IconsInDupleTime).Select(Icon)];
        var content = Row.Centered(
            Mascot.Of(Pose.Listening, 220),
            Column.Aligned(Anchor.Left, 20, Text.Heading("手放好，准备开始"), Row.Spaced(20, icons)),
            Space.Of(0, 0));
        return Card.Around(content).Named("ReadIcon").At(Anchor.Bottom, 0, PianoBar.Movevalue + 3 * Sizes.Gap).Hidden()
            .With(new CountIn([.. icons.Select(icon => icon.Get<Image>())]));
    }

    /// <summary>Counts in the beats of this measure.</summary>
    public void ReadPlaying(NOTE_TIMES_TAMP measure)
    {
        ResetAllReadIcon();
        var count = measure.Numerator % 3 == 0 ? IconsInTripleTime : IconsInDupleTime;
        for (var i = count - 1; i >= 0; i--)
        {
            icons[i].Node.Active = true;
            mReadIcons.Enqueue(icons[i]);
        }

        Node.Active = true;
        // One sequence, its beats timed from its start: a beat that started on the frame where the one before had ended
        // would lose the rest of that frame, and the count-in would end behind the metronome.
        var beatSeconds = (float)measure.durTime / measure.Numerator / 1000;
        Tween? before = null;
        foreach (var icon in mReadIcons)
        {
            ITweenStart start = before is null ? icon.Node : before.Then(icon.Node);
            before = start.FillTo(0, beatSeconds).Eased(Ease.Linear).OnComplete(NextIcon);
        }

        _draining = before;
        NextIcon();
    }

    /// <summary>Ends a running count-in now.</summary>
    public void End()
    {
        if (!IsCounting)
            return;
        ResetAllReadIcon();
        Node.Active = false;
        Ended?.Invoke();
    }

    private static Node Icon(int number)
    {
        var picture = StudyPictures.SpriteOf("icon_read");
        return new Node($"Icon{number}", Text.Heading($"{number}").Colored(Color.White))
            .Sized(picture.Size.X, picture.Size.Y)
            .With(new Box(Palette.AccentSoft, Box.Round))
            .With(new Image(picture) { FillOrigin = FillOrigin.Bottom });
    }

    /// <summary>The icon that drains now, or the end once the last has drained.</summary>
    private void NextIcon()
    {
        if (!mReadIcons.TryDequeue(out _current))
            End();
    }

    private void ResetAllReadIcon()
    {
        _draining?.Kill();
        mReadIcons.Clear();
        _current = null;
        foreach (var icon in icons)
            (icon.Node.Active, icon.FillAmount) = (false, 1);
    }
}

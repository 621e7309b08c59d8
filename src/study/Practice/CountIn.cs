using Melvora.Study.Bars;

namespace Melvora.Study.Practice;

/// <summary>The count-in: a row of numbered icons that drain, a beat each. It stands clear of the first system.</summary>
internal sealed class CountIn(Image[] icons) : Component
{
    public const string Template = "Prefabs/Prefab_ReadIcon";

    private const int IconsInDupleTime = 8;
    private const int IconsInTripleTime = 6;

    /// <summary>The icons of the running count-in that are still full, in the order in which they drain.</summary>
    private readonly Queue<Image> mReadIcons = [];
    private Tween? _draining;

    public event Action? Ended;

    public bool IsCounting => Node.Active;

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
        PlayerModel((float)measure.durTime / measure.Numerator / 1000);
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

    private void PlayerModel(float beatSeconds)
    {
        if (mReadIcons.TryDequeue(out var icon))
            _draining = icon.Node.FillTo(0, beatSeconds).Eased(Ease.Linear).OnComplete(() => PlayerModel(beatSeconds));
        else
            End();
    }

    private void ResetAllReadIcon()
    {
        _draining?.Kill();
        mReadIcons.Clear();
        foreach (var icon in icons)
            (icon.Node.Active, icon.FillAmount) = (false, 1);
    }
}

/*
 * Builds the arch of unlit stars and animates the earned ones. StartStareAnim starts one routine
 * for each star, and each routine waits for its turn, then queues a rotation and a chain of scale
 * tweens that swaps in the gold picture on the way. ClearStar must run before the stars are shown
 * again, since nothing else turns them back.
 */
namespace Melvora.Games.Results;

/// <summary>The win panel's arch of five stars, which light one after another with a bounce.</summary>
internal sealed class WinStars : Component
{
    private const float SecondsBetweenStars = 0.2f;
    /// <summary>
    /// The stars rest at scale 1, so the first tween to 1 changes no size and only delays the gold
    /// picture.
    /// </summary>
    private const float SecondsUntilLit = 0.16f;

    private static readonly (float X, float Y, float Size)[] Arch =
        [(-400, -36, 160), (-212, 4, 184), (0, 22, 212), (212, 4, 184), (400, -36, 160)];

    private static readonly (float Scale, float Seconds)[] Bounce =
        [(1.46f, 0.12f), (0.82f, 0.24f), (1.07f, 0.25f), (0.98f, 0.24f), (1.01f, 0.32f), (1, 0.68f)];

    private readonly Sprite startYellow = Resources.Sprite(StarRow.GoldPicture);
    private readonly Sprite startWhile = Resources.Sprite(StarRow.EmptyPicture);
    private readonly Node[] startImg =
        [.. Arch.Select(star => Image.Of(StarRow.EmptyPicture).Named("Star").Sized(star.Size, star.Size).At(star.X, star.Y))];

    public static Node Create(out WinStars stars)
    {
        stars = new WinStars();
        return new Node("Stars", stars.startImg).With(stars);
    }

    public void StartStareAnim(int count)
    {
        // The third star waits 0.4 s and is lit at about 0.56 s. The count indexes startImg, so it
        // must not exceed five; 0 lights none.
        var timer = 0f;
        for (var i = 0; i < count; i++, timer += SecondsBetweenStars)
            StartRoutine(StartAni(timer, startImg[i]));
    }

    /// <summary>Also ends the sequence, or a star still on its way would be lit at the next entry.</summary>
    public void ClearStar()
    {
        StopRoutines();
        foreach (var star in startImg)
        {
            // Comes before the reset, or a running tween would go on changing the scale and could
            // still set the gold picture.
            star.KillTweens();
            star.Scaled(1).Rotated(0).Get<Image>().Sprite = startWhile;
        }
    }

    private IEnumerator<Wait> StartAni(float delaySeconds, Node star)
    {
        yield return Wait.Seconds(delaySeconds);
        star.RotateTo(-30, 0.5f).Then().RotateTo(10, 0.5f).Then().RotateTo(0, 0.1f);
        var step = star.ScaleTo(1, SecondsUntilLit).OnComplete(() => star.Get<Image>().Sprite = startYellow);
        foreach (var (scale, seconds) in Bounce)
            step = step.Then().ScaleTo(scale, seconds);
    }
}

/*
 * Computes the place, turn and width of each paper piece afresh from the elapsed time and the
 * piece's index, so no piece keeps state of its own. OnEnable resets the clock and draws at once,
 * which removes the last shower's positions before the first update. Show takes the pieces from
 * Node.Children by index, so they must stay the node's first children.
 */
namespace Melvora.Games.Results;

/// <summary>One shower of paper over the screen each time its node is shown.</summary>
internal sealed class Confetti : Component
{
    private const int Pieces = 110;
    /// <summary>
    /// A piece that starts last still has 6 - 1.6 = 4.4 seconds to fall, at least 1760 pixels at
    /// the slowest speed.
    /// </summary>
    private const float ShowerSeconds = 6;
    private const float LatestStartSeconds = 1.6f;
    private const float SlowestPixelsPerSecond = 400;
    private const float SwayPixels = 46;

    private static readonly Color[] Colors =
        [Palette.Star, Accent.Singing.Main, Accent.EarTraining.Main, Color.White, Accent.Rhythm.Main, Accent.Host.Main];

    private float _seconds;

    public static Node Create() => new Node(nameof(Confetti)).Stretched()
        .Containing(Enumerable.Range(0, Pieces).Select(i => new Node("Piece").Sized(22, i % 3 == 0 ? 22 : 40).At(Anchor.Top)
            .With(new Box(Colors[i % Colors.Length], i % 3 == 0 ? Box.Round : 5) { BlocksPointer = false })))
        .With(new Confetti());

    protected override void OnEnable()
    {
        _seconds = 0;
        Show();
    }

    protected override void OnUpdate()
    {
        if (_seconds > ShowerSeconds)
            return;
        _seconds += Time.Delta;
        Show();
    }

    /// <summary>From 0 to 1. Multiples of an irrational number look random, and never clump as random ones do.</summary>
    private static float Scatter(int piece, float prime) => piece * MathF.Sqrt(prime) % 1;

    private void Show()
    {
        const float AboveScreen = 80;
        for (var i = 0; i < Pieces; i++)
        {
            // Negative until the piece's turn comes, which holds it higher above the screen: piece
            // 1 starts after 0.414 * 1.6 = 0.66 seconds.
            var age = _seconds - Scatter(i, 2) * LatestStartSeconds;
            var flutter = age * (2 + 3 * Scatter(i, 3)) + i;
            var piece = Node.Children[i].Rotated(flutter * 70).At(
                (Scatter(i, 7) - 0.5f) * Screen.Width + SwayPixels * MathF.Sin(flutter),
                AboveScreen - age * SlowestPixelsPerSecond * (1 + Scatter(i, 11)));
            // The width swings between 0.3 and 1, like paper seen turning, and never reaches 0 or
            // mirrors.
            piece.Scale = new Vector2(0.65f + 0.35f * MathF.Cos(2 * flutter), 1);
        }
    }
}

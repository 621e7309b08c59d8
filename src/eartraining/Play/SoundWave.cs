/*
 * Draws a disc with five bars on each side and resizes the bars each frame, so that a wave seems
 * to run outwards. Create lays the bars out in pairs from the inside, and OnLateUpdate relies on
 * that order to find each bar's height.
 */
namespace Melvora.EarTraining.Play;

/// <summary>A note between bars that dance for as long as they are shown. They tell nothing about the pitch.</summary>
internal sealed class SoundWave(Node[] bars) : Component
{
    private const float DiscSize = 320;
    private const float BarWidth = 28;
    private const float BarPitch = 56;
    private const float RadiansPerSecond = 9;

    private static readonly float[] TallestFromInside = [220, 280, 190, 130, 80];

    public static Node Create()
    {
        // Left and right alternate within each place, at 216 from the centre for the innermost
        // pair and 440 for the outermost.
        Node[] bars =
        [
            .. from place in Enumerable.Range(0, TallestFromInside.Length)
               from side in (int[])[-1, 1]
               select new Node("Bar").At(side * (DiscSize / 2 + (place + 1) * BarPitch), 0)
                   .With(new Box(Color.Lerp(Palette.Accent, Palette.AccentSoft, 0.15f * place), Box.Round)),
        ];
        return new Node(nameof(SoundWave), bars)
            .Containing(new Node("Disc", Icons.Of(Icons.Note, 180, Color.White))
                .Sized(DiscSize, DiscSize).With(new Box(Palette.Accent, Box.Round)))
            .With(new SoundWave(bars));
    }

    protected override void OnLateUpdate()
    {
        // Under a dialog nothing is sounding.
        if (UIManager.Instance.TopPanel is not UIRecognitionPanel)
            return;
        for (var i = 0; i < bars.Length; i++)
        {
            var place = i / 2;
            // Subtracting the place makes outer bars lag, and the factor below swings between 0.4
            // and 1, so the 280 bar moves between 112 and 280.
            var swing = (float)Math.Sin(Time.Now * RadiansPerSecond - place);
            bars[i].Sized(BarWidth, TallestFromInside[place] * (0.7f + 0.3f * swing));
        }
    }
}

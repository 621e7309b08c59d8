/*
 * Builds the loading picture and keeps it moving. Of lays out the white keys, three black ones and
 * the mascot on one stage above the message, and gives the stage a component that holds the same
 * nodes. On each update that component advances one counter, from which Show works out the
 * mascot's position and the tint of each white key, so the two cannot drift apart.
 */
namespace Melvora.Shell.Look;

/// <summary>The mascot hops along a few piano keys, over a message, for as long as the sign is shown.</summary>
public static class LoadingSign
{
    private const int Keys = 5;
    private const float KeyWidth = 104;
    private const float KeyHeight = 150;
    private const float KeyPitch = 112;
    private const float MascotSize = 280;
    private const float HopHeight = 70;
    private const float HopSeconds = 0.42f;

    public static Node Of(string message)
    {
        Node[] keys = [.. Enumerable.Range(0, Keys).Select(WhiteKey)];
        var mascot = Mascot.Of(Pose.Singing, MascotSize).At(Anchor.Bottom);
        var stage = new Node("Keys", keys).Sized(Keys * KeyPitch, KeyHeight + MascotSize + HopHeight)
            .Containing(BlackKey(0), BlackKey(1), BlackKey(3), mascot)
            .With(new Hopping(mascot, keys, Color.Lerp(Palette.AccentSoft, Palette.Accent, 0.45f)));
        return Column.Spaced(56, stage, Text.Heading(message).Colored(Palette.AccentDeep));
    }

    /// <summary>
    /// Offset from the middle of the stage: keys 0 to 4 lie at -224, -112, 0, 112 and 224.
    /// Fractions are allowed, so 0.5 gives -168, between the first two keys.
    /// </summary>
    private static float CentreOf(float key) => (key - (Keys - 1) / 2f) * KeyPitch;

    private static Node WhiteKey(int key) =>
        new Node("Key").Sized(KeyWidth, KeyHeight).At(Anchor.Bottom, CentreOf(key))
            .With(new Box(Palette.Surface, 22) { Shadow = Palette.SmallShadow });

    private static Node BlackKey(int after) =>
        new Node("BlackKey").Sized(KeyWidth / 2, KeyHeight * 0.6f).At(Anchor.Bottom, CentreOf(after + 0.5f), KeyHeight * 0.4f)
            .With(new Box(Palette.Ink, 12));

    private sealed class Hopping(Node mascot, Node[] keys, Color pressed) : Component
    {
        private const int HopsEachWay = Keys - 1;

        private float _hops;

        // From the middle key, so that a short wait looks composed.
        protected override void OnEnable()
        {
            _hops = HopsEachWay / 2;
            Show();
        }

        protected override void OnUpdate()
        {
            // Counts hops and wraps at 8, which is four to the right and four back.
            _hops = (_hops + Time.UnscaledDelta / HopSeconds) % (2 * HopsEachWay);
            Show();
        }

        private void Show()
        {
            // Folds the count into a position that turns round at the last key: 3 gives 3, 4 gives
            // 4, 6 gives 2.
            var place = HopsEachWay - Math.Abs(_hops - HopsEachWay);
            // The fraction of the hop drives half a sine wave, so the height is 144 at each
            // landing and 214 midway.
            mascot.At(CentreOf(place), KeyHeight - 6 + HopHeight * MathF.Sin(_hops % 1 * MathF.PI));
            // The tint fades with distance: full under the mascot, gone from 0.625 of a key away.
            for (var key = 0; key < Keys; key++)
                keys[key].Colored(Color.Lerp(pressed, Palette.Surface, Math.Min(1, 1.6f * Math.Abs(place - key))));
        }
    }
}

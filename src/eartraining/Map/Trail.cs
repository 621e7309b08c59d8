namespace Melvora.EarTraining.Map;

/// <summary>The land that the path winds through: pictures side by side, which start again after the last.</summary>
internal sealed class Trail : Component
{
    /// <summary>From one stop of the path to the next. The first and the last stop hold no level.</summary>
    public const float Pitch = 512;

    /// <summary>Each picture is a little wider than this, so that no seam shows.</summary>
    private const float LandWidth = 4 * Pitch;

    private static readonly string[] Lands = ["village", "river", "forest", "castle"];

    /// <summary>Where every picture draws its four stops, above the middle of the screen.</summary>
    private static readonly float[] StopHeights = [-362, -82, -402, -122];

    public static Node Create(out Trail trail) => new Node(nameof(Trail)).Stretched().With(new Trail(), out trail);

    /// <summary>The height of the path at the level of this position, from 0.</summary>
    public static float HeightAt(int position) => StopHeights[(position + 1) % StopHeights.Length];

    public void Cover(float length)
    {
        for (var land = Node.Children.Count; land * LandWidth < length; land++)
            Node.Add(Image.Of($"EarTraining/land_{Lands[land % Lands.Length]}").At(Anchor.BottomLeft, land * LandWidth));
    }
}

namespace Melvora.EarTraining.Map;

/// <summary>The one cell of the map's background: sky and mountains.</summary>
internal sealed class Scenery : ListCell
{
    /// <summary>As wide as the widest screen, which thus sees it all; a narrower one sees it move by.</summary>
    public const float Width = Screen.WidestWidth;

    private const float SkyHeight = 760;

    public static Node Create() =>
        new Node(nameof(Scenery), Image.Of("EarTraining/sky").Docked(Anchor.Top, SkyHeight)).Sized(Width, Screen.Height)
            .With(new Scenery());

    public override void Reload(RecyclingList list, int index)
    {
    }
}

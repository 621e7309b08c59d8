namespace Melvora.EarTraining.Map;

/// <summary>The one cell of the map's background: sky and mountains.</summary>
internal sealed class Scenery : ListCell
{
    public const float Width = 3072;

    public static Node Create() =>
        new Node(nameof(Scenery), Image.Of("EarTraining/sky").At(Anchor.Top)).Sized(Width, Screen.Height).With(new Scenery());

    public override void Reload(RecyclingList list, int index)
    {
    }
}

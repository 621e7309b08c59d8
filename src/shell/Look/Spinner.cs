namespace Melvora.Shell.Look;

/// <summary>A ring that turns for as long as it is shown.</summary>
public sealed class Spinner : Component
{
    private const float DegreesPerSecond = 320;

    public static Node Of(float size = Sizes.Button, Color? color = null) =>
        Icons.Of(Icons.Spinner, size, color ?? Palette.Accent).Named(nameof(Spinner)).With(new Spinner());

    protected override void OnUpdate() => Node.Rotation = (Node.Rotation - DegreesPerSecond * Time.UnscaledDelta) % 360;
}

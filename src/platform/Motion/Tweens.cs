namespace Melvora.Platform.Motion;

/// <summary>The verbs of movement: <c>tip.ScaleTo(1.08f, 0.24f).Then().ScaleTo(1f, 0.15f)</c>.</summary>
public static class Tweens
{
    extension(ITweenStart start)
    {
        /// <summary>Moves <see cref="Node.Position"/>.</summary>
        public Tween MoveTo(Vector2 position, float seconds) => Move(start, _ => position, seconds);

        public Tween MoveBy(Vector2 distance, float seconds) => Move(start, from => from + distance, seconds);

        public Tween ScaleTo(float scale, float seconds) => start.ScaleTo(new Vector2(scale), seconds);

        public Tween ScaleTo(Vector2 scale, float seconds) =>
            Pair(start, nameof(Node.Scale), seconds, () => start.Node.Scale, value => start.Node.Scale = value, _ => scale);

        public Tween RotateTo(float degrees, float seconds) =>
            Number(start, nameof(Node.Rotation), seconds, () => start.Node.Rotation, value => start.Node.Rotation = value, degrees);

        /// <summary>Fades the node's <see cref="FadeGroup"/>, which is added when there is none.</summary>
        public Tween FadeTo(float alpha, float seconds)
        {
            var group = start.Node.GetOrAdd<FadeGroup>();
            return Number(start, nameof(FadeGroup.Alpha), seconds, () => group.Alpha, value => group.Alpha = value, alpha);
        }

        /// <summary>Changes the fill amount of the node's <see cref="Image"/>.</summary>
        public Tween FillTo(float amount, float seconds)
        {
            var image = start.Node.Get<Image>();
            return Number(start, nameof(Image.FillAmount), seconds, () => image.FillAmount, value => image.FillAmount = value, amount);
        }

        /// <summary>Hands each value on the way from one number to another to <paramref name="apply"/>.</summary>
        public Tween Animate(float from, float to, float seconds, Action<float> apply) =>
            Number(start, property: null, seconds, () => from, apply, to);
    }

    /// <summary>Stops the sequences that were started on this node where they are.</summary>
    public static void KillTweens(this Node node) => node.TimeLayer.Tweens.End(node, complete: false);

    public static void CompleteTweens(this Node node) => node.TimeLayer.Tweens.End(node, complete: true);

    private static Tween Move(ITweenStart start, Func<Vector2, Vector2> target, float seconds) =>
        Pair(start, nameof(Node.Position), seconds, () => start.Node.Position, value => start.Node.Position = value, target);

    private static Tween Pair(
        ITweenStart start, string property, float seconds, Func<Vector2> read, Action<Vector2> write, Func<Vector2, Vector2> target) =>
        new(start, property, seconds, () => read().AsVector4(), v => write(v.AsVector2()), v => target(v.AsVector2()).AsVector4());

    private static Tween Number(ITweenStart start, string? property, float seconds, Func<float> read, Action<float> write, float to) =>
        new(start, property, seconds, () => new Vector4(read()), value => write(value.X), _ => new Vector4(to));
}

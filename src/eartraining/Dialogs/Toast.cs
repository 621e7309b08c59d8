namespace Melvora.EarTraining.Dialogs;

/// <summary>A line that shows for a moment in front of the panels, and takes no input.</summary>
internal static class Toast
{
    private const float FadeSeconds = 0.2f;
    private const float ShownSeconds = 3;

    private static Node Holder => UIManager.Instance.Canvas.Find(nameof(Toast))!;

    // In place of the map's title, and clear of the mascot on the result panels.
    public static Node Create() =>
        new Node(nameof(Toast)).At(Anchor.Top, 0, -107)
            .With(new FadeGroup { Alpha = 0, TakesInput = false }).With(new AbovePanels());

    public static void Show(string message)
    {
        Holder.DestroyChildren();
        Holder.Add(Card.Chip(
            Row.Spaced(24, Icons.Of(Icons.Info, 60, Palette.Star), Text.Heading(message).Colored(Color.White)), Palette.Ink));
        Holder.FadeTo(1, FadeSeconds).Then().FadeTo(0, FadeSeconds).After(ShownSeconds);
    }

    public static void Hide() => Holder.FadeTo(0, FadeSeconds);

    /// <summary>Put on what a toast shows in place of: it is hidden from the moment a toast begins to show until it has gone.</summary>
    internal sealed class Underneath : Component
    {
        private FadeGroup? _toast, _own;

        protected override void OnStart() => (_toast, _own) = (Holder.Get<FadeGroup>(), Node.GetOrAdd<FadeGroup>());

        protected override void OnUpdate() => _own!.Alpha = _toast!.Alpha > 0 ? 0 : 1;
    }
}

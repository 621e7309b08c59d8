/*
 * Builds the node tree of a level's end screen: Root is the scrim, BGImg inside it holds the card
 * and the mascot's stage. A derived constructor completes the card through Fill. LevelEndPanel
 * then slides BGImg in, fires EntryTrigger on Anim and writes the two captions, which are empty
 * until then.
 */
namespace Melvora.Games.Results;

/// <summary>The template that the win and the fail panel share: a card under a ribbon, with the mascot on top.</summary>
public abstract class LevelEndView
{
    internal const string EntryTrigger = "startAnim";

    private const float MascotSize = 400;
    private const float RibbonHeight = 200;
    private const float ButtonsAboveEdge = 84;

    private readonly Node _card;

    private protected LevelEndView(string name, string headline, Pose pose, Vector2 cardSize, float cardY)
    {
        // Pivoted at the feet, so that a clip that rotates the mascot, such as FailView's, swings
        // it about the point it stands on.
        var figure = Mascot.Of(pose, MascotSize).Pivoted(Anchor.Bottom);
        var ribbon = Image.Of("Results/ribbon").Colored(Palette.Accent)
            .Containing(Text.Bold(headline, 84).Colored(Color.White).At(0, 22));
        var caption = Row.Spaced(36,
            Text.Heading("", out var level).Named(nameof(LeveMsg)).Sized(260, Sizes.Icon).Aligned(Anchor.Right),
            new Node("Dot").Sized(14, 14).With(new Box(Palette.Muted, Box.Round)),
            Text.Heading("", out var grade).Named(nameof(GradeMsg)).Sized(260, Sizes.Icon).Aligned(Anchor.Left)
                .Colored(Palette.AccentDeep));
        // This calls the override before the derived constructor's body has run, so EntryOf must
        // not use anything assigned there.
        Anim = new Animator(EntryOf(figure));
        // Puts the feet 100 - 26 = 74 above the card's top edge; for FailView that is -190 + 300 +
        // 74 = 184.
        Stage = new Node(nameof(Anim), figure).At(0, cardY + cardSize.Y / 2 + RibbonHeight / 2 - 26).With(Anim);
        _card = new Node(nameof(Card), ribbon.At(Anchor.Top, 0, RibbonHeight / 2 - 16), caption.At(Anchor.Top, 0, -136))
            .Sized(cardSize.X, cardSize.Y).At(0, cardY).With(Dialog.Surface());
        BGImg = new Node(nameof(BGImg), _card, Stage);
        Root = Backdrop.Scrim().Named(name).Containing(BGImg);
        (LeveMsg, GradeMsg) = (level, grade);
    }

    public Node Root { get; }

    /// <summary>Everything that slides in.</summary>
    internal Node BGImg { get; }

    internal Animator Anim { get; }

    internal Text LeveMsg { get; }

    internal Text GradeMsg { get; }

    /// <summary>The point that the mascot stands on.</summary>
    private protected Node Stage { get; }

    /// <summary>
    /// The clip needs EntryTrigger as its Trigger, or LevelEndPanel's signal will not start it.
    /// </summary>
    private protected abstract AnimationClip EntryOf(Node mascot);

    private protected void Fill(Node middle, params ReadOnlySpan<Node> buttons) =>
        _card.Containing(middle, Row.Centered(buttons).At(Anchor.Bottom, 0, ButtonsAboveEdge));
}

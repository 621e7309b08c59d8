/*
 * Checks the shell's look on built nodes: picture shapes, the layout of a dialog, accent colours
 * and the loading overlay. Each test shows or builds what it needs in an empty harness and then
 * reads sizes, colours or visibility back from the nodes.
 */
using Melvora.Shell.Buses;
using Melvora.Testing;

namespace Melvora.Shell.Tests.Look;

public sealed class LookTests : IDisposable
{
    private readonly Harness _app = Harness.StartEmpty();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void EveryIconAndPoseHasItsSquarePicture()
    {
        // GetValue(null) works for static fields only, and the cast needs each public field of
        // Icons to be a string.
        var icons = typeof(Icons).GetFields().Select(field => (string)field.GetValue(null)!);

        Assert.All(icons.Concat(Enum.GetValues<Pose>().Select(Mascot.PathOf)), path =>
            Assert.Equal(Resources.Sprite(path).Size.X, Resources.Sprite(path).Size.Y));
    }

    [Fact]
    public void ADialogBlocksWhatIsBehindItAndGrowsWithItsMessage()
    {
        _app.Show(Button.Icon(Icons.Back, out _).Named("Behind").At(Anchor.TopLeft));
        var dialog = _app.Show(Dialog.Frame("Dialog", Pose.Idle,
            Text.Paragraph("", 800, out var message), Button.Primary("好", out var ok)));

        // The text is set after the dialog is shown, so the card has to follow a later change.
        message.Value = new string('长', 100);
        _app.Step();

        var card = Dialog.CardOf(dialog).ScreenRect;
        Assert.False(_app.CanTap("Behind"));
        Assert.True(message.PreferredHeight > 5 * TypeSize.Body);
        // Y is the lower edge and grows upwards: card bottom, button, message, card top.
        Assert.True(card.Y < ok.Node.ScreenRect.Y && ok.Node.ScreenRect.Top < message.Node.ScreenRect.Y);
        Assert.True(message.Node.ScreenRect.Y + message.PreferredHeight < card.Top);
    }

    [Fact]
    public void AChosenAccentDressesOnlyWhatIsBuiltInIt()
    {
        static Node Build() => Button.Primary("好", out _);
        // The accent holds only while Dress runs the builder; the same builder called afterwards
        // gets the host's colour.
        Assert.Equal(Accent.Singing.Main, Accent.Singing.Dress(Build).Get<Box>().Color);
        Assert.Equal(Accent.Host.Main, Build().Get<Box>().Color);
    }

    /// <summary>
    /// Orders are matched with their case, so "close" leaves the overlay shown and "open" leaves it
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false, "Close")]
    [InlineData(true, "close")]
    [InlineData(false, "Close", "open")]
    [InlineData(true, "Close", "Open", "Open")]
    public void TheLoadingOverlayStartsVisibleAndObeysOnlyOpenAndClose(bool isShown, params string[] orders)
    {
        var overlay = _app.Show(UIDownAnimationCont.Create(leave: () => { }));

        foreach (var order in orders)
            QEventSystem.SendEvent(UIEventID.PanelStatus.MAIN_UI_ANI_LOADING, order);

        Assert.Equal(isShown, overlay.IsShown);
    }
}

/*
 * Builds dialogs that report an outcome: a saved picture, missing sound, an ended login or a
 * failure. Those with a single OK button go through Of, which puts title, text and extra nodes in
 * order; Failure builds its own frame because it offers two choices. The methods only return a
 * node and leave showing it to the caller. A button closes its dialog by destroying that node,
 * which is also how ScreenStack learns that a screen has gone.
 */
using Melvora.Games.Sound;

namespace Melvora.Desktop.Host.Screens;

/// <summary>The host's dialogs that only tell something.</summary>
internal static class Notice
{
    /// <summary>
    /// These become the names of the dialogs' nodes, by which ScreenStack.IsShowing can find one
    /// that is open.
    /// </summary>
    public const string ShareName = "ShareNotice";
    public const string ReportName = "ReportNotice";
    public const string LoginName = "LoginNotice";
    public const string SoundName = "SoundNotice";

    public static readonly Bilingual LoginEnded = new("登录已过期", "Your login has ended");
    public static readonly Bilingual SignedInAnew = new("已重新登录，请再试一次。", "You have been signed in anew. Please try again.");
    public static readonly Bilingual LoginUnchanged = new(
        "请在 settings.json 或环境变量里更新登录信息。", "Update the login in settings.json or in the environment.");

    /// <summary>
    /// Paragraphs wrap at this width, and Location derives the room for a path from it.
    /// </summary>
    private const float TextWidth = 1180;

    // Without a mascot: it lies on a result panel, which has one of its own.
    public static Node Share(string picture) => Of(ShareName, pose: null,
        new Bilingual("图片已保存", "Your picture is saved"),
        new Bilingual("把它发给家人和朋友看看吧。我们不会发送任何内容。", "Show it to family and friends. Nothing was sent anywhere."),
        Location(picture));

    public static Node Report(string? scoreId, string picture) => Of(ReportName, Pose.Idle,
        new Bilingual("截图已保存", "The screenshot is saved"),
        new Bilingual(
            $"请把它交给乐谱的提供者（乐谱编号 {scoreId}）。\n我们不会发送任何内容。",
            $"Pass it on to whoever provided the score (no. {scoreId}).\nNothing was sent anywhere."),
        Location(picture));

    /// <summary>
    /// The first half of each text comes from SoundNotice and the second is written here, so a
    /// change of meaning there needs one here too.
    /// </summary>
    public static Node NoSound() => Of(SoundName, Pose.Sad,
        new Bilingual(SoundNotice.Title, "No sound can be heard"),
        new Bilingual(
            SoundNotice.Advice,
            "No speakers or headphones were found. Once they are connected, sound comes back by itself."));

    /// <param name="isNew">Whether signing in gave another login; a service of one's own may keep refusing the same.</param>
    public static Node Login(bool isNew) => Of(LoginName, Pose.Idle, LoginEnded, AfterSigningIn(isNew));

    /// <summary>
    /// Trying again is suggested only after a new login; with the same one, the user is sent to the
    /// settings instead.
    /// </summary>
    public static Bilingual AfterSigningIn(bool isNew) => isNew ? SignedInAnew : LoginUnchanged;

    /// <summary>Something failed; the dialog closes before either choice is acted on.</summary>
    /// <param name="retry">Null when another try would fail alike: then the dialog only closes.</param>
    public static Node Failure(Bilingual title, Bilingual advice, Action? retry)
    {
        var dialog = Dialog.Frame("FailureNotice", Pose.Sad, title.Title(), advice.Paragraph(TextWidth), Row.Centered(
            Button.Primary("重试  Try again", out var again).Named("Retry"),
            Button.Plain("关闭  Close", out var close).Named("Close")));
        close.Clicked += dialog.Destroy;
        // Handlers run in the order they were added, so the dialog is gone before retry runs, and
        // a notice that retry shows is not closed along with this one.
        again.Clicked += dialog.Destroy;
        // Adding a null handler does nothing, so a missing retry needs no check here; the next
        // line hides its button.
        again.Clicked += retry;
        again.Node.Active = retry is not null;
        return dialog;
    }

    private static Node Of(string name, Pose? pose, Bilingual title, Bilingual body, params ReadOnlySpan<Node> more)
    {
        ReadOnlySpan<Node> content = [title.Title(), body.Paragraph(TextWidth), .. more, Button.Primary("好的  OK", out var ok).Named("OK")];
        // Without a pose, the overload that draws no mascot is taken.
        var dialog = pose is { } chosen ? Dialog.Frame(name, chosen, content) : Dialog.Frame(name, content);
        ok.Clicked += dialog.Destroy;
        return dialog;
    }

    private static Node Location(string file)
    {
        var path = Text.Caption(file).Named("Path").Colored(Palette.Ink).Aligned(Anchor.Left);
        // What is left for the path beside the icon, with three gaps set aside for the spacing and
        // the card's edges.
        var widest = TextWidth - Sizes.Icon - 3 * Sizes.Gap;
        // Only a path that measures wider than its room is wrapped; a shorter one keeps its
        // natural size, and the card stays small around it.
        return Card.Around(Row.Spaced(Sizes.Gap / 2,
            Icons.Of(Icons.Folder, Sizes.Icon, Palette.Accent),
            path.Size.X > widest ? path.Wrapped(widest) : path));
    }
}

/*
 * Asks whether to upload a result again after saving failed. Both buttons are wired once in
 * OnCreate; a click plays the click voice, pops this panel and then sends its event.
 */
namespace Melvora.Rhythm.Dialogs;

internal sealed class UIUploadErrorPanel(Button TryAgain, Button Exit) : RhythmDialog
{
    public static Node Create() => Framed("UploadErrorPanel", Dialog.Frame("UIDlgpanel", Pose.Sad,
        Text.Title("成绩没有保存成功"),
        Text.Body("再试一次吧，现在退出就不会记下这次的成绩。").Colored(Palette.SoftInk),
        Row.Centered(
            Button.Plain("退出", out var exit, Icons.Exit),
            Button.Primary("重新上传", out var tryAgain, Icons.Refresh))))
        .With(new UIUploadErrorPanel(tryAgain, exit));

    protected override void OnCreate()
    {
        Wire(TryAgain, MenuEvent.TRY_AGAIN_UPLOAD);
        Wire(Exit, MenuEvent.EXIT_EVENT);
    }
}

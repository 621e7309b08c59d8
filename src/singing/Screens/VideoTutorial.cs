/*
 * Plays the film over a hidden game canvas and checks on enabling and on each update whether it is
 * over. EndIfOver then shows the canvas and hides this node, also when there is no film to wait
 * for.
 */
using Melvora.Platform.Video;
using Melvora.Shell.MyDebug;
using Melvora.Singing.Questions;

namespace Melvora.Singing.Screens;

/// <summary>Before the first level, a short film shows how to play. The game's canvas stays hidden until it has ended.</summary>
internal sealed class VideoTutorial(VideoPlayer videoPlayer, Node canvas) : Component
{
    private const string Film = "Video/Start";

    public static Node Create(Node canvas) => new Node(nameof(VideoTutorial),
        Backdrop.Of(QuestionScene.Background),
        Card.Sized(1760, 1180,
            new Node("Film").Sized(1664, 1040).At(0, -30).With(new VideoPlayer(), out var player),
            Image.Of("Singing/ribbon").At(Anchor.Top, 0, 56).Containing(Text.Title("怎么玩").Colored(Color.White).At(0, 14))))
        .Stretched().With(new VideoTutorial(player, canvas));

    protected override void OnCreate()
    {
        // Later levels load no film, so EndIfOver finds no clip and opens the game.
        if (GameManager.Instance.currentNum != 0)
            return;
        var videoToPlay = Engine.Current.Devices.Videos?.Load(Film);
        Debug.Log($"videoToPlay {videoToPlay} videoPlayer {videoPlayer}");
        videoPlayer.Play(videoToPlay);
    }

    protected override void OnEnable() => EndIfOver();

    protected override void OnUpdate() => EndIfOver();

    private void EndIfOver()
    {
        // Frames count from 0: of 100 frames, 98 still waits and 99 ends. Without a clip the count
        // is null, the comparison is false, and the game opens.
        if (videoPlayer.Frame + 1 < videoPlayer.Clip?.FrameCount)
            return;
        canvas.Active = true;
        Node.Active = false;
    }
}

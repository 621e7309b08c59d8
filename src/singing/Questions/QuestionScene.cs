using Melvora.Singing.Screens;

namespace Melvora.Singing.Questions;

/// <summary>The scene in which a level is played.</summary>
internal static class QuestionScene
{
    public const string Name = "ModelPractice";
    public const string Background = "Singing/classroom";

    public static Node[] Create()
    {
        var canvas = new Node("Canvas",
            Backdrop.Of(Background),
            new Node("Stage", ModelPanel.Create(), MicrophoneNotice.Create(out var notice)).Stretched().With(new UIRest()).As(out var stage))
            .Stretched().Hidden().With(new NoteController(stage, notice));
        return [canvas, VideoTutorial.Create(canvas)];
    }
}

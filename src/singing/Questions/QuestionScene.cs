/*
 * Assembles the nodes of the level scene and gives NoteController the stage, the notice and the
 * factories from which it makes boards and result panels as they are needed.
 */
using Melvora.Games.Sound;
using Melvora.Singing.Board;
using Melvora.Singing.Screens;

namespace Melvora.Singing.Questions;

/// <summary>The scene in which a level is played.</summary>
internal static class QuestionScene
{
    public const string Name = "ModelPractice";
    public const string Background = "Singing/classroom";

    public static Node[] Create()
    {
        var stage = new Node("Stage", ModelPanel.Create(), MicrophoneNotice.Create(out var notice))
            .Stretched().With(new UIRest());
        var controller = new NoteController(
            stage, notice, BlackboaedPanel.Create, PitchDetectorWinPanel.Create, PitchDetectorFailPanel.Create);
        // Starts hidden; VideoTutorial is handed this canvas and activates it once its film is
        // over.
        var canvas = new Node("Canvas", Backdrop.Of(Background), stage).Stretched().Hidden().With(controller);
        return [canvas, VideoTutorial.Create(canvas), SoundNotice.Create(SingingModule.Game)];
    }
}

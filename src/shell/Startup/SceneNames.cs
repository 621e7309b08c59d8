/*
 * Holds the names under which scenes are registered and loaded, so both sides must use the same
 * constant.
 */
namespace Melvora.Shell.Startup;

/// <summary>The scenes that more than one project names.</summary>
public static class SceneNames
{
    public const string Start = "Start";
    /// <summary>
    /// Loading this scene ends the app's run, through ExitScence.OnStart.
    /// </summary>
    public const string Exit = "1.Empty";
    public const string ScoreStudy = "MainScore";
    public const string ScoreDownload = "LoadSong";
    public const string Rhythm = "MainRhythm";
    public const string Singing = "ModelList";
    public const string SingingQuestions = "ModelPractice";
    public const string EarTraining = "MainRecognition";
}

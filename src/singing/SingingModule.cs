using Melvora.Shell.Startup;
using Melvora.Singing.Levels;
using Melvora.Singing.Questions;
using Melvora.Singing.Screens;

namespace Melvora.Singing;

public static class SingingModule
{
    /// <summary>The game's name in the log and for <see cref="Games.Sound.SoundNotice"/>.</summary>
    public const string Game = "singing";

    /// <summary>Makes the scenes and templates of the sing-the-note game known by name.</summary>
    public static void Register()
    {
        SceneManager.Current.Register(SceneNames.Singing, ListPanel.CreateScene);
        SceneManager.Current.Register(QuestionScene.Name, QuestionScene.Create);
        Resources.RegisterTemplate(GameManager.Template, GameManager.Create);
        Resources.RegisterTemplate(TipPanel.Template, TipPanel.Create);
    }
}

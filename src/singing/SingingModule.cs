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
        var module = new ActivityModule(Accent.Singing);
        module.Scene(SceneNames.Singing, ListPanel.CreateScene);
        module.Scene(QuestionScene.Name, QuestionScene.Create);
        module.Template(GameManager.Template, GameManager.Create);
        module.Template(TipPanel.Template, TipPanel.Create);
    }
}

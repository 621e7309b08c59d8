using Melvora.Shell.Startup;

namespace Melvora.EarTraining;

public static class EarTrainingModule
{
    /// <summary>Makes the scenes and templates of the ear-training game known by name.</summary>
    public static void Register()
    {
        var module = new ActivityModule(Accent.EarTraining);
        module.Scene(SceneNames.EarTraining, PitchRoot.CreateScene);
        module.Panels(PitchRoot.Panels);
    }
}

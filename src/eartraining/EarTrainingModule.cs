using Melvora.Shell.Startup;

namespace Melvora.EarTraining;

public static class EarTrainingModule
{
    /// <summary>Makes the scenes and templates of the ear-training game known by name.</summary>
    public static void Register()
    {
        SceneManager.Current.Register(SceneNames.EarTraining, PitchRoot.CreateScene);
        foreach (var (_, path, create) in PitchRoot.Panels)
            Resources.RegisterTemplate(path, create);
    }
}

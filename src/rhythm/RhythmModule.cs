using Melvora.Rhythm.Levels;
using Melvora.Rhythm.Staff;
using Melvora.Shell.Startup;

namespace Melvora.Rhythm;

public static class RhythmModule
{
    /// <summary>Makes the scenes and templates of the rhythm game known by name.</summary>
    public static void Register()
    {
        SceneManager.Current.Register(SceneNames.Rhythm, RhythmRoot.CreateScene);
        foreach (var (_, path, create) in RhythmRoot.Panels)
            Resources.RegisterTemplate(path, create);
        Resources.RegisterTemplate(LevelPrefabsScript.Template, LevelPrefabsScript.Create);
        StaffTemplates.Register();
    }
}

using Melvora.Rhythm.Levels;
using Melvora.Rhythm.Staff;
using Melvora.Shell.Startup;

namespace Melvora.Rhythm;

public static class RhythmModule
{
    /// <summary>Makes the scenes and templates of the rhythm game known by name.</summary>
    public static void Register()
    {
        var module = new ActivityModule(Accent.Rhythm);
        module.Scene(SceneNames.Rhythm, RhythmRoot.CreateScene);
        module.Panels(RhythmRoot.Panels);
        module.Template(LevelPrefabsScript.Template, LevelPrefabsScript.Create);
        StaffTemplates.Register(module);
    }
}

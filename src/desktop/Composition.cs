using Melvora.EarTraining;
using Melvora.Rhythm;
using Melvora.Shell;
using Melvora.Singing;
using Melvora.Study;

namespace Melvora.Desktop;

/// <summary>Puts the program together, in the same way for the window and for a test.</summary>
internal static class Composition
{
    /// <summary>An engine that knows every scene and template, with no scene loaded yet.</summary>
    public static Engine CreateEngine(Devices devices)
    {
        var engine = new Engine(devices);
        ShellModule.Register();
        StudyModule.Register();
        RhythmModule.Register();
        SingingModule.Register();
        EarTrainingModule.Register();
        return engine;
    }
}

/*
 * Registers the scenes, panels and templates of score study under their names; the Create methods
 * are handed over uncalled, so registering builds none of those scenes or the count-in.
 */
using Melvora.Study.Download;
using Melvora.Study.Overlay;
using Melvora.Study.Panels;
using Melvora.Study.Practice;

namespace Melvora.Study;

public static class StudyModule
{
    /// <summary>Makes the scenes and templates of score study known by name.</summary>
    public static void Register()
    {
        var module = new ActivityModule(Accent.Study);
        module.Scene(SceneNames.ScoreStudy, MainScoreScene.Create);
        module.Scene(SceneNames.ScoreDownload, LoadSong.Create);
        module.Panels(UIPanelType.All);
        module.Template(CountIn.Template, CountIn.Create);
        SectionTemplates.Register(module);
    }
}

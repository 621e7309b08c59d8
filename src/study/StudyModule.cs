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
        SceneManager.Current.Register(SceneNames.ScoreStudy, MainScoreScene.Create);
        SceneManager.Current.Register(SceneNames.ScoreDownload, LoadSong.Create);
        foreach (var panel in UIPanelType.All)
            Resources.RegisterTemplate(panel.Path, panel.Create);
        Resources.RegisterTemplate(CountIn.Template, CountIn.Create);
        SectionTemplates.Register();
    }
}

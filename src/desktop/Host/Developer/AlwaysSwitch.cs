using Melvora.Shell.Startup;

namespace Melvora.Desktop.Host.Developer;

/// <summary>Put on a button to try changing scores: each press takes the other folder and loads the download scene.</summary>
internal sealed class AlwaysSwitch(Button button, string firstFolder, string secondFolder) : Component
{
    private int numebr;

    protected override void OnStart() => button.Clicked += () =>
    {
        Log.Info($"点击切换曲谱:{numebr}");
        CommonParam.GetInstance().SongPath = numebr == 0 ? firstFolder : secondFolder;
        numebr = 1 - numebr;
        SceneManager.Current.LoadInBackground(SceneNames.ScoreDownload);
    };
}

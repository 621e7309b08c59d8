namespace Melvora.Shell.Startup;

/// <summary>A component that can load the next scene in the background and lets it in once it is ready.</summary>
public class BaseView : Component
{
    protected SceneLoad? asyn;

    public IEnumerator<Wait> StartLoading(int sceneIndex) => StartLoading(SceneManager.Current.NameAt(sceneIndex));

    public IEnumerator<Wait> StartLoading(string sceneName)
    {
        var load = asyn = SceneManager.Current.LoadInBackground(sceneName, allowActivation: false);
        yield return Wait.Until(() => load.IsDone);
    }

    protected override void OnUpdate()
    {
        if (asyn?.Progress >= SceneLoad.ReadyProgress)
            asyn.AllowActivation = true;
    }
}

using Melvora.Shell.Startup;

namespace Melvora.Shell;

public static class ShellModule
{
    /// <summary>Makes the scenes and templates of the shell known by name.</summary>
    public static void Register()
    {
        SceneManager.Current.Register(SceneNames.Start, () => [Backdrop.Paper().With(new InteractiveData())]);
        SceneManager.Current.Register(SceneNames.Exit, () => [Backdrop.Paper().With(new ExitScence())]);
    }
}

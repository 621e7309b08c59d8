using Melvora.Shell.Startup;

namespace Melvora.Shell;

public static class ShellModule
{
    /// <summary>Makes the scenes and templates of the shell known by name.</summary>
    public static void Register()
    {
        SceneManager.Current.Register(SceneNames.Start, () => [new Node(nameof(InteractiveData)).With(new InteractiveData())]);
        SceneManager.Current.Register(SceneNames.Exit, () => [new Node(nameof(ExitScence)).With(new ExitScence())]);
    }
}

namespace Melvora.Shell;

public static class ShellModule
{
    /// <summary>Makes the scenes and templates of the shell known by name.</summary>
    public static void Register()
    {
    }
}

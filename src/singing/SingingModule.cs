namespace Melvora.Singing;

public static class SingingModule
{
    /// <summary>Makes the scenes and templates of the sing-the-note game known by name.</summary>
    public static void Register()
    {
    }
}

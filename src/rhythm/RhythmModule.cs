namespace Melvora.Rhythm;

public static class RhythmModule
{
    /// <summary>Makes the scenes and templates of the rhythm game known by name.</summary>
    public static void Register()
    {
    }
}

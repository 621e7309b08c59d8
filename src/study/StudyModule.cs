namespace Melvora.Study;

public static class StudyModule
{
    /// <summary>Makes the scenes and templates of score study known by name.</summary>
    public static void Register()
    {
    }
}

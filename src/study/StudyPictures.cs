namespace Melvora.Study;

/// <summary>The pictures of score study, by their name within its resource folder.</summary>
internal static class StudyPictures
{
    public static string PathOf(string name) => $"Images/ScoreStudy/{name}";

    public static Sprite SpriteOf(string name) => Resources.Sprite(PathOf(name));

    public static Node Of(string name) => Image.Of(PathOf(name));
}

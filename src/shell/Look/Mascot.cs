namespace Melvora.Shell.Look;

public enum Pose
{
    Idle,
    Happy,
    Sad,
    Singing,
    Listening,
}

/// <summary>Melo, the songbird with a quaver for a crest. Every pose is square, with the feet on its bottom edge.</summary>
public static class Mascot
{
    public static Node Of(Pose pose, float size) => Image.Of(PathOf(pose)).Named(nameof(Mascot)).Sized(size, size);

    public static string PathOf(Pose pose) => $"Mascot/{pose.ToString().ToLowerInvariant()}";

    public static Sprite SpriteOf(Pose pose) => Resources.Sprite(PathOf(pose));
}

namespace Melvora.Testing.Headless;

/// <summary>Skips the decoding of accompaniments, which would take most of a test's time. An empty file still fails.</summary>
public sealed class QuickSounds(ISounds sounds) : ISounds
{
    private const int Seconds = 60;

    public AudioClip? Load(string path) => sounds.Load(path);

    public AudioClip DecodeMp3(string file) =>
        new FileInfo(file).Length > 0 ? new AudioClip(Path.GetFileName(file), new float[Seconds], 1, 1) : sounds.DecodeMp3(file);
}

using System.Collections.Concurrent;

namespace Melvora.Testing.Headless;

/// <summary>Decodes each resource once for all runs in a process.</summary>
internal sealed class CachedSounds(ISounds sounds) : ISounds
{
    private readonly ConcurrentDictionary<string, AudioClip?> _clips = new();

    public AudioClip? Load(string path) => _clips.GetOrAdd(path, sounds.Load);

    public AudioClip DecodeMp3(string file) => sounds.DecodeMp3(file);
}

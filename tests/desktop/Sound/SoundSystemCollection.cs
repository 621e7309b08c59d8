namespace Melvora.Desktop.Tests.Sound;

/// <summary>
/// SDL's sound system and its hints are one for the whole process, so the tests that start, end and steer it run alone,
/// apart from the programs that other tests start in the same process.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoundSystemCollection
{
    public const string Name = "SDL's sound system";
}

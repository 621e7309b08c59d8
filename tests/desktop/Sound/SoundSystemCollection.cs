namespace Melvora.Desktop.Tests.Sound;

/// <summary>SDL's sound system and its hints are one for the whole process, so the tests that start it take turns.</summary>
[CollectionDefinition(Name)]
public sealed class SoundSystemCollection
{
    public const string Name = "SDL's sound system";
}

namespace Melvora.Shell.Startup;

/// <summary>The values of "type" in the start-up record.</summary>
public enum Activity
{
    ScoreStudy = 1,
    Rhythm = 2,
    Singing = 3,
    EarTraining = 4,
}

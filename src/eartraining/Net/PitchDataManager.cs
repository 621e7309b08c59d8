namespace Melvora.EarTraining.Net;

/// <summary>What the server has said about the levels.</summary>
internal sealed class PitchDataManager
{
    private static readonly ProcessWide<PitchDataManager> instance = new(() => new PitchDataManager());

    /// <summary>The level being opened or played; an empty record before the first.</summary>
    public RecognitionLevelInfo levelInfo { get; set; } = new();

    public List<RecognitionLevelList> levelList { get; set; } = [];

    public static PitchDataManager GetInstances() => instance.Value;

    public void CleanUp() => (levelInfo, levelList) = (new(), []);
}

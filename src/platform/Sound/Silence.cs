namespace Melvora.Platform.Sound;

/// <summary>Lets each screen that tells the learner that no sound can be heard tell it once, and again after a new loss.</summary>
public static class Silence
{
    // The places that have told since sound was last heard.
    private static readonly ProcessWide<HashSet<string>> Told = new(() => []);

    /// <summary>True the first time that it is asked for this place while no sound is heard. Ask every frame.</summary>
    public static bool ShouldTell(string place)
    {
        if (!Engine.Current.Devices.Audio.IsHeard)
            return Told.Value.Add(place);
        Told.Value.Clear();
        return false;
    }
}

namespace Melvora.Games.Sound;

/// <summary>
/// Lets each screen that tells the learner that no sound can be heard tell it once, and again after a new loss. A loss
/// shorter than <see cref="GraceSeconds"/>, as while a sound server restarts, is not told.
/// </summary>
public static class Silence
{
    public const double GraceSeconds = 2;

    private static readonly ProcessWide<State> Current = new(() => new State());

    /// <summary>True the first time that it is asked for this place while no sound is heard. Ask every frame.</summary>
    public static bool ShouldTell(string place)
    {
        var state = Current.Value;
        var now = Engine.Current.Devices.Clock.Elapsed;
        if (Engine.Current.Devices.Audio.IsHeard)
        {
            state.Told.Clear();
            state.UnheardSince = null;
            return false;
        }

        state.UnheardSince ??= now;
        return (now - state.UnheardSince.Value).TotalSeconds >= GraceSeconds && state.Told.Add(place);
    }

    /// <summary>
    /// For what cannot go on without sound: while none is heard, every place tells at once, also one whose notice the
    /// learner has closed.
    /// </summary>
    public static void TellNow()
    {
        if (Engine.Current.Devices.Audio.IsHeard)
            return;
        var state = Current.Value;
        state.Told.Clear();
        state.UnheardSince = Engine.Current.Devices.Clock.Elapsed - TimeSpan.FromSeconds(GraceSeconds);
    }

    private sealed class State
    {
        // The places that have told since sound was last heard.
        public HashSet<string> Told { get; } = [];

        public TimeSpan? UnheardSince { get; set; }
    }
}

namespace Melvora.Platform.Timing;

/// <summary>Game time, which stands still while it is held or the application is paused, and the clock's own time.</summary>
public static class Time
{
    public static readonly TimeSpan FixedStep = TimeSpan.FromMilliseconds(10);

    /// <summary>Keeps a wait of 2.2f seconds, a hair above 2.2, from lasting a frame longer than it reads.</summary>
    internal const double RoundingSeconds = 1e-5;

    /// <summary>Game seconds since the previous frame.</summary>
    public static float Delta => Engine.Current.RunningLayer.GameDelta;

    public static float UnscaledDelta => Engine.Current.RunningLayer.UnscaledDelta;

    /// <summary>Game seconds at this frame.</summary>
    public static double Now => Engine.Current.RunningLayer.GameSeconds;

    /// <summary>The speed of the activity's game time: 0 while it is held, else 1.</summary>
    public static float Scale => Engine.Current.Activity.TimeScale;

    /// <summary>Something holds the activity's game time.</summary>
    public static bool IsHeld => Engine.Current.Activity.IsTimeHeld;

    /// <summary>Holds the activity's game time until the hold is disposed. Leaving the scene releases every hold.</summary>
    public static TimeHold Hold() => Engine.Current.Activity.HoldTime();

    /// <summary>Real seconds since the program started, read at this moment.</summary>
    public static double RunningSeconds => Engine.Current.Devices.Clock.Elapsed.TotalSeconds;

    /// <summary>The wall time, read at this moment.</summary>
    public static DateTimeOffset UtcNow => Engine.Current.Devices.Clock.StartedAt + Engine.Current.Devices.Clock.Elapsed;
}

namespace Melvora.Platform.Timing;

/// <summary>Game time, which follows <see cref="Scale"/> and stops during a pause, and the clock's own time.</summary>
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

    /// <summary>The speed of the activity's game time; 0 holds it. Every scene starts at 1.</summary>
    public static float Scale
    {
        get => Engine.Current.Activity.TimeScale;
        set => Engine.Current.Activity.TimeScale = Math.Max(0, value);
    }

    /// <summary>Real seconds since the program started, read at this moment.</summary>
    public static double RunningSeconds => Engine.Current.Devices.Clock.Elapsed.TotalSeconds;

    /// <summary>The wall time, read at this moment.</summary>
    public static DateTimeOffset UtcNow => Engine.Current.Devices.Clock.StartedAt + Engine.Current.Devices.Clock.Elapsed;
}

/*
 * Sends messages to the platform's log and draws temporary lines over the scene, all behind one
 * switch that starts off. The log methods differ only in level and meet in Write, while DrawRay is
 * turned into a DrawLine.
 */
using System.Diagnostics;

namespace Melvora.Shell.MyDebug;

/// <summary>Diagnostics that reach the log only while <see cref="Enable"/> is on.</summary>
public static class Debug
{
    private static readonly ProcessWide<bool> Switch = new(() => false);

    public static bool Enable
    {
        get => Switch.Value;
        set => Switch.Value = value;
    }

    public static void Log(object? message, object? context = null) => Write(LogLevel.Info, message, context);

    public static void LogWarning(object? message, object? context = null) => Write(LogLevel.Warning, message, context);

    public static void LogError(object? message, object? context = null) => Write(LogLevel.Error, message, context);

    public static void LogException(Exception exception, object? context = null) => Write(LogLevel.Error, exception, context);

    /// <summary>Shows a line in screen coordinates, for one frame unless a duration is given. It is always in front.</summary>
    public static void DrawLine(Vector2 start, Vector2 end, Color? color = null, float seconds = 0)
    {
        if (!Enable)
            return;
        // The box starts at the line's first point, is as long as the vector and turns about its
        // left end: a way of (3, 4) gives length 5 and about 53 degrees.
        var way = end - start;
        var box = new Box(color ?? Color.White);
        SceneManager.Current.Add(new Node("DebugLine").With(box).With(new FadeGroup { TakesInput = false })
            .At(Anchor.BottomLeft, start.X, start.Y).Pivoted(Anchor.Left).Sized(way.Length(), 2)
            .Rotated(float.RadiansToDegrees(MathF.Atan2(way.Y, way.X))));
        // The line removes itself, so callers have nothing to keep or destroy.
        box.CallLater(seconds, box.Node.Destroy);
    }

    public static void DrawRay(Vector2 start, Vector2 direction, Color? color = null, float seconds = 0) =>
        DrawLine(start, start + direction, color, seconds);

    public static void DebugBreak()
    {
        if (Enable && Debugger.IsAttached)
            Debugger.Break();
    }

    private static void Write(LogLevel level, object? message, object? context)
    {
        // The text is put together only when the switch is on and a sink exists; otherwise the
        // message is dropped. A context follows it in parentheses.
        if (Enable)
            Platform.Log.Sink?.Write(level, context is null ? $"{message}" : $"{message} ({context})");
    }
}

/*
 * Puts a coloured tag in front of a message and passes it to the Debug method of the same level.
 * Its own switch is tested first and Debug's afterwards, so turning on this one alone logs
 * nothing.
 */
namespace Melvora.Shell.MyDebug;

/// <summary>Tagged diagnostics. They need both this switch and that of <see cref="Debug"/>.</summary>
public static class SkillDebug
{
    private static readonly ProcessWide<bool> Switch = new(() => false);

    public static bool Enable
    {
        get => Switch.Value;
        set => Switch.Value = value;
    }

    public static void Log(object? message, object? context = null) => Write(Debug.Log, "green", message, context);

    public static void LogWarning(object? message, object? context = null) => Write(Debug.LogWarning, "blue", message, context);

    public static void LogError(object? message, object? context = null) => Write(Debug.LogError, "red", message, context);

    /// <summary>
    /// The target method comes in as a delegate, which leaves the switch and the tag in one place
    /// for the three levels. The context goes on untouched, as Debug appends it.
    /// </summary>
    private static void Write(Action<object?, object?> write, string color, object? message, object? context)
    {
        if (Enable)
            write($"<color={color}>[SKILL]</color>---{message}", context);
    }
}

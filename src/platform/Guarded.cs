namespace Melvora.Platform;

/// <summary>Calls into activity code so that an error is logged and the loop goes on.</summary>
internal static class Guarded
{
    public static void Run(Action action) => Run(static action => action(), action);

    public static bool Run<T>(Action<T> action, T argument)
    {
        try
        {
            action(argument);
            return true;
        }
        catch (Exception error)
        {
            Log.Error($"A callback of {argument} failed", error);
            return false;
        }
    }
}

using SDL;

namespace Melvora.Desktop.Windowing;

/// <summary>The system's clipboard through SDL, which serves it only on the window's thread.</summary>
/// <param name="onWindowThread">Runs an action on the window's thread, soon.</param>
internal sealed class SdlClipboard(Action<Action> onWindowThread) : IClipboard
{
    // Another program that holds the clipboard may take a moment to hand its text over, or never do.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(1);

    public string GetText()
    {
        var read = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        onWindowThread(() => read.TrySetResult(SDL3.SDL_GetClipboardText() ?? ""));
        if (read.Task.Wait(Patience))
            return read.Task.Result;
        Log.Warning("The clipboard did not answer within a second, so nothing was pasted.");
        return "";
    }

    public void SetText(string text) => onWindowThread(() =>
    {
        if (!SDL3.SDL_SetClipboardText(text))
            Log.Warning($"The text could not be copied to the clipboard: {SDL3.SDL_GetError()}");
    });
}

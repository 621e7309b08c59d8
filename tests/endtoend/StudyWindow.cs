using Melvora.Testing;
using Melvora.Testing.RealDevices;

namespace Melvora.EndToEnd.Tests;

internal static class StudyWindow
{
    /// <summary>Closes the help over the first score, and clicks a button of the tool bar.</summary>
    /// <param name="twin">The same screens without a window, which say where the buttons are. It only closes its help.</param>
    public static void TapToolAfterTheHelp(this RealProgram program, Harness twin, string button, Action? beforeTheClick = null)
    {
        twin.Advance(1);
        program.UntilLooksLike(twin.Screenshot());
        program.Click(twin.PointOn("BtnOk"));
        twin.Tap("BtnOk");
        twin.Advance(1);

        // A moving mouse keeps the tool bar in view, however long a busy machine takes.
        var (point, page, wiggle) = (twin.PointOn(button), twin.Screenshot(), 4);
        program.Until(() =>
        {
            program.Hover(point + new Vector2(wiggle = -wiggle, 40));
            return program.Screenshot().Likeness(page) > 0.97;
        });
        beforeTheClick?.Invoke();
        program.Click(point);
    }
}

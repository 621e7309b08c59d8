/*
 * Shows that Back on the loading overlay opens a question in front of it: Continue dismisses the
 * question, and BtnSure, after the toolbar's Back, makes the host exit.
 */
using Melvora.Shell.Buses;

namespace Melvora.Study.Tests.Practice;

public sealed class LeavingWhileLoadingTests
{
    [Fact]
    public void BackOnTheLoadingOverlayAsksInFrontOfIt()
    {
        using var app = Harness.StartStudy(new TestScore("C4 D4 E4 F4"));
        app.BeginPractice();
        // As while the preview's pages render.
        QEventSystem.SendEvent(UIEventID.PanelStatus.MAIN_UI_ANI_LOADING, UIDownAnimationCont.Open);
        app.Step();

        app.Tap("btnLoadingBack");
        // The question now covers the button.
        Assert.False(app.CanTap("btnLoadingBack"));
        app.Tap("BtnContinue");
        app.TapTool("btnBack");
        app.Tap("BtnSure");
        app.Until(() => app.Host.HasExited);
    }
}

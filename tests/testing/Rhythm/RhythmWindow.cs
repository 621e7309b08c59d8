using Melvora.Rhythm.Play;
using Melvora.Shell.Panels;
using Melvora.Testing.RealDevices;

namespace Melvora.Testing.Rhythm;

/// <summary>The rhythm game in a real window, worked in step with a harness that shows the same screens.</summary>
public static class RhythmWindow
{
    /// <summary>Opens the first level in both, and waits until the window shows its start button and staff.</summary>
    /// <returns>Where the start button is.</returns>
    public static Rect OpenFirstLevel(RealProgram program, Harness app)
    {
        app.Advance(1);
        program.UntilLooksLike(app.Screenshot(), app.Find("Item_Level").ScreenRect);
        program.Click(app.PointOn("Item_Level"));
        app.Tap("Item_Level");
        app.Until(() => UIManager.Instance.TopPanel is GamePlane { IsReady: true });
        app.Advance(1);
        var start = app.Find("开始").ScreenRect;
        program.UntilLooksLike(app.Screenshot(), start);
        program.UntilLooksLike(app.Screenshot(), app.Find("Sheet").ScreenRect);
        return start;
    }
}

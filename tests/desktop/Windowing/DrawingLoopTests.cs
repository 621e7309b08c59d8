/*
 * Checks that a frame takes its size from the pixel scale in force while its list was painted,
 * even when the scale changes before the list is submitted for drawing on another thread.
 */
using Melvora.Desktop.Rendering;
using Melvora.Desktop.Windowing;
using Melvora.Shell.Startup;
using Melvora.Testing;
using Melvora.Testing.Headless;

namespace Melvora.Desktop.Tests.Windowing;

public sealed class DrawingLoopTests
{
    /// <summary>The window is made larger between the paint and its drawing on the other thread.</summary>
    [Fact]
    public void AListIsDrawnAtTheScaleAtWhichItWasPainted()
    {
        using var app = Harness.Start(Activity.Rhythm);
        using var frameDrawn = new ManualResetEventSlim();
        var renderer = new Renderer(HeadlessDisplay.Fonts, HeadlessDisplay.Pictures, new RasterCache(borrows: false));
        using var loop = new DrawingLoop(renderer, app.Display, frameDrawn.Set);
        app.Display.PixelScale = 0.25f;

        app.Engine.Paint(loop.BeginList());
        app.Display.PixelScale = 0.5f;
        loop.SubmitList();

        Assert.True(frameDrawn.Wait(TimeSpan.FromSeconds(30)));
        // A quarter of the screen each way comes from the 0.25 of the paint; the later 0.5 would
        // give half.
        Assert.Equal((Screen.Width / 4, Screen.Height / 4), (loop.Frame!.Width, loop.Frame.Height));
        loop.ReleaseFrame();
    }
}

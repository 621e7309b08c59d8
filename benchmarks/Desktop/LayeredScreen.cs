/*
 * Measures frame rates while large layers overlap and move: a backdrop, a page twice the screen's
 * height, turning rays, and a dialog whose card swells to 1.5 times its size and back.
 */
namespace Melvora.Benchmarks.Desktop;

/// <summary>The most pixels that a real screen asks for: a page slides over a picture while a dialog zooms over both.</summary>
internal sealed class LayeredScreen : IBenchmark
{
    public IEnumerable<Figure> Run() => WindowBench.FrameRates("picture, sliding page, turning rays and zooming dialog", Scene);

    private static Node Scene()
    {
        // Screen units times the pixel scale, so the page's texture has about one texel for each
        // pixel it covers.
        var (width, height) = ((int)MathF.Round(Screen.Width * Screen.PixelScale),
            (int)MathF.Round(Screen.Height * Screen.PixelScale));
        var pixels = new byte[width * 2 * height * Texture.BytesPerPixel];
        // The fixed seed gives the same noise in each run.
        new Random(1).NextBytes(pixels);
        var texture = new Texture(width, 2 * height, pixels);
        var page = new Node("Page").Sized(Screen.Width, 2 * Screen.Height).With(new RawImage { Texture = texture });
        page.MoveBy(new Vector2(0, 600), 1).Then().MoveBy(new Vector2(0, -600), 1).Repeating();

        var rays = Image.Of("Results/rays").Sized(1400, 1400);
        rays.RotateTo(360, 10).Repeating();
        var dialog = Dialog.Frame("Dialog", Pose.Happy, Text.Title("要退出吗？"), Button.Primary("重新开始", out _));
        Dialog.CardOf(dialog).ScaleTo(1.5f, 0.5f).Then().ScaleTo(1, 0.5f).Repeating();
        return Backdrop.Of("Host/background").Containing(page, rays, dialog);
    }
}

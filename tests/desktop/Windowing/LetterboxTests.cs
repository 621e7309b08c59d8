using Melvora.Desktop.Windowing;

namespace Melvora.Desktop.Tests.Windowing;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(1280, 960, 2048, 0, 0)] // 4:3 fills the window as it always did
    [InlineData(1920, 1200, 2457.6f, 0, 0)] // 16:10, 16:9 and 21:9 widen the screen instead of showing bars
    [InlineData(1920, 1080, 2730.67f, 0, 0)]
    [InlineData(2560, 1080, 3640.89f, 0, 0)]
    [InlineData(1000, 1000, 2048, 0, 125)] // narrower than 4:3: bars above and below, as before
    [InlineData(3600, 1000, 3686, 600, 0)] // wider than the widest screen: bars at the sides
    public void AWiderWindowWidensTheScreenAndOnlyANarrowerOrAnExtremeOneShowsBars(
        int windowWidth, int windowHeight, float screenWidth, int sideBar, int topBar)
    {
        var box = new Letterbox(windowWidth, windowHeight);

        Assert.Equal(screenWidth, box.ScreenWidth, 0.01f);
        Assert.Equal((sideBar, topBar), (box.Area.Left, box.Area.Top));
        Assert.Equal((windowWidth - sideBar, windowHeight - topBar), (box.Area.Right, box.Area.Bottom));
        // The screen's corners lie on the area's, so a press in a corner reaches the button there.
        var (topLeft, bottomRight) = (box.ToScreen(box.Area.Min), box.ToScreen(new Vector2(box.Area.Right, box.Area.Bottom)));
        Assert.Equal((0, Screen.Height), (topLeft.X, topLeft.Y));
        Assert.Equal(screenWidth, bottomRight.X, 1f);
        Assert.Equal(0, bottomRight.Y, 1f);
    }
}

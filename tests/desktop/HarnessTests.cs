using Melvora.Testing;

namespace Melvora.Desktop.Tests;

public sealed class HarnessTests
{
    [Fact]
    public void ATapGoesThroughHitTestingAndSaysWhatIsInTheWay()
    {
        using var app = Harness.StartEmpty();
        var clicks = 0;
        var label = new Node("Label").With(new Text("开始", 40, Color.Black));
        var node = app.Show(new Node("Go", label).Sized(300, 120).With(new Button(), out var button));
        button.Clicked += () => clicks++;

        app.Tap("Go");
        app.TapText("开始");
        Assert.Equal(2, clicks);

        app.Show(new Node("Scrim").Stretched().With(new Box(Color.Black)));
        Assert.Contains("Scrim", Assert.Throws<HarnessException>(() => app.Tap("Go")).Message);
        node.Active = false;
        Assert.Contains("hidden", Assert.Throws<HarnessException>(() => app.Tap("Go")).Message);
        Assert.Empty(app.Texts);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void OnlyAnErrorThatWasNotExpectedFailsTheTest()
    {
        using var app = Harness.StartEmpty();
        app.Log.ExpectError("foreseen");
        Log.Error("foreseen trouble");
        app.Step();

        app.Engine.Post(() => throw new InvalidOperationException("a surprise"));
        Assert.Contains("a surprise", Assert.Throws<HarnessException>(() => app.Step()).Message);
    }
}

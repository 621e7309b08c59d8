/*
 * Follows start-up from the host's record to the loaded scene and back to the host. A record,
 * fetched from the host or passed straight to InteractiveData, fills the singleton CommonParam,
 * which the tests read through State. The harness's host and log show what was asked, called and
 * written.
 */
using Melvora.Shell.Startup;
using Melvora.Testing;

namespace Melvora.Shell.Tests.Startup;

public sealed class StartupTests
{
    private static CommonParam State => CommonParam.GetInstance();

    [Fact]
    public void ARecordOpensItsScoreAndTheExitSceneHandsBackToTheHost()
    {
        using var app = Harness.Start(Activity.ScoreStudy, new HarnessOptions { Sample = "twinkle" });

        Assert.Equal(SceneNames.ScoreStudy, app.Engine.Scenes.LoadedScene);
        Assert.Equal(("1002", "twinkle", "twinkle"), (State.VeskId, State.SongName, State.PdfName));
        Assert.True(File.Exists($"{State.SongPath}/twinkle.xml"));
        Assert.Equal((app.Service.Token, app.Service.BaseUrl, "WW", "web"), (State.Token, State.BaseUrl, State.Ports, State.Os));
        // The timestamp equals the harness clock's start in Unix milliseconds.
        Assert.Equal(app.Clock.StartedAt.ToUnixTimeMilliseconds(), State.TimeStamp);

        app.LoadScene(SceneNames.Exit);

        // The list is complete and in order: one request for the record, then one hand-back from
        // the exit scene.
        Assert.Equal(["kivoStartReady", "exitKivo3D"], app.Host.CallNames);
        Assert.DoesNotContain(app.Log.Infos, line => line.Contains(app.Service.Token) || line.Contains(app.Service.Signature));
    }

    [Fact]
    public void WithoutARecordEachGainOfFocusAsksAgain()
    {
        using var app = Harness.StartSignedIn();
        app.LoadScene(SceneNames.Start);
        State.TimeStamp = 5;
        // The record arrives only after the first request found none. Names match in any case, the
        // blank timestamp leaves the 5 set above, and type 7 opens no scene.
        app.Host.StartupRecord = """{"TOKEN":"t","VeskState":"1","timestamp":"","type":7,"other":{}}""";

        app.SetMinimised(true);
        // Only the return of focus asks; minimising adds no call, which makes two in all.
        app.SetMinimised(false);

        Assert.Equal(["kivoStartReady", "kivoStartReady"], app.Host.CallNames);
        Assert.Equal(("t", "1", 5), (State.Token, State.IsFavorite, State.TimeStamp));
        Assert.Equal(SceneNames.Start, app.Engine.Scenes.LoadedScene);
    }

    /// <summary>
    /// Broken JSON leaves the token null. In the other rows the record is readable, so its token is
    /// kept although the missing type, the bad timestamp or the absent folder stops the scene from
    /// loading.
    /// </summary>
    [Theory]
    [InlineData("[]", null)]
    [InlineData("""{"token":"secret","type":"1",""", null)]
    [InlineData("""{"token":"secret"}""", "secret")]
    [InlineData("""{"token":"secret","type":"1","timestamp":"soon"}""", "secret")]
    [InlineData("""{"token":"secret","type":"1","veskPath":"/no/such/folder"}""", "secret")]
    public void ABadRecordIsLoggedWithoutItsSecretsAndLoadsNoScene(string record, string? tokenAfterwards)
    {
        using var app = Harness.StartEmpty();
        app.Log.ExpectError("start-up record");

        new InteractiveData().SetInterData(record);
        app.Step();

        Assert.Equal((null, tokenAfterwards), (app.Engine.Scenes.LoadedScene, State.Token));
        // Exactly one error is logged, and it must not quote the record.
        Assert.DoesNotContain("secret", Assert.Single(app.Log.Errors));
    }

    [Fact]
    public void ABaseViewLetsItsSceneInOnceItIsReady()
    {
        using var app = Harness.StartEmpty();
        app.Show(new Node("View").With(new BaseView(), out var view));

        view.StartRoutine(view.StartLoading(SceneNames.Exit));
        // The routine needs frames to run, and the scene has to be in within two.
        app.Step(frames: 2);

        Assert.Equal(SceneNames.Exit, app.Engine.Scenes.LoadedScene);
    }
}

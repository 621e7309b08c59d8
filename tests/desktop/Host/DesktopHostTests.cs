using Melvora.Desktop.Host.Developer;
using Melvora.Desktop.Launch;
using Melvora.Shell.Bridge;
using Melvora.Shell.Net;
using Melvora.Shell.Startup;
using Melvora.Testing;
using Melvora.Testing.Hosting;

namespace Melvora.Desktop.Tests.Host;

public sealed class DesktopHostTests
{
    private static CommonParam State => CommonParam.GetInstance();

    [Theory]
    [InlineData(Activity.ScoreStudy, SceneNames.ScoreStudy)]
    [InlineData(Activity.Rhythm, SceneNames.Rhythm)]
    [InlineData(Activity.Singing, SceneNames.Singing)]
    [InlineData(Activity.EarTraining, SceneNames.EarTraining)]
    public void AnActivityCanBeEnteredAgainAndAgainAndLeavesNothingSounding(Activity activity, string scene)
    {
        using var app = Harness.StartDesktop();
        foreach (var leave in new[] { () => app.Engine.Scenes.Load(SceneNames.Exit), KivoInvokeHost.QuitApplication })
        {
            app.Tap(activity.ToString());
            if (activity == Activity.ScoreStudy)
                Choose(app, "1001");
            app.Advance(1);
            Assert.Equal((scene, false, false), (app.Engine.Scenes.LoadedScene, app.Engine.IsPaused, app.IsShown("Home")));
            KivoInvokeHost.SendMidiData([(char)144, (char)60, (char)110]);
            Assert.Equal([60], app.Synth.Sounding);

            leave();
            app.Advance(0.1);

            Assert.Null(app.Engine.Scenes.LoadedScene);
            Assert.Empty(app.Synth.Sounding);
        }

        Assert.Empty(app.Log.Warnings);
        Assert.DoesNotContain(app.Log.Infos, line => line.Contains(app.Service.Token) || line.Contains(app.Service.Signature));
    }

    [Fact]
    public void TheChooserShowsEveryCoverAndDownloadsAScoreOnce()
    {
        using var app = Harness.StartDesktop(new HarnessOptions { Before = app => app.Service.Store.AddFavorite("1002") });
        OpenChooser(app);
        Assert.Equal(Sample.All.Count, app.Shown<RawImage>().Count(cover => cover.Texture is not null));

        Choose(app, "1002");
        Assert.Equal(("1002", "1", "twinkle"), (State.VeskId, State.IsFavorite, State.SongName));
        KivoInvokeHost.QuitApplication();
        app.Step();
        OpenChooser(app);
        Assert.Equal("Score 1002", app.Find("Scores").Children[0].Name);
        Choose(app, "1002");

        Assert.Equal(SceneNames.ScoreStudy, app.Engine.Scenes.LoadedScene);
        Assert.Single(app.Network.Requests(".zip"));
    }

    [Fact]
    public void OnAWideScreenTheHostsScreensFillItAndANarrowerOneBringsTheirCornersBack()
    {
        using var app = Harness.StartDesktop(new HarnessOptions { ScreenWidth = 3584 });
        OpenChooser(app);
        foreach (var width in new[] { 3584, 2048 })
        {
            app.Display.ScreenWidth = width;
            app.Step();

            Assert.Equal(new Rect(0, 0, width, Screen.Height), app.Find("ScoreChooser").ScreenRect);
            Assert.Equal(Sizes.Margin, app.Find("Back").ScreenRect.X, 0.5);
            Assert.Equal(width, app.Find("ScoreChooser/ScrollView").ScreenRect.Right, 0.5);
            Assert.Equal(width / 2f, app.Find("Scores").ScreenRect.Center.X, 0.5);
            var screenshot = app.Screenshot();
            Assert.Equal(0, screenshot.ShareOf(Color.Black, new Rect(0, 0, 40, Screen.Height)));
            Assert.Equal(0, screenshot.ShareOf(Color.Black, new Rect(width - 40, 0, 40, Screen.Height)));
        }
    }

    [Fact]
    public void AKeptRecordIsOfferedFirstAfterARestartEvenWhenTheCatalogueFails()
    {
        using var data = new TempFolder();
        using (Harness.StartDesktop(new HarnessOptions { Data = data }))
        {
            var zipUrl = FileServer.Resolve(Sample.Named("twinkle").ZipUrl);
            KivoInvokeHost.SaveScoreLocalRecord(
                null, null, "77", null, zipUrl, "x", "1", null, "Author", "Name", null, null, "0");
        }

        using var app = Harness.StartDesktop(new HarnessOptions { Data = data });
        app.Network.On("getsearchvesk").Garbage();
        OpenChooser(app);
        app.Tap("FailureNotice/Close");
        Choose(app, "77");

        Assert.Equal((SceneNames.ScoreStudy, "77", "twinkle"), (app.Engine.Scenes.LoadedScene, State.VeskId, State.SongName));
    }

    [Theory]
    [InlineData("getsearchvesk", "refused")]
    [InlineData("getsearchvesk", "login ended")]
    [InlineData("getsearchvesk", "500")]
    [InlineData(".zip", "stalled")]
    [InlineData(".zip", "garbage")]
    public void AFailureOnTheWayToTheFirstSampleOffersAnotherTry(string address, string trouble)
    {
        void Break(Harness app)
        {
            var fault = app.Network.On(address).Once();
            _ = trouble switch
            {
                "refused" => fault.Refuse(),
                "login ended" => fault.Code("421"),
                "stalled" => fault.StallAfter(100),
                "500" => fault.Code("500"),
                _ => fault.Garbage(),
            };
        }

        using var app = Harness.Launch(
            new LaunchOptions { Activity = Activity.ScoreStudy }, new HarnessOptions { Before = Break });
        app.Until(() => app.IsShown("FailureNotice"));
        Assert.False(app.IsShown("Waiting"));
        Assert.Equal(trouble == "500", app.Shows("曲库没有正常回答"));
        Assert.Equal(trouble is "refused" or "stalled", app.Shows("请检查网络连接"));

        app.Tap("Retry");
        app.Advance(0.3);

        Assert.Equal((SceneNames.ScoreStudy, Sample.All[0].Id), (app.Engine.Scenes.LoadedScene, State.VeskId));
    }

    [Fact]
    public void APieceWhoseAddressCannotBeDownloadedOffersNoRetry()
    {
        using var app = Harness.StartDesktop();
        app.Network.On("getsearchvesk").Edit(reply => reply["data"]!["dataList"]![0]!["zipUrl"] = "http://no such host/a.zip");
        OpenChooser(app);
        Choose(app, "1001");

        app.Until(() => app.IsShown("FailureNotice"));
        Assert.True(app.Shows("下载地址有误"), string.Join(" | ", app.Texts));
        Assert.False(app.IsShown("Retry"));
        Assert.Empty(app.Network.Requests(".zip"));
        app.Tap("FailureNotice/Close");
        Assert.False(app.IsShown("FailureNotice"));
    }

    [Fact]
    public void GoingBackDuringADownloadOpensNothing()
    {
        using var app = Harness.StartDesktop();
        var fault = app.Network.On(".zip").StallAfter(100);
        OpenChooser(app);
        Choose(app, "1001");

        app.Tap("Back");
        fault.End();
        app.Advance(20);

        Assert.Null(app.Engine.Scenes.LoadedScene);
        Assert.True(app.CanTap("Rhythm"));
    }

    [Fact]
    public void ANoticePausesTheActivityAfterReleasingHeldKeysAndSendsNothing()
    {
        using var app = Harness.Launch(new LaunchOptions { Activity = Activity.ScoreStudy });
        app.Advance(1);
        var requests = app.Network.Requests().Length;
        List<(byte Velocity, bool WasPaused)> heard = [];
        HostInvokeKivo.OnBleDidReceiveDataEvent += (data, _) => heard.Add((data[2], app.Engine.IsPaused));
        app.KeyDown(Key.Q);

        KivoInvokeHost.ShareGrade("/pictures/90_0.png", 1);
        KivoInvokeHost.ReportAblumError("1001", "/pictures/ode_ss.png");
        app.Advance(0.3);
        Assert.True(app.Shows("/pictures/ode_ss.png"));
        app.TapKey(Key.Escape);
        Assert.Equal((true, true), (app.Shows("/pictures/90_0.png"), app.Engine.IsPaused));
        Assert.False(app.IsShown("ShareNotice/Mascot"), "The result panel under the notice has a mascot already.");
        app.Tap("OK");

        Assert.False(app.Engine.IsPaused);
        Assert.Equal([(96, false), (0, false)], heard);
        Assert.Equal(requests, app.Network.Requests().Length);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEndedLoginIsToldOnceAndLeadsHomeHoweverTheActivityLeaves(bool quits)
    {
        using var app = Harness.Launch(new LaunchOptions { Activity = Activity.ScoreStudy });
        app.Advance(1);

        if (!quits)
            app.Engine.Scenes.Load(SceneNames.Exit);
        KivoInvokeHost.EntryLogin();
        KivoInvokeHost.EntryLogin();
        if (quits)
            KivoInvokeHost.QuitApplication();
        app.Advance(0.3);
        app.Tap("LoginNotice/OK");
        app.Advance(0.1);

        Assert.True(app.CanTap("Rhythm"));
    }

    [Fact]
    public void ALoginThatSigningInCannotRenewIsNotCalledRenewed()
    {
        using var app = Harness.Launch(new LaunchOptions { Activity = Activity.ScoreStudy });
        app.Advance(1);

        // The local service keeps its one login, so signing in again gives the same.
        KivoInvokeHost.EntryLogin();
        app.Advance(0.3);

        Assert.True(app.Shows("settings.json"));
        Assert.False(app.Shows("signed in anew"));
    }

    [Fact]
    public void TheDeveloperHarnessHandsOverItsOwnRecordAndComesBack()
    {
        using var app = Harness.Launch(new LaunchOptions { OpensHarness = true });
        foreach (var (button, scene) in new[] { ("BtnScore", SceneNames.ScoreStudy), ("BtnDetector", SceneNames.Singing) })
        {
            app.Advance(0.1);
            app.Tap(button);
            app.Advance(1);
            Assert.Equal((scene, "3062", "0 "), (app.Engine.Scenes.LoadedScene, State.VeskId, State.IsFavorite));
            app.LoadScene(SceneNames.Exit);
        }

        Assert.Empty(app.Log.Warnings);
    }

    [Fact]
    public void TheSwitchingButtonTakesItsFoldersInTurn()
    {
        using var app = Harness.StartSignedIn();
        var node = Button.Plain("Switch", out var button).With(new AlwaysSwitch(button, "first", "second"));
        node.IsKeptAcrossLoads = true;
        app.Engine.Scenes.Add(node);
        app.Step();

        foreach (var folder in new[] { "first", "second", "first" })
        {
            node.BringToFront();
            app.Tap(node);
            app.Step();
            Assert.Equal((folder, SceneNames.ScoreDownload), (State.SongPath, app.Engine.Scenes.LoadedScene));
        }
    }

    private static void OpenChooser(Harness app)
    {
        app.Tap("ScoreStudy");
        app.Advance(0.3);
    }

    private static void Choose(Harness app, string id)
    {
        // The reply, and then the list read from it.
        app.Step(frames: 2);
        app.Tap($"Score {id}");
        app.Advance(0.3);
    }
}

/*
 * Shows the win and fail panels in a windowless app and checks their captions, stars, sounds,
 * buttons and sharing. Enter takes a panel through its life in the order Init, OnEnter, then time
 * for the stars to light. Small subclasses write each button's callback as a word into one shared
 * list, and a spy in the host's place records what is shared.
 */
using System.Reflection;
using Melvora.Games.Results;
using Melvora.Games.Sound;
using Melvora.Platform.Hosting;
using Melvora.Platform.Storage;
using Melvora.Shell.Panels;
using Melvora.Testing;

namespace Melvora.Games.Tests.Results;

public sealed class LevelEndPanelTests : IDisposable
{
    private readonly Harness _app = Harness.StartEmpty();
    private readonly List<string> _choices = [];
    private readonly Win _win;

    public LevelEndPanelTests()
    {
        var view = new WinView("Win");
        _app.Show(view.Root.With(new Win(view, _choices), out _win));
    }

    /// <summary>
    /// A star counts as lit when its image shows the gold picture, so this can be read at any
    /// moment while the stars are still lighting.
    /// </summary>
    private int LitStars => _app.FindAll("Star").Count(star => star.Get<Image>().Sprite?.Path == StarRow.GoldPicture);

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// Levels count from 0 but are captioned from 1, so with ten levels leve 9 reads 第10关 and has
    /// no next one. Stars begin at grade 60, with one more for each further ten: 69 gives 1, 99
    /// gives 4 and 100 gives 5.
    /// </summary>
    [Theory]
    [InlineData(59, 0, 0, "第1关", true)]
    [InlineData(69, 2, 1, "第3关", true)]
    [InlineData(99, 8, 4, "第9关", true)]
    [InlineData(100, 9, 5, "第10关", false)]
    public void AWinShowsItsLevelAndStarsAndOffersTheNextLevelIfThereIsOne(
        int grade, int leve, int stars, string caption, bool offersNext)
    {
        Enter(_win, grade, leve, seconds: 3);

        Assert.Equal(stars, LitStars);
        Assert.Contains(caption, _app.Texts);
        Assert.Equal(offersNext, _app.CanTap("NextBtn"));
        Assert.Equal(["RhythmVoice/winnerVoice", "Music/PassThe"], _app.Audio.Names);
    }

    [Fact]
    public void StarsLightOneAfterAnotherAndThoseStillOnTheirWayDoNotOutliveAnExit()
    {
        Enter(_win, grade: 100, seconds: 0.5);
        Assert.Equal(2, LitStars);

        // Three of the five stars are still to come here. The wait gives them time to appear if
        // the exit failed to cancel them, and the next entry must show one star only, so the two
        // already lit have to go out as well.
        _win.OnExit();
        _app.Advance(seconds: 3);
        Enter(_win, grade: 60, seconds: 3);

        Assert.Equal(1, LitStars);
    }

    [Fact]
    public void EachButtonClicksAndCallsItsOwnCallbackOnceHoweverOftenThePanelWasEntered()
    {
        Enter(_win, grade: 80);
        _win.OnExit();
        // The second entry would show a handler that is added on each entry and not removed: its
        // word would then stand twice in the list.
        Enter(_win, grade: 80);
        Array.ForEach(["NextBtn", "TryAgain", "BackBtn"], _app.Tap);

        var view = new FailView("Fail");
        _app.Show(view.Root.With(new Fail(view, _choices), out var fail));
        // Forgets the win panel's sounds, so that the list checked at the end holds the fail
        // panel's alone.
        _app.Audio.Played.Clear();
        Enter(fail, grade: 20, leve: 4);
        // Both views have a button named TryAgain, so the path starts from the fail view's root.
        Array.ForEach(["Fail/CloseBtn", "Fail/TryAgain"], _app.Tap);

        Assert.Equal(["next", "again", "back", "close", "retry"], _choices);
        Assert.Contains("第5关", _app.TextsIn(view.Root));
        Assert.Equal(["RhythmVoice/loseVoice", "Music/OnceAgain", GameSounds.Click, GameSounds.Click], _app.Audio.Names);
    }

    [Theory]
    [InlineData("WXshareBtn", 1)]
    [InlineData("BrowseShareBtn", 0)]
    public void SharingHandsTheHostAPictureOfTheScreenButNeverOneThatCouldNotBeWritten(string button, int type)
    {
        // The proxy is both an IHost and a HostSpy, which is why it can be installed as the host
        // and then cast to reach its calls.
        HostLink.Host = DispatchProxy.Create<IHost, HostSpy>();
        var calls = ((HostSpy)HostLink.Host).Calls;
        var folder = Folders.Current.Screenshots;
        Enter(_win, grade: 85);

        // A file under the folder's name makes it impossible to write the picture there. The tap
        // must then end in one warning that names the picture, with no call to the host.
        File.WriteAllText(folder, "a file in the folder's place");
        _app.Tap(button);
        _app.Step();
        Assert.Empty(calls);
        Assert.Contains("85_0.png", Assert.Single(_app.Log.Warnings));

        File.Delete(folder);
        _app.Tap(button);
        _app.Step();
        // The number is still 0, because the failed attempt did not use it up. The next successful
        // one gets 1, and the first picture is kept.
        var file = Path.Combine(folder, "85_0.png");
        Assert.Equal([nameof(IHost.WechatShare), file, type], Assert.Single(calls));
        using var picture = _app.Engine.Devices.Pictures.Decode(File.ReadAllBytes(file));
        Assert.Equal(_app.Display.PixelSize, picture.Size);

        _app.Tap(button);
        _app.Step();
        Assert.Equal([nameof(IHost.WechatShare), Path.Combine(folder, "85_1.png"), type], calls[^1]);
        Assert.Equal(["85_0.png", "85_1.png"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }

    private void Enter(BasePanel panel, int grade, int leve = 0, double seconds = 1.1)
    {
        // The data has to be in place before OnEnter, which shows the level and grade. The total
        // of 10 makes leve 9 the last level.
        panel.Init(new UIGradeData { grade = grade, leve = leve, totalLeve = 10 });
        panel.OnEnter();
        _app.Advance(seconds);
    }

    /// <summary>
    /// DispatchProxy derives a class from this one at run time, so it must stay unsealed and keep a
    /// constructor without parameters.
    /// </summary>
    public class HostSpy : DispatchProxy
    {
        public List<object?[]> Calls { get; } = [];

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            // Name and arguments go into one flat list, the form in which the tests compare a
            // call: name, file, type.
            Calls.Add([targetMethod?.Name, .. args ?? []]);
            return null;
        }
    }

    private sealed class Win(WinView view, List<string> choices) : WinPanel(view)
    {
        protected override void NextBtnCallback() => choices.Add("next");

        protected override void TryAgainCallback() => choices.Add("again");

        protected override void BackBtnCallback() => choices.Add("back");
    }

    private sealed class Fail(FailView view, List<string> choices) : FailPanel(view)
    {
        protected override void CloseBtnCallback() => choices.Add("close");

        protected override void TryAgainBtnCallback() => choices.Add("retry");
    }
}

/*
 * Drives the panels that open over a score: help, metronome, grades, exit warning and error
 * report. A test opens one with a tool button or by sending its event, taps its buttons or a point
 * beside its card, and then checks the texts and pictures shown or the payloads sent. Record
 * gathers those payloads and hears only what is sent after it was called, so it comes before the
 * taps. Panels take a moment to open and close, which is why time is advanced between steps.
 */
using Melvora.Shell.Buses;
using Melvora.Shell.Panels;
using Melvora.Shell.Startup;
using Melvora.Study.Bars;
using Melvora.Study.Panels;
using static Melvora.Shell.Buses.UIEventID;

namespace Melvora.Study.Tests.Panels;

public sealed class PanelTests
{
    /// <summary>
    /// A point near the left edge that the card does not cover. A tap here dismisses the panel
    /// without pressing any of its buttons.
    /// </summary>
    private static readonly Vector2 BesideTheCard = new(20, 700);

    [Fact]
    public void TheHelpExplainsEveryButtonOverTheFirstScoreOnly()
    {
        using var app = Harness.StartLoading(TestScore.Numbered(1));
        app.Host.SetKeyboard(false);
        app.Advance(20);
        var help = app.TextsIn(app.Find("UIHelpPanel"));
        // Labels are compared whole, so a new tool button, or one with a changed label, fails
        // until the help has the same text.
        Assert.All(app.TextsIn(app.Find(nameof(ToolBar))), label => Assert.Contains(label, help));

        app.Tap("BtnOk");
        app.Advance(1);
        Assert.True(app.CanTap("btnPlayPause"));

        // Opens the score a second time in the same run, when the help must stay away.
        app.Enter(Activity.ScoreStudy);
        app.Advance(1);
        Assert.True(app.IsScoreReady && !app.IsShown("UIHelpPanel"));
    }

    [Theory]
    [InlineData(100)]
    [InlineData(300)]
    public void ALookAtTheMetronomePanelChangesNothingAndItsButtonsStep(int tempo)
    {
        using var app = Harness.StartStudy(TestScore.Numbered(1) with { Tempo = tempo });
        var reports = Record(PanelStatus.MAIN_UI_METRO_CHANGE);
        // One list of taps for each visit to the panel. The first only looks. The second turns the
        // metronome on, goes down twice and up once, and taps the card itself, which must not
        // close the panel. The third only resets the tempo.
        string[][] visits =
        [
            [],
            ["Switch", "TempoMinus", "TempoMinus", "TempoPlus", "VolumePlus", "VolumeMinus", "UIMetroPanel/Card"],
            ["TempoReset"],
        ];
        foreach (var taps in visits)
        {
            app.Tap("btnMetro");
            Array.ForEach(taps, app.Tap);
            app.TapAt(BesideTheCard);
            // The closing panel still covers the tool button right after the tap, so the next
            // visit has to wait 0.3 s.
            Assert.False(app.CanTap("btnMetro"));
            app.Advance(0.3);
        }

        // One report per visit, giving switch, tempo and volume. From 100 the second visit ends at
        // 99 (100 - 1 - 1 + 1). Its volume also ends at 99, because the step up from 100 has no
        // effect before the step down. The reset restores the tempo alone.
        Assert.Equal([$"False {tempo} 100", $"True {tempo - 1} 99", $"True {tempo} 99"], reports);
        Assert.EndsWith("btn_da_da_s", app.Find<Image>("btnMetro").Sprite!.Path);
    }

    [Fact]
    public void InPracticeTheTempoPanelShowsTheScoresOwnTempoAndLeavesTheOneChosenForListening()
    {
        using var app = Harness.StartStudy(TestScore.Numbered(1) with { Tempo = 100 });
        // A tempo unlike the score's 100, so the panel shows which of the two it is using.
        app.SetMetronome(isOn: false, tempo: 60);
        app.BeginPractice();

        app.TapTool("btnMetro");
        app.Advance(0.5);
        Assert.Equal("100", app.Find<Text>("TempoValue").Value);
        Assert.True(app.IsShown("PracticeTempo"));
        Assert.False(app.CanTap("TempoPlus") || app.CanTap("TempoReset"));
        app.Tap("UIMetroPanel/BtnOk");
        app.Until(() => app.CanTap("btnMetro"));

        // Leaves practice for listening, where the chosen 60 must be back and adjustable.
        app.TapTool("btnTing1");
        app.TapTool("btnMetro");
        app.Advance(0.5);
        Assert.Equal("60", app.Find<Text>("TempoValue").Value);
        Assert.False(app.IsShown("PracticeTempo"));
        Assert.True(app.CanTap("TempoPlus"));
    }

    [Fact]
    public void AHeldTempoButtonRepeatsFasterAfterAMomentUntilLetGo()
    {
        using var app = Harness.StartStudy(TestScore.Numbered(1) with { Tempo = 100 });
        app.Tap("btnMetro");
        var tempo = app.Find<Slider>("TempoSlider");

        app.Press("TempoPlus");
        app.Advance(0.4);
        // The press itself makes one step, and 0.4 s is still too short for the repeat to begin.
        Assert.Equal(101, tempo.Value);
        app.Advance(1);
        var slowSteps = tempo.Value - 101;
        app.Advance(1.5);
        var fastSteps = tempo.Value - 101 - slowSteps;
        app.Release();
        app.Advance(1);

        Assert.InRange(slowSteps, 7, 10);
        // The second stretch lasts 1.5 times as long as the first, so at an even pace it would
        // make about 1.5 times the steps. Three times as many shows a faster repeat.
        Assert.InRange(fastSteps, 3 * slowSteps, 240);
        var held = tempo.Value;
        app.Tap("TempoMinus");
        app.Advance(1);
        // A tap steps once however long one waits after it. The value would also be off if the
        // released plus button were still counting.
        Assert.Equal(held - 1, tempo.Value);
    }

    /// <summary>
    /// The verdict goes by the uncut total while the number shown loses its fraction: 85.5 and 85
    /// both read 85, but only the first is above 85 and gets the top verdict. 60 still belongs to
    /// the middle one, and 59.9 shows 59 and falls below it.
    /// </summary>
    [Theory]
    [InlineData(85.5f, "85", "你太棒了！弹得很好哦！ ", "bg_illustration")]
    [InlineData(85f, "85", "弹得不错，继续加油哦！", "bg_illustration")]
    [InlineData(60f, "60", "弹得不错，继续加油哦！", "bg_illustration")]
    [InlineData(59.9f, "59", "还差一点点，要加油哦！ ", "bg_illustration_Failed")]
    public void TheGradePanelJudgesByTheTotal(float total, string shown, string verdict, string picture)
    {
        using var app = Harness.StartStudy(TestScore.Numbered(1));
        // The payload is total, pitch, rhythm and proficiency, in that order. The panel shows the
        // pitch of 72.5 as 72.
        QEventSystem.SendEvent(MenuPanel.GRADE_PANEL, total, 72.5f, 40f, 100f);
        app.Advance(1);

        Assert.Superset(new HashSet<string> { shown, verdict, "音准:72 分", "节奏:40 分", "熟练度:100 分" }, app.Texts.ToHashSet());
        Assert.EndsWith(picture, app.Find<Image>("Illustration").Sprite!.Path);
    }

    [Theory]
    [InlineData(MenuPanel.GRADE_PANEL, "BtnTryAgain", PanelStatus.MAIN_UI_GRADE_TYEAGAIN, "0")]
    [InlineData(MenuPanel.GRADE_PANEL, "BtnCheckErrors", PanelStatus.MAIN_UI_GRADE_TYEAGAIN, "1")]
    [InlineData(MenuPanel.GRADE_PANEL, null, PanelStatus.MAIN_UI_GRADE_TYEAGAIN, null)]
    [InlineData(MenuPanel.EXIT_WARRING_PANEL, "BtnSure", PanelStatus.MAIN_UI_EXITNOTICE_CHANGE, "0")]
    [InlineData(MenuPanel.EXIT_WARRING_PANEL, "BtnContinue", PanelStatus.MAIN_UI_EXITNOTICE_CHANGE, null)]
    [InlineData(MenuPanel.BANZO_SETTING_PANEL, null, PanelStatus.MAIN_UI_BANZO_CHANGE, "False 0")]
    public void ADialogCoversTheScoreUntilItIsAnswered(MenuPanel panel, string? button, PanelStatus status, string? answer)
    {
        using var app = Harness.StartStudy(TestScore.Numbered(1));
        var (answers, covers) = (Record(status), Record(PanelStatus.MAIN_UI_STATUS_CHANGE));
        QEventSystem.SendEvent(panel, 50f, 50f, 50f, 50f);
        app.Step();

        if (button is null)
            app.TapAt(BesideTheCard);
        else
            app.Tap(button);

        // Null stands for a dialog closed without an answer. SingleOrDefault throws if the dialog
        // answered twice.
        Assert.Equal(answer, answers.SingleOrDefault());
        // The score is told 0 when the dialog opens and 1 when it closes, once each.
        Assert.Equal(["0", "1"], covers);
    }

    [Fact]
    public void TheScreenIsKeptAwakeWhileAScoreIsOpen()
    {
        using var app = Harness.StartStudy(new TestScore("C4:4"));
        Assert.True(app.Display.IsKeptAwake);

        app.TapTool("btnBack");
        app.Until(() => app.Host.HasExited);

        Assert.False(app.Display.IsKeptAwake);
    }

    [Fact]
    public void TheErrorReportPanelGrowsAndClosesOnlyInItsCorner()
    {
        using var app = Harness.StartStudy(TestScore.Numbered(1));
        Resources.RegisterTemplate("report", () => new Node("Report").Stretched().With(new UIReportErrroPanel()));
        UIManager.Instance.AddUIPanelType("report", "report");
        UIManager.Instance.PushPanel("report");
        // Lets the opening growth finish, since the bounds match the screen only at its end.
        app.Advance(0.6);
        Assert.Equal(Screen.Bounds, app.Find("Report").ScreenRect);

        // The two taps differ by 20 units across: at 210 the panel stays on top, at 190 it closes,
        // so the edge of the corner lies between them.
        app.TapAt(new Vector2(210, 50));
        Assert.IsType<UIReportErrroPanel>(UIManager.Instance.TopPanel);
        app.TapAt(new Vector2(190, 50));
        Assert.IsType<UIMainPanel>(UIManager.Instance.TopPanel);
    }

    /// <summary>
    /// The returned list is live: it goes on filling as events arrive, with one entry per event and
    /// its values joined by spaces.
    /// </summary>
    private static List<string> Record(PanelStatus status)
    {
        List<string> payloads = [];
        QEventSystem.RegisterEvent(status, (_, payload) => payloads.Add(string.Join(' ', payload)));
        return payloads;
    }
}

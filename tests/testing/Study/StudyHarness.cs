using Melvora.Desktop;
using Melvora.Shell.Startup;
using Melvora.Study.Bars;
using Melvora.Study.Control;

namespace Melvora.Testing.Study;

/// <summary>Score study as a learner meets it.</summary>
public static class StudyHarness
{
    /// <summary>Time enough for a panel to fade or the tool bar to slide in.</summary>
    private const double SettleSeconds = 1.1;

    extension(Harness)
    {
        /// <summary>A sample, ready to play, with the help already seen.</summary>
        public static Harness StartStudy(string sample, HarnessOptions? options = null) =>
            Ready(Harness.Start(Activity.ScoreStudy, WithoutHelp(options) with { Sample = sample }));

        /// <inheritdoc cref="StartStudy(string, HarnessOptions?)"/>
        public static Harness StartStudy(TestScore score, HarnessOptions? options = null) =>
            Ready(Harness.StartLoading(score, WithoutHelp(options)));

        /// <summary>A score folder that the tests keep, opened from a copy so that nothing can change it.</summary>
        /// <param name="folder">From the repository's tests folder, as "study/Overlay/Engraved/package".</param>
        public static Harness StartStudyFrom(string folder, HarnessOptions? options = null)
        {
            var copy = new TempFolder();
            foreach (var file in Directory.GetFiles(Path.Combine(Installation.Root, "tests", folder)))
                File.Copy(file, Path.Combine(copy.Path, Path.GetFileName(file)));
            var app = Harness.Start(Activity.ScoreStudy, WithoutHelp(options) with { ScoreFolder = copy.Path });
            app.Own(copy);
            return Ready(app);
        }

        /// <summary>Stops at the scene's first frame.</summary>
        /// <param name="damage">Gets the score's folder before it is opened.</param>
        public static Harness StartLoading(TestScore score, HarnessOptions? options = null, Action<string>? damage = null)
        {
            var folder = new TempFolder();
            score.WriteTo(folder.Path);
            damage?.Invoke(folder.Path);
            var app = Harness.Start(Activity.ScoreStudy, (options ?? new()) with { ScoreFolder = folder.Path });
            app.Own(folder);
            return app;
        }
    }

    extension(Harness app)
    {
        public ScrollView ScoreView => app.Find("ScoreView").Get<ScrollView>();

        public bool IsScoreReady => app.Shown<ScorePlayer>() is [{ musicXmlready: true }];

        /// <summary>The lit keys of the piano bar from left to right, as in "48L 60R".</summary>
        public string LitKeys => string.Join(' ',
            from key in app.Find("PianoBar/Panel").Children
                .Where(node => node.Name.StartsWith("Prefab_Piano", StringComparison.Ordinal))
                .OrderBy(node => node.ScreenRect.Center.X).Index()
            let picture = key.Item.Get<Image>().Sprite!.Path.Split('_')[^1]
            where picture != "key"
            select $"{21 + key.Index}{(picture == "blue" ? 'R' : 'L')}");

        /// <summary>The cursor covers the overlay object of this name, such as "Measure2/Note1".</summary>
        public bool CursorIsOn(string note) => app.Find("CursorSingle").ScreenRect.Contains(app.Find(note).ScreenRect.Center);

        /// <summary>Taps a button of the tool bar, calling the bar back first if it is away.</summary>
        public void TapTool(string button)
        {
            if (!app.Find<ToolBarPanelMove>().IsActive)
            {
                app.Until(() => app.CanTap("btnToolBar"));
                app.Tap("btnToolBar");
                app.Advance(SettleSeconds);
            }

            app.Tap(button);
        }

        /// <summary>Taps the score above or below an overlay object, between the lines of its system.</summary>
        public void TapScore(string name)
        {
            var node = app.Find(name);
            var measure = node.Name.StartsWith("Measure", StringComparison.Ordinal) ? node : node.Parent!;
            app.TapAt(new Vector2(node.ScreenRect.Center.X, measure.ScreenRect.Center.Y));
        }

        /// <summary>Chooses an A-B section among the measures in view.</summary>
        public void ChooseSection(int a, int b)
        {
            app.TapScore($"Measure{a}");
            app.Tap("AView");
            app.TapScore($"Measure{b}");
            app.Tap("BSection");
        }

        /// <summary>Goes through the metronome panel.</summary>
        public void SetMetronome(bool isOn, int? tempo = null, int? volume = null)
        {
            app.TapTool("btnMetro");
            if (app.Find<Toggle>("UIMetroPanel").IsOn != isOn)
                app.Tap("UIMetroPanel/Switch");
            if (tempo is not null)
                app.Find<Slider>("TempoSlider").Value = tempo.Value;
            if (volume is not null)
                app.Find<Slider>("VolumeSlider").Value = volume.Value;
            app.Tap("UIMetroPanel/BtnOk");
            app.Until(() => app.CanTap("btnMetro"));
        }
    }

    private static HarnessOptions WithoutHelp(HarnessOptions? options) => (options ?? new()) with
    {
        Before = app =>
        {
            app.Engine.Settings.SetInt(ScorePlayer.HelpShownSetting, int.MaxValue);
            options?.Before?.Invoke(app);
        },
    };

    private static Harness Ready(Harness app)
    {
        app.Until(() => app.IsScoreReady, seconds: 1);
        app.Step();
        return app;
    }
}

using Melvora.Shell.Startup;
using Melvora.Testing;
using Melvora.Testing.Study;

namespace Melvora.Desktop.Tests.Host;

public sealed class LogTests
{
    [Fact]
    public void AnOrdinarySessionLogsPlainSentences()
    {
        using var app = Harness.StartDesktop();
        app.Ports.Plug("Piano");
        app.Tap(nameof(Activity.ScoreStudy));
        app.Until(() => app.CanTap("Score 1001"));
        app.Tap("Score 1001");
        app.Until(() => app.CanTap("BtnOk"));
        app.Tap("BtnOk");
        app.TapTool("btnPlayPause");
        app.Advance(1);
        app.TapTool("btnPlayPause");
        app.BeginPractice();
        app.Strike(0.5, 64, 48);
        app.Ports.Unplug("Piano");
        app.Step(frames: 4);
        app.Tap("BtnOk");
        app.TapTool("btnTing1");
        app.Search("Twinkle");
        app.Until(() => app.Rows.Length > 0);
        app.Tap(app.Rows[0]);
        app.Until(() => app.Log.Infos.Count(line => line.Contains(SceneNames.ScoreStudy)) == 2 && app.IsScoreReady);
        app.TapTool("btnBack");
        app.Until(() => app.CanTap(nameof(Activity.Rhythm)));

        // Into the first level of each game, as far as its first question.
        foreach (var (activity, taps) in new (Activity, string[])[]
        {
            (Activity.Rhythm, ["C_Button", "PlaySign"]),
            (Activity.Singing, ["Btn_Start"]),
        })
        {
            app.Tap(activity.ToString());
            foreach (var name in taps)
            {
                app.Until(() => app.CanTap(name));
                app.Tap(name);
            }

            app.Advance(20);
            app.Engine.Scenes.Load(SceneNames.Exit);
            app.Until(() => app.CanTap(nameof(Activity.EarTraining)));
        }

        app.Tap(nameof(Activity.EarTraining));
        app.Advance(2);

        // The words of the code, a type's name, an exception's text for what is no fault, and the game's own dumps.
        string[] jargon = ["-->", "Host call", "OnBleDidConnect", "kivo", "System.", "Could not find", "minRatio", "item:"];
        Assert.All(app.Log.Infos.Concat(app.Log.Warnings), line =>
        {
            Assert.DoesNotContain(jargon, line.Contains);
            Assert.Equal(line.Trim(), line);
        });
        Assert.Contains("The score 1002 was chosen in the catalogue.", app.Log.Infos);
    }
}

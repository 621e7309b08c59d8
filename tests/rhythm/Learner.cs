using Melvora.Rhythm.Judging;
using Melvora.Rhythm.Levels;
using Melvora.Rhythm.Play;
using Melvora.Score.Timeline;
using Melvora.Service.Games;
using Melvora.Shell.Panels;
using Melvora.Shell.Startup;
using Melvora.Testing.Headless;

namespace Melvora.Rhythm.Tests;

/// <summary>What a learner does in the rhythm game, through its screens.</summary>
internal static class Learner
{
    /// <summary>Opens the game and lets the level list load.</summary>
    /// <param name="passed">How many levels, from the first, the learner has already passed with one star.</param>
    public static Harness OpenGame(int passed = 0, Action<Harness>? before = null, TempFolder? data = null)
    {
        var app = Harness.Start(Activity.Rhythm, new HarnessOptions
        {
            Data = data,
            Devices = devices => devices with { Sounds = new QuickSounds(devices.Sounds) },
            Before = app =>
            {
                for (var i = 0; i < passed; i++)
                    app.Service.Store.SaveScore(GameType.Rhythm, $"{i / 10 + 1}{i % 10 + 1:00}", 60);
                before?.Invoke(app);
            },
        });
        app.Advance(0.1);
        return app;
    }

    extension(Harness app)
    {
        public BasePanel? Top => UIManager.Instance.TopPanel;

        public LevelPrefabsScript[] Cells => [.. app.Shown<LevelPrefabsScript>().Where(cell => cell.Node.Scale.X > 0)];

        /// <summary>Each cell's lit stars, or "-" where it is locked.</summary>
        public string Stars => string.Concat(app.Cells.Select(cell => cell.LockedOr(
            cell.Node.Descendants().Count(node => node.TryGet<Image>()?.Sprite?.Path.Contains("star_filled") == true))));

        public void TapLevel(int index)
        {
            app.Advance(1.1);
            app.Tap(app.Cells[index].Node);
            app.Advance(0.8);
        }

        public void OpenLevel(int index)
        {
            app.TapLevel(index);
            app.UntilReady();
        }

        /// <summary>Opens the first level, with this score in place of its own.</summary>
        public void OpenScore(string score)
        {
            app.Network.On(".zip").Reply(Fixtures.Package(score));
            app.OpenLevel(0);
        }

        public void UntilReady() => app.Until(() => app.Top is GamePlane { IsReady: true });

        /// <summary>Starts a run and plays it with the mouse to its end, well but for the first few notes.</summary>
        public void Play(int tempo = 90, int missed = 0)
        {
            var uploads = app.Network.Requests("savegamescore").Length;
            app.PlayToTheEnd(tempo, missed);
            app.Until(() => app.Network.Requests("savegamescore").Length > uploads, 60);
            app.Advance(1.2);
        }

        /// <summary>Plays every note of the run and waits until the run has ended, before its grade goes up.</summary>
        public void PlayToTheEnd(int tempo = 90, int missed = 0)
        {
            var presses = RhythmScript.For(ScoreMusic.GetInstance(), tempo, heldShare: () => 0.8).Skip(missed);
            app.Tap("Pipo");
            var start = app.Clock.Elapsed;
            var pad = app.Find("ClickBtn").ScreenRect.Center;
            foreach (var (ms, isDown) in presses.Moves())
            {
                app.Advance(ms / 1000.0 - (app.Clock.Elapsed - start).TotalSeconds - 0.01);
                app.Send(isDown ? new InputEvent.PointerDown(pad) : new InputEvent.PointerUp(pad));
            }

            app.Until(() => !ScoreModeRhythm.GetInstance().IsPlaying, 60);
        }
    }

    private static string LockedOr(this LevelPrefabsScript cell, int stars) => cell.isActive ? $"{stars}" : "-";
}

using System.Text.Json.Nodes;
using Melvora.Service.Games;
using Melvora.Shell.Panels;
using Melvora.Shell.Startup;

namespace Melvora.EarTraining.Tests;

/// <summary>What a learner does in the ear-training game, through its screens.</summary>
internal static class Learner
{
    public const string ListPath = "getlevel", DetailPath = "getleveldetail", UploadPath = "savegamescore";

    /// <summary>Levels are mostly waiting, which passes in fewer and longer frames.</summary>
    private const double LongFrameSeconds = 0.1;

    /// <summary>Opens the game and lets the map settle.</summary>
    /// <param name="passed">How many levels, from the first, the learner has already passed with one star.</param>
    public static Harness OpenMap(int passed = 0, Action<Harness>? before = null, TempFolder? data = null)
    {
        var app = Harness.Start(Activity.EarTraining, new HarnessOptions
        {
            Data = data,
            Before = app =>
            {
                for (var level = 1; level <= passed; level++)
                    app.Service.Store.SaveScore(GameType.EarTraining, $"{200 + level}", 60);
                before?.Invoke(app);
            },
        });
        app.Advance(1.5);
        return app;
    }

    /// <summary>Starts the first level, whose first question the guide leads.</summary>
    public static Harness StartGuided()
    {
        var app = OpenMap();
        app.TapLevel(1);
        app.Tap("startBtn");
        return app;
    }

    /// <summary>Opens the preview of the second level, which has no guide, with some members of its record replaced.</summary>
    public static Harness Preview(params (string Name, string? Value)[] members)
    {
        var app = OpenMap(passed: 1);
        app.Network.On(DetailPath)
            .Edit(reply => Array.ForEach(members, member => reply["data"]![member.Name] = member.Value)).Once();
        app.TapLevel(2);
        return app;
    }

    /// <summary>Starts the second level with questions on one note and 10 s for each, up to its first countdown.</summary>
    public static Harness Asked(string note = "e1", int questions = 2)
    {
        var app = Preview(("mainGamut", note), ("subjectNum", $"{questions}"), ("subjectTime", "10"));
        app.Tap("startBtn");
        app.UntilAsked();
        return app;
    }

    public static void KeepRows(this JsonNode reply, int count) =>
        reply["data"]!.AsArray().RemoveRange(count, reply["data"]!.AsArray().Count - count);

    extension(Harness app)
    {
        public BasePanel? Top => UIManager.Instance.TopPanel;

        public PitchGame Game => app.Find<PitchGame>();

        public float SecondsLeft => app.Find<Slider>("Countdown").Value / 100;

        /// <summary>The lit stars of each level in view, or "-" where it is locked.</summary>
        public string Stars => string.Concat(
            from cell in app.Shown<ItemsLevel>()
            where Screen.Bounds.Contains(cell.Node.ScreenRect.Center)
            orderby cell.Index
            select cell.Node.Descendants().Any(node => node is { Name: "isLockImg", Active: true })
                ? "-"
                : $"{cell.Node.Descendants().Count(node => node.TryGet<Image>()?.Sprite?.Path == "Texture/icon_star")}");

        /// <summary>The marked keys, such as "2 right".</summary>
        public string[] Marks =>
        [
            .. from key in Enumerable.Range(0, 12)
               let state = app.Find<Image>($"PianoKeyboard/Button{key}").Sprite!.Path.Split('_')[^1]
               where state != "normal"
               select $"{key} {state}",
        ];

        /// <summary>The key of the piano clip that was heard last.</summary>
        public int HeardKey => (int.Parse(app.Audio.Names.Last(name => name.StartsWith("Audio/"))[^2..]) + 20) % 12;

        public void TapLevel(int number)
        {
            app.Tap(app.Shown<ItemsLevel>().Single(cell => cell.Index == number - 1).Node.Find("Stop/mainBtn")!);
            app.Advance(0.3);
        }

        public void UntilAsked()
        {
            var game = app.Game;
            for (var frames = 0; game.CurrentStatus != GAME_STATUS.STATUS_WAIT; frames++)
            {
                Assert.True(frames < 200, "No question was asked.");
                app.Stall(LongFrameSeconds);
            }
        }

        /// <summary>Waits for the question, thinks, and taps the key that was heard or the one above it.</summary>
        public void Answer(double afterSeconds = 0, bool right = true)
        {
            app.UntilAsked();
            for (var frame = 0; frame < (int)(afterSeconds / LongFrameSeconds); frame++)
                app.Stall(LongFrameSeconds);
            app.Tap($"Button{(app.HeardKey + (right ? 0 : 1)) % 12}");
        }

        public void UntilResult()
        {
            app.Until(() => app.Top is not UIRecognitionPanel);
            app.Advance(1.5);
        }
    }
}

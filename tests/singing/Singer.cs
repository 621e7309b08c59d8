using System.Text.Json.Nodes;
using Melvora.Shell.Startup;
using Melvora.Singing.Levels;
using Melvora.Testing;

namespace Melvora.Singing.Tests;

/// <summary>A learner who knows the question only by the piano sound that was played.</summary>
internal static class Singer
{
    public const string LevelsPath = "imitate/getlevel";
    public const string UploadPath = "savegamescore";

    private const int MidiNoteBelowKey1 = 20;

    // Every frame of a recording runs the tracker, so a slow machine's frames keep the tests quick.
    private const double SlowFrameSeconds = 0.1;

    public static JsonObject Level(
        int id = 301, string questions = "1", string gamut = "a1", string show = "2", string? score = "") => new()
        {
            ["levelId"] = id,
            ["subjectNum"] = questions,
            ["mainGamut"] = gamut,
            ["mainGamutRatio"] = "1",
            ["showType"] = show,
            ["gameLevelScore"] = score,
        };

    /// <summary>Opens the level list with these levels in place of the service's own.</summary>
    public static Harness StartWith(params JsonObject[] levels)
    {
        var reply = new JsonObject { ["code"] = "200", ["data"] = new JsonArray(levels) }.ToJsonString();
        return Start(app => app.Network.On(LevelsPath).Reply(reply));
    }

    public static Harness Start(Action<Harness>? before = null)
    {
        var app = Harness.Start(Activity.Singing, new HarnessOptions { Before = before });
        app.Step(frames: 2);
        return app;
    }

    extension(Harness app)
    {
        public Node[] Cards => [.. app.Shown<LiPanel>().Select(card => card.Node)];

        public string[] Uploads => [.. app.Network.Requests(UploadPath).Select(request => request.Body)];

        public void OpenLevel(int index = 0)
        {
            app.Tap(app.Cards[index].Find("Btn_Start")!);
            app.Until(() => app.IsShown("Btn_Back"));
        }

        /// <summary>Waits for the question's note and for the recording to begin, and returns the note's key.</summary>
        public int Listen()
        {
            app.Until(() => app.Shows("请唱出来！"));
            var clip = app.Audio.Names.Last(name => name.StartsWith("Audio/", StringComparison.Ordinal));
            return int.Parse(clip[^2..], provider: null);
        }

        /// <summary>Answers the next question so many semitones off, or with silence, and tells whether it was right.</summary>
        public bool Answer(double? semitonesOff = 0)
        {
            var key = app.Listen();
            return app.AnswerWith(semitonesOff is { } off ? Tones.Voice(key + MidiNoteBelowKey1 + off) : null);
        }

        public bool AnswerWith(Func<double, float>? sound)
        {
            app.Listen();
            app.Microphone.Sound = sound;
            while (app.IsShown("RecordRound"))
                app.Stall(SlowFrameSeconds);
            app.Until(() => app.IsShown("ResultPanel"));
            return app.Shows("太完美了!");
        }

        /// <summary>Waits for the win or the fail panel to come to rest, and tells whether the level was won.</summary>
        public bool Finish()
        {
            app.Until(() => app.IsShown("TryAgain"));
            app.Advance(seconds: 1.2);
            return app.IsShown("PitchDetectorWin");
        }
    }
}

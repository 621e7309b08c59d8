/*
 * Runs each activity with seeded random input until the app's clock reaches a limit. Each round
 * first plays properly, then lets the monkey act, then lets go of everything and checks the
 * program with hands off; now and then it goes home. The name of the place is recorded before
 * every deed, and a long run must have covered the listed ones. Any exception ends the run with a
 * screenshot and the monkey's trail.
 */
using Melvora.Robustness.Tests.Learners;
using Melvora.Service.Games;
using Melvora.Shell.Panels;
using Melvora.Shell.Startup;
using Melvora.Testing;
using Xunit.Abstractions;

namespace Melvora.Robustness.Tests.RandomUse;

/// <summary>
/// Random input by turns with good play, which carries it to the screens that chance alone would not reach. The harness
/// fails on any logged error.
/// </summary>
public sealed class RandomUseTests(ITestOutputHelper output)
{
    /// <summary>
    /// Compared with the app's own clock, which the harness moves on, and not with the time that
    /// the test takes.
    /// </summary>
    private static readonly double RunSeconds = LongRun.Choose(240, 3600);

    /// <summary>
    /// A round that ends in a scene not listed for its activity, or in none, sends the run home.
    /// </summary>
    private static readonly Dictionary<Activity, string?[]> Scenes = new()
    {
        [Activity.ScoreStudy] = [SceneNames.ScoreStudy, SceneNames.ScoreDownload],
        [Activity.Rhythm] = [SceneNames.Rhythm],
        [Activity.Singing] = [SceneNames.Singing, SceneNames.SingingQuestions],
        [Activity.EarTraining] = [SceneNames.EarTraining],
    };

    /// <summary>What every long run must have met with random input.</summary>
    private static readonly Dictionary<Activity, string[]> DeepPlaces = new()
    {
        [Activity.ScoreStudy] = ["UIGradePanel", "UIExitNoticePanel", "UISearchPanel", "UIFavoritePanel", "UIMetroPanel"],
        [Activity.Rhythm] = ["GamePlane", "UIPausePanel", "UIRhythmWinPanel"],
        [Activity.Singing] = [SceneNames.Singing, SceneNames.SingingQuestions, "PitchDetectorWinPanel"],
        [Activity.EarTraining] = ["UIRecognitionPanel", "UIExitPitchPanel", "UIRecognitionWinPanel"],
    };

    /// <summary>
    /// A short run has only seed 1 for each of the four activities, 4 cases; a long one has seeds 1
    /// to 6, 24 cases. The even seeds with all levels open, and seeds 3 and 6 with real loading
    /// times, thus occur only in long runs.
    /// </summary>
    public static IEnumerable<object[]> Runs =>
        from activity in DeepPlaces.Keys
        from seed in Enumerable.Range(1, LongRun.Choose(1, 6))
        select new object[] { activity, seed };

    [Theory]
    [MemberData(nameof(Runs))]
    public void NothingBreaksAndThereIsAlwaysAWayHome(Activity activity, int seed)
    {
        using var app = Learner.StartAtHome(seed);
        // The test, the monkey and the learners share this one generator, so an extra draw in any
        // of them changes all that follows for the seed.
        var random = new Random(seed);
        var monkey = new Monkey(app, random);
        List<string> places = [];
        if (seed % 2 == 0)
            OpenEveryLevel(app);
        try
        {
            for (var round = 0; app.Clock.Elapsed.TotalSeconds < RunSeconds; round++)
            {
                // Rounds 0, 6, 12 and so on play to a result, so even a run of one round reaches
                // for one.
                PlayWell(toResult: round % 6 == 0);
                // In every third run, loading takes the real time that it takes. Those runs do not repeat exactly.
                app.WaitsForJobs = seed % 3 != 0;
                // Up to 59 deeds, fewer if one of them leads to the home screen, where the
                // activity is no longer under test.
                for (var deeds = random.Next(1, 60); deeds > 0 && !app.IsAtHome; deeds--)
                {
                    places.Add(PlaceOf(app));
                    monkey.Act();
                    Soundness.CheckAnyTime(app);
                }

                // Set back before the checks, so that they do not depend on how fast jobs finish.
                app.WaitsForJobs = true;
                if (LongRun.IsOn)
                    app.Capture().Dispose();
                monkey.LetGo();
                Soundness.CheckWithHandsOff(app);

                // A double tap on the way out may have opened another activity.
                if (random.Next(4) == 0 || !Scenes[activity].Contains(app.Engine.Scenes.LoadedScene))
                    GoHome();
            }

            GoHome();
        }
        catch (Exception failure)
        {
            // The picture must be taken here, while the app is still alive; the using disposes it
            // once the test fails.
            var picture = Path.Combine(Path.GetTempPath(), $"melvora-random-use-{activity}-{seed}.png");
            app.SaveScreenshot(picture);
            Assert.Fail($"{failure}\nThe screen: {picture}\nAt {app.Clock.Elapsed.TotalSeconds:0.00} s, after:\n{monkey.Trail}");
        }

        output.WriteLine($"{places.Count} deeds: {string.Join(", ", places.CountBy(place => place).OrderBy(pair => pair.Key))}");
        if (LongRun.IsOn)
            Assert.Empty(DeepPlaces[activity].Except(places));

        void PlayWell(bool toResult)
        {
            monkey.Note(toResult ? "play to a result" : "play a while");
            var learner = Learner.Of(activity, app, random);
            if (toResult)
            {
                // Trouble that the monkey left on the network could keep a result from coming.
                // Play without a result keeps the trouble, and so meets it too.
                app.Network.Heal();
                learner.PlayToResult();
            }
            else
            {
                learner.PlayFor(random.Next(1, 20));
            }
        }

        void GoHome()
        {
            monkey.Note("go home");
            WayHome.Follow(app);
            // Emptied at each return, so that these records do not grow through the whole run.
            app.Synth.Sent.Clear();
            app.Audio.Played.Clear();
        }
    }

    /// <summary>
    /// The topmost host screen comes first, then the top panel, or the last one shown if there is
    /// no top panel, and then the loaded scene. The strings in DeepPlaces must match these names.
    /// </summary>
    private static string PlaceOf(Harness app) =>
        app.Engine.Host.Root.Find("Screens")!.Children is [.., var screen] ? screen.Name
        : app.Shown<BasePanel>() is [.., var last] ? (UIManager.Instance.TopPanel ?? last).GetType().Name
        : app.Engine.Scenes.LoadedScene ?? "";

    private static void OpenEveryLevel(Harness app)
    {
        // Gives six groups of ten: i = 0 makes "101", i = 9 makes "110" and i = 59 makes "610".
        for (var i = 0; i < 60; i++)
            app.Service.Store.SaveScore(GameType.Rhythm, $"{i / 10 + 1}{i % 10 + 1:00}", 100);
        // Covers 201 to 219 for ear training and 301 to 319 for singing.
        for (var level = 1; level < 20; level++)
        {
            app.Service.Store.SaveScore(GameType.EarTraining, $"{200 + level}", 100);
            app.Service.Store.SaveScore(GameType.Singing, $"{300 + level}", 100);
        }
    }
}

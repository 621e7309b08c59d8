using Melvora.Robustness.Tests.Learners;
using Melvora.Shell.Startup;
using Melvora.Testing;
using Melvora.Testing.Study;

namespace Melvora.Robustness.Tests.ServerTrouble;

/// <summary>A request of the program, and a text that the learner sees when it has gone wrong.</summary>
/// <param name="Address">A part of the request's address.</param>
internal sealed record Request(Activity Activity, string Address, string OnFailure)
{
    private const string Login = "登录已过期";
    private const string NoCatalogue = "暂时连不上曲库";
    private const string RhythmLoadError = "刷新";
    private const string RhythmList = "节奏游戏";
    private const string EarError = "网络开小差了";
    private const string SingingError = "重试";
    private const string Twinkle = "Twinkle";

    public static IReadOnlyDictionary<string, Request> All { get; } = new Dictionary<string, Request>
    {
        ["host: scores"] = new(Activity.ScoreStudy, "getsearchvesk", "取不到乐谱列表") { OnLoginEnded = Login },
        ["host: cover"] = new(Activity.ScoreStudy, ".png", Twinkle) { Cause = app => app.Tap("ScoreStudy") },
        ["host: package"] = new(Activity.ScoreStudy, ".zip", "打不开这首曲子"),
        ["study: search"] = InScore("getsearchvesk", NoCatalogue, app => app.Search("a")) with { OnLoginEnded = Login },
        ["study: cover"] = InScore(".png", Twinkle, app => app.Search(Twinkle)),
        ["study: package"] = InScore("twinkle.zip", "乐谱没能下载", StudyLearner.OpenTwinkle),
        ["study: favourites"] = InScore("favoritelist", NoCatalogue, app => app.OpenFavorites()) with { OnLoginEnded = Login },
        ["study: mark"] = InScore("favoriteaction", "我的收藏", MarkAsFavorite) with { OnLoginEnded = Login },
        ["study: grade"] = new(Activity.ScoreStudy, "exerciserecord", "总分") { EndsPlay = true },
        ["rhythm: groups"] = new(Activity.Rhythm, "gettypelevelstatus", RhythmLoadError) { OnLoginEnded = RhythmList },
        ["rhythm: levels"] = new(Activity.Rhythm, "rhythm/getlevel", RhythmLoadError) { OnLoginEnded = Login },
        ["rhythm: package"] = new(Activity.Rhythm, ".zip", RhythmLoadError),
        ["rhythm: grade"] = new(Activity.Rhythm, "savegamescore", "重新上传") { EndsPlay = true },
        ["singing: levels"] = new(Activity.Singing, "imitate/getlevel", SingingError),
        ["singing: grade"] = new(Activity.Singing, "savegamescore", SingingError) { EndsPlay = true },
        ["ear: levels"] = new(Activity.EarTraining, "eartraining/getlevel", EarError) { OnLoginEnded = Login },
        ["ear: level"] = new(Activity.EarTraining, "getleveldetail", EarError) { OnLoginEnded = Login },
        ["ear: grade"] = new(Activity.EarTraining, "savegamescore", EarError) { OnLoginEnded = Login, EndsPlay = true },
    };

    public string OnLoginEnded { get; init; } = OnFailure;

    /// <summary>A whole level or piece has to be played for it.</summary>
    public bool EndsPlay { get; init; }

    /// <summary>Leads from the home screen to where <see cref="Cause"/> begins, while the service is still well.</summary>
    public Action<Harness>? Prepare { get; init; }

    /// <summary>What the learner does to send it. Null is good play.</summary>
    public Action<Harness>? Cause { get; init; }

    private static Request InScore(string address, string onFailure, Action<Harness> cause) =>
        new(Activity.ScoreStudy, address, onFailure) { Prepare = StudyLearner.OpenFirstScore, Cause = cause };

    private static void MarkAsFavorite(Harness app)
    {
        app.OpenFavorites();
        app.Tap("BtnMark");
    }
}

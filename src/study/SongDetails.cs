using Melvora.Score.Decoding;
using Melvora.Study.Download;
using Melvora.Study.Overlay;
using Melvora.Study.Pages;

namespace Melvora.Study;

/// <summary>
/// Loads the chosen song: decodes its score text on a worker, lays the overlay over the pages once both are there, and
/// announces the outcome, once.
/// </summary>
/// <param name="_songPath">With the name, the song to load when none was chosen.</param>
internal sealed class SongDetails(ScrollView _scrollView, string _songPath, string _songName)
    : Component, IMsgSender, IMsgReceiver
{
    /// <summary>The payloads of <see cref="QiroMsg.MSG_XML_READY"/>.</summary>
    public const string Ready = "0", Failed = "1";

    /// <summary>Decodes a score text on the worker. A test holds it here, as a slow disk would, to see a decode outlive its
    /// scene.</summary>
    internal static readonly ProcessWide<Func<string, ScoreData?>> Decode = new(() => ScoreFile.Load);

    private static readonly ProcessWide<SongDetails?> Live = new(() => null);

    private readonly List<Node> _pegeView = [];
    private ScoreData? _decoded;
    private bool _hasAnnounced;

    public static SongDetails? _Instance => Live.Value is { Exists: true } live ? live : null;

    private Node _parentObject => _scrollView.Content;

    private string ScoreText => $"{_songPath}/{_songName}.xml";

    /// <summary>The page viewer has made its pages.</summary>
    public void ItemDarw() => _pegeView.AddRange(_parentObject.Children.Where(child => child.Tag == PageHolder.PageTag));

    /// <summary>Gives the load up.</summary>
    /// <param name="advice">What the learner is told, when the cause is known; otherwise the folder is looked into.</param>
    public void Fail(string reason, string? advice = null)
    {
        Log.Warning($"The score cannot be opened: {reason}");
        Announce(Failed, advice);
    }

    protected override void OnCreate()
    {
        Live.Value = this;
        this.Listen(QiroMsg.EVENT_DOWNLOAD, EventDownload);
    }

    // Not on creation: the page viewer of this scene must first see whether a song was chosen.
    protected override void OnEnable()
    {
        var song = CommonParam.GetInstance();
        var isRefused = IsChosenWithoutOneScore(song);
        if (song.SongPath is null)
        {
            (song.SongPath, song.SongName) = (_songPath, _songName);
            _songPath = CommonDraw.GetInstance().FolderPath + _songPath;
        }
        else
        {
            (_songPath, _songName) = (song.SongPath, song.SongName ?? "");
        }

        if (isRefused || _songName.Length == 0)
            Fail($"{_songPath} holds no one score text and PDF.");
        else
            LoadXml(ScoreText);
    }

    protected override void OnUpdate()
    {
        if (_decoded is not { } score || _pegeView.Count == 0 || _hasAnnounced)
            return;
        _decoded = null;
        try
        {
            XmlDataReset(score);
        }
        catch (OverflowException)
        {
            Fail($"{_songPath}/{_songName}.xml has measures of impossible widths.");
            return;
        }

        Announce(Ready);
    }

    protected override void OnDisable()
    {
        _pegeView.Clear();
        OpenScore.Clear();
    }

    // The worker fills a model of its own, so one that outlives its scene cannot touch the next score.
    private void LoadXml(string file)
    {
        var decode = Decode.Value;
        this.RunJob(
            () => decode(file),
            score =>
            {
                if (score is null)
                    Announce(Failed);
                else if (score.pageLayout.width <= 0)
                    Fail($"{file} has no page width; export it with its layout.");
                else
                    _decoded = score;
            },
            error => Fail($"ErrorMsg---->{file}: {error}"));
    }

    private void XmlDataReset(ScoreData score)
    {
        OpenScore.Clear();
        ScoreData.GetInstance().Adopt(score);
        ScoreOverlay.LayOut(_pegeView);
        LoadABOrCursor();
        // Better now than while the music plays. In the background, because the learner is waiting.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
    }

    private void LoadABOrCursor() => _scrollView.Node.Add(new DrawABView(_parentObject));

    /// <summary>
    /// A song that was chosen without one score text and one PDF is refused here, and its pages are not opened. A song
    /// that was not chosen is the scene's own.
    /// </summary>
    public static bool IsChosenWithoutOneScore(CommonParam song) =>
        song.SongPath is not null && (string.IsNullOrEmpty(song.SongName) || string.IsNullOrEmpty(song.PdfName));

    /// <summary>A failure goes with what the learner is told of it.</summary>
    private void Announce(string outcome, string? advice = null)
    {
        if (_hasAnnounced)
            return;
        _hasAnnounced = true;
        if (outcome == Failed)
            this.SendLogicMsg(QiroMsg.MSG_XML_READY, outcome, advice ?? LoadFailure.Explain(_songPath, ScoreText));
        else
            this.SendLogicMsg(QiroMsg.MSG_XML_READY, outcome);
    }

    private static void EventDownload(object[] payload) => SwitchScenes.OpenChosenScore(payload);
}

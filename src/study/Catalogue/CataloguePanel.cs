using Melvora.Shell.Net;
using Melvora.Study.Covers;

namespace Melvora.Study.Catalogue;

/// <summary>What the search and the favourites share: a list of scores from the service, with their covers.</summary>
/// <param name="entries">With the covers, this panel's own part of <see cref="JsonDataFromNet"/>.</param>
internal abstract class CataloguePanel(ScoreList list, List<DataList> entries, Dictionary<string, Texture?> covers) : FadingPanel
{
    /// <summary>From a reply to its rows, in which time most covers arrive.</summary>
    private const float ShowDelaySeconds = 0.75f;

    private static readonly Placard NoConnection = new(Pose.Sad, "暂时连不上曲库", "请检查网络连接，稍后再试");
    private static readonly Placard BadAnswer = new(Pose.Sad, "曲库没有正常回答", "这不是网络的问题，请稍后再试");

    private Routine? _showing;

    /// <summary>A reply that finds the panel closed is dropped.</summary>
    protected bool IsOpen { get; private set; }

    protected ScoreList List => list;

    /// <summary>What stands in place of the rows when a reply has none.</summary>
    protected abstract Placard NoEntries { get; }

    public override void OnEnter()
    {
        // Completes the last exit's fade, which empties the list.
        base.OnEnter();
        IsOpen = true;
    }

    public override void OnExit()
    {
        ClearData();
        base.OnExit();
    }

    protected override void OnFadedOut() => list.Show([], covers, placard: null);

    protected override void OnDisable() => ClearData();

    /// <summary>The envelope of a successful reply, else null. An ended login ends the activity.</summary>
    protected static MelvoraModel<T>? Accepted<T>(object[] payload)
    {
        var reply = Reply.Parse<T>(payload);
        switch (reply?.Code)
        {
            case null or ReplyCode.Success:
                return reply;
            case ReplyCode.LoginEnded:
                KivoInvokeHost.EntryLogin();
                KivoInvokeHost.QuitApplication();
                return null;
            default:
                Log.Warning($"ErrorMsg--->>>:{reply?.Message}");
                return null;
        }
    }

    /// <summary>Takes a reply that lists scores, as many as were asked for, and hands them on.</summary>
    protected void TakeList(object[] payload, Action<IReadOnlyList<DataList>>? taken = null)
    {
        if (IsOpen && TakeList(payload, Accepted<SongPianoModel>(payload)) is { } entries)
            taken?.Invoke(entries);
    }

    private List<DataList>? TakeList(object[] payload, MelvoraModel<SongPianoModel>? reply)
    {
        if (reply is null)
        {
            // An envelope came, so the network works: the catalogue answered with a refusal or with what it cannot mean.
            list.StopWaiting(payload is [Reply.Answered, ..] ? BadAnswer : NoConnection);
            return null;
        }

        entries.Clear();
        entries.AddRange(reply.Data?.DataList ?? []);
        foreach (var entry in entries)
        {
            entry.ResolveAddresses();
            if (UISearchItems.CoverAddressOf(entry) is { } address && covers.TryAdd(address, null))
                LoadAvatar(address);
        }

        if (_showing is not { IsRunning: true })
            _showing = CallLater(ShowDelaySeconds, () => list.Show([.. entries], covers, NoEntries));
        return entries;
    }

    private void LoadAvatar(string address) => ResourceLoaderManager.Instance.DownloadSpriteCustom(address, cover =>
    {
        if (!covers.ContainsKey(cover.url))
            return;
        covers[cover.url] = cover.sprite;
        list.ShowCovers();
    });

    private void ClearData()
    {
        IsOpen = false;
        _showing?.Stop();
        JsonDataFromNet.GetInstance().ClearAllData();
        ResourceLoaderManager.Instance.ClearAllData();
    }
}

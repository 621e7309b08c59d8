namespace Melvora.Study.Download;

/// <summary>Leaves for the download scene when the learner has chosen another score in the catalogue.</summary>
internal sealed class SwitchScenes : Component, IMsgReceiver
{
    /// <summary>The keys of the dictionary in the payload of <see cref="QiroMsg.EVENT_DOWNLOAD"/>.</summary>
    public const string ZipUrlKey = "zipUrl", IdKey = "veskId",
        AccompanimentKey = "isHaveAccompaniment", FavoriteKey = "isFavorite";

    /// <summary>The score loader hears the same message and does the same; of the two requests, only the last loads.</summary>
    public static void OpenChosenScore(object[] payload)
    {
        var song = CommonParam.GetInstance();
        foreach (var choice in payload.OfType<Dictionary<string, string?>>())
        {
            song.ZipUrl = choice.GetValueOrDefault(ZipUrlKey);
            song.VeskId = choice.GetValueOrDefault(IdKey);
            song.IsFavorite = choice.GetValueOrDefault(FavoriteKey);
            SceneManager.Current.LoadInBackground(SceneNames.ScoreDownload);
        }
    }

    protected override void OnCreate() => this.Listen(QiroMsg.EVENT_DOWNLOAD, EventDownload);

    private static void EventDownload(object[] payload)
    {
        foreach (var choice in payload.OfType<Dictionary<string, string?>>())
            Log.Info($"The score {choice.GetValueOrDefault(IdKey)} was chosen in the catalogue.");
        OpenChosenScore(payload);
    }
}

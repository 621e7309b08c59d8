using System.Text.Json;
using Melvora.Platform.Hosting;
using Melvora.Shell.Net;

namespace Melvora.Desktop.Host.Scores;

/// <summary>The catalogue record of the score that was chosen last, kept across runs.</summary>
internal static class RecentScore
{
    private const string SettingKey = "recentScore";

    public static void Save(ScoreRecord record) => Save(new DataList
    {
        VeskBigImage = record.VeskImage,
        Country = record.Country,
        VeskId = record.VeskId,
        Period = record.Period,
        ZipUrl = record.ZipUrl,
        DifficultyLevel = record.DifficultyLevel,
        IsHaveXml = record.IsHaveXml,
        VeskSmallImage = record.ZorqSmallImage,
        VeskAuthor = record.VeskAuthor,
        VeskName = record.VeskName,
        IsHaveAccompaniment = record.IsHaveAccompaniment,
        VeskRemark = record.VeskRemrk,
        IsFavorite = record.IsFavorite,
    });

    // The addresses are kept without the file server's base: the local service has another port in every run.
    public static void Save(DataList score) => Engine.Current.Settings.SetText(
        SettingKey, JsonSerializer.Serialize(score, Converter.Settings).Replace($"\"{FileServer.BaseUrl}", "\""));

    /// <summary>Null when there is none, or none that can be read.</summary>
    public static DataList? Load()
    {
        try
        {
            return Engine.Current.Settings.GetText(SettingKey) is { } json ? transitionJsonModel.FromJson<DataList>(json) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

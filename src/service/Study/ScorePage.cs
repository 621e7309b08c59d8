using Melvora.Service.Wire;

namespace Melvora.Service.Study;

/// <summary>The payload of the search and of the favourites list.</summary>
internal sealed record ScorePage(int TotalPage, IReadOnlyList<ScoreRecord> DataList, int PageSize, int CurrentPage);

/// <summary>A score as clients see it. Addresses are relative to the file server's base.</summary>
internal sealed class ScoreRecord(CatalogueEntry entry, bool isFavorite)
{
    public string VeskId => entry.Id;

    public string VeskName => entry.Title;

    public string VeskAuthor => entry.Author;

    public string Country => entry.Country;

    public string Period => entry.Period;

    public string VeskRemark => entry.Remark;

    public string DifficultyLevel => entry.Difficulty.ToWire();

    public string ZipUrl => $"scores/{entry.Name}/{entry.Name}.zip";

    public string VeskBigImage => $"scores/{entry.Name}/cover.png";

    public string VeskSmallImage => VeskBigImage;

    public string IsHaveXml => true.ToWire();

    public string IsHaveAccompaniment => false.ToWire();

    public string IsFavorite => isFavorite.ToWire();

    /// <summary>Result lists show the first collection's picture, so every score is a collection of its own.</summary>
    public IReadOnlyList<CollectionRecord> CollectionList => [new(VeskBigImage, entry.Id, entry.Title)];
}

internal sealed record CollectionRecord(string CollectionImage, string CollectionId, string CollectionName);

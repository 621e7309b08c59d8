namespace Melvora.Shell.Net;

/// <summary>The payload of the catalogue search and of the favourites list.</summary>
public sealed class SongPianoModel
{
    public long TotalPage { get; set; }

    public List<DataList>? DataList { get; set; }

    public long PageSize { get; set; }

    public long CurrentPage { get; set; }
}

/// <summary>One score of the catalogue.</summary>
public sealed class DataList
{
    public string? VeskBigImage { get; set; }

    public string? Country { get; set; }

    public string? VeskId { get; set; }

    public string? Period { get; set; }

    public string? ZipUrl { get; set; }

    /// <summary>In half stars.</summary>
    public string? DifficultyLevel { get; set; }

    /// <summary>"1" when the package holds a score text.</summary>
    public string? IsHaveXml { get; set; }

    public string? VeskSmallImage { get; set; }

    public string? VeskAuthor { get; set; }

    public string? VeskName { get; set; }

    /// <summary>The first entry's image is the cover in the result lists.</summary>
    public List<CollectionList>? CollectionList { get; set; }

    public string? IsHaveAccompaniment { get; set; }

    public string? VeskRemark { get; set; }

    public string? IsFavorite { get; set; }

    /// <summary>Makes the addresses of the package and the pictures absolute.</summary>
    public void ResolveAddresses()
    {
        ZipUrl = FileServer.Resolve(ZipUrl);
        VeskSmallImage = FileServer.Resolve(VeskSmallImage);
        VeskBigImage = FileServer.Resolve(VeskBigImage);
        foreach (var collection in CollectionList ?? [])
            collection.CollectionImage = FileServer.Resolve(collection.CollectionImage);
    }
}

/// <summary>A collection that a score belongs to.</summary>
public sealed class CollectionList
{
    public string? CollectionImage { get; set; }

    public string? CollectionId { get; set; }

    public string? CollectionName { get; set; }
}

namespace Melvora.Platform.Hosting;

/// <summary>The catalogue's texts about one score, in the order in which the host takes them.</summary>
public sealed record ScoreRecord(
    string? VeskImage,
    string? Country,
    string? VeskId,
    string? Period,
    string? ZipUrl,
    string? DifficultyLevel,
    string? IsHaveXml,
    string? ZorqSmallImage,
    string? VeskAuthor,
    string? VeskName,
    string? IsHaveAccompaniment,
    string? VeskRemrk,
    string? IsFavorite);

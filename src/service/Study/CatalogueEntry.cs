using System.Text;

namespace Melvora.Service.Study;

/// <summary>One row of content/scores/catalogue.json.</summary>
/// <param name="Id">Favourites and exercise records refer to it, so it never changes.</param>
/// <param name="Name">The score's folder, and the name of its package.</param>
/// <param name="Difficulty">In half stars, 0 to 10.</param>
/// <param name="Keywords">Further words by which a search finds the score.</param>
internal sealed record CatalogueEntry(
    string Id, string Name, string Title, string Author, string Country, string Period, int Difficulty, string Remark,
    string Keywords = "")
{
    /// <summary>Every word of the keyword must occur somewhere, so an empty keyword matches every score.</summary>
    public bool Matches(string keyword)
    {
        var text = Fold($"{Title} {Author} {Country} {Period} {Keywords}");
        return Fold(keyword).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).All(text.Contains);
    }

    /// <summary>Lower case, and the full-width letters that a Chinese input method may type as plain ones.</summary>
    private static string Fold(string text)
    {
        var folded = new StringBuilder(text.Length);
        foreach (var letter in text)
            folded.Append(char.ToLowerInvariant(letter is >= '！' and <= '～' ? (char)(letter - '！' + '!') : letter));
        return folded.ToString();
    }
}

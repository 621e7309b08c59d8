/*
 * Answers the score-study requests: Map binds each path to a handler, which checks the form and
 * then works with the catalogue and the learner's store. The listing handlers build the whole list
 * of records and let Page cut out the part asked for. The changing handlers read all their fields
 * before they touch the store, so a malformed request changes nothing.
 */
using Melvora.Service.Storage;
using Melvora.Service.Wire;

namespace Melvora.Service.Study;

/// <summary>The paths of score study: search, favourites and exercise records.</summary>
internal sealed class StudyPaths(ContentFolder content, LearnerStore store)
{
    /// <summary>The field "type" says what kind of thing a favourite is; scores are the only kind.</summary>
    private const int ScoreType = 1;
    private const int AddAction = 1;
    private const int RemoveAction = 2;

    private readonly Lazy<CatalogueEntry[]> _catalogue = content.Table<CatalogueEntry[]>("scores/catalogue.json");

    public void Map(Routes routes)
    {
        routes.Map("vesk/getsearchvesk", Search);
        routes.Map("vesk/favorite/getmemberfavoritelist", ListFavorites);
        routes.Map("vesk/favorite/handlefavoriteaction", ChangeFavorite);
        routes.Map("account/record/addveskexerciserecord", AddExercise);
    }

    private ScorePage Search(Form form)
    {
        var keyword = form.Text("keyword");
        // Read once, ahead of the query, so that the store is not asked again for each entry.
        var favorites = store.Favorites();
        return Page(form, [..
            from entry in _catalogue.Value
            where entry.Matches(keyword)
            select new ScoreRecord(entry, favorites.Contains(entry.Id))]);
    }

    private ScorePage ListFavorites(Form form)
    {
        form.Whole("type", ScoreType, ScoreType);
        // The join keeps the order of the favourites, latest first, and drops an id that the
        // catalogue lacks.
        return Page(form, [..
            from id in store.Favorites()
            join entry in _catalogue.Value on id equals entry.Id
            select new ScoreRecord(entry, isFavorite: true)]);
    }

    private string ChangeFavorite(Form form)
    {
        var id = form.Id("favoriteId");
        form.Whole("type", ScoreType, ScoreType);
        // Only adding needs the catalogue, so a favourite whose score has left it can still be
        // removed.
        if (form.Whole("action", AddAction, RemoveAction) == RemoveAction)
            store.RemoveFavorite(id);
        else if (_catalogue.Value.Any(entry => entry.Id == id))
            store.AddFavorite(id);
        else
            throw RefusedException.Unknown("favoriteId");
        return Envelope.Done;
    }

    /// <summary>The id need not be in the catalogue: a score opened from a folder is practised too.</summary>
    private string AddExercise(Form form)
    {
        int Score(string field) => form.Whole(field, 0, 100);
        store.AddExercise(new ExerciseRecord(
            form.Id("veskId"), form.Whole("longTime", 0),
            Score("proficiencyScore"), Score("rhythmScore"), Score("accuracyScore"), Score("calcScore")));
        return Envelope.Done;
    }

    private static ScorePage Page(Form form, List<ScoreRecord> scores)
    {
        var (index, size) = (form.Whole("pageIndex", 1), form.Whole("pageSize", 1));
        // The 1L makes the product a long and the minimum brings it back into int range, so a huge
        // pageIndex gives an empty page and no overflow. With 21 scores, size 10 and index 3, 20
        // are skipped, one is returned and there are 3 pages; no scores give 0 pages.
        var skipped = (int)Math.Min((index - 1L) * size, scores.Count);
        var pages = (int)Math.Ceiling((double)scores.Count / size);
        return new ScorePage(pages, [.. scores.Skip(skipped).Take(size)], size, index);
    }
}

/*
 * Turns each call into a signed post of named text fields, together with the message key for its
 * answer and the way the reply is to be read. The methods return nothing: listeners to the key
 * take the envelope through Reply.Parse. They should ask for the payload type named here,
 * SongPianoModel for lists of scores and object for the rest, since another type is logged as an
 * error and the text is read again.
 */
using System.Globalization;
using static Melvora.Shell.Buses.UIEventID.REQUEST_DATA_MSG;

namespace Melvora.Shell.Net;

/// <summary>The request client of score study.</summary>
public sealed class QiroNet : SignedClient
{
    public const string getsearchvesk = "vesk/getsearchvesk";
    public const string addexercise = "account/record/addveskexerciserecord";
    public const string addfavorite = "vesk/favorite/handlefavoriteaction";
    public const string getfavorite = "vesk/favorite/getmemberfavoritelist";

    private static readonly SceneSingleton<QiroNet> instance = new(nameof(QiroNet), () => new QiroNet());

    public static string fileUrl => FileServer.BaseUrl;

    public static QiroNet GetInstance() => instance.Value;

    /// <summary>The fields of a search, for a caller that takes the answer itself.</summary>
    public static (string, string?)[] SearchForm(string? keyword, string? pageIndex, string? pageSize) =>
        [("pageIndex", pageIndex), ("pageSize", pageSize), ("keyword", keyword)];

    /// <summary>How a list of scores is read: no further than the page that was asked for.</summary>
    public static ReplyReading ScoresOf(string? pageSize) => ReplyReading.Scores(
        int.TryParse(pageSize, NumberStyles.None, CultureInfo.InvariantCulture, out var most) ? most : int.MaxValue);

    /// <summary>
    /// The page size is sent to the server and also caps the scores read from the reply: "20" keeps
    /// at most 20. Null, a sign, a space or a number too large for an int fails to parse and lifts
    /// the cap, while "0" keeps none.
    /// </summary>
    public void SearchPiano(string? keyword, string? pageIndex, string? pageSize) =>
        Post(getsearchvesk, MSG_GET_SEARCH_VESK, ScoresOf(pageSize), SearchForm(keyword, pageIndex, pageSize));

    /// <summary>
    /// The figures are sent as the texts given, with no check or conversion here.
    /// </summary>
    public void UploadGrades(
        string? longTime, string? veskId, string? proficiencyScore, string? rhythmScore,
        string? accuracyScore, string? calcScore) =>
        Post(addexercise, MSG_ADD_EXERCISE, ReplyReading.Of<object>(),
            ("longTime", longTime), ("veskId", veskId), ("proficiencyScore", proficiencyScore),
            ("rhythmScore", rhythmScore), ("accuracyScore", accuracyScore), ("calcScore", calcScore));

    public void AddFavoritesPiano(string? favoriteId, string? action, string? type) =>
        Post(
            addfavorite, MSG_ADD_FAVORITY, ReplyReading.Of<object>(),
            ("favoriteId", favoriteId), ("type", type), ("action", action));

    /// <summary>
    /// Reads its answer under the same page-size cap as a search.
    /// </summary>
    public void FavoritesPiano(string? type, string? pageIndex, string? pageSize) =>
        Post(
            getfavorite, MSG_GET_FAVORITY, ScoresOf(pageSize), ("type", type), ("pageIndex", pageIndex), ("pageSize", pageSize));
}

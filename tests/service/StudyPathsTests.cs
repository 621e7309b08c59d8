/*
 * Tests the score catalogue and what the learner does with it: search, paging, favorites, exercise
 * records and the login. Three scores with ids 1 to 3 stand in the table, and Ids joins the ids of
 * a reply so that one string checks both which scores came and in what order. Changes go in by
 * request and are checked through later requests or directly in the store.
 */
using System.Text.Json;
using Melvora.Service.Storage;

namespace Melvora.Service.Tests;

public sealed class StudyPathsTests : IDisposable
{
    private const string Search = "vesk/getsearchvesk";
    private const string Favorites = "vesk/favorite/getmemberfavoritelist";
    private const string Mark = "vesk/favorite/handlefavoriteaction";
    private const string Exercise = "account/record/addveskexerciserecord";
    private const string Grades = "proficiencyScore=50&rhythmScore=100&accuracyScore=90&calcScore=86";

    /// <summary>
    /// The table ends with a comma after its last entry, so these tests also need a reader that
    /// accepts one.
    /// </summary>
    private readonly TestService test = new(("scores/catalogue.json", """
        [
          { "id": "1", "name": "joy", "title": "欢乐颂 Ode to Joy", "author": "Beethoven", "country": "德国",
            "period": "古典", "difficulty": 1, "remark": "" },
          { "id": "2", "name": "elise", "title": "致爱丽丝 Für Elise", "author": "Beethoven", "country": "德国",
            "period": "古典", "difficulty": 7, "remark": "", "keywords": "fur" },
          { "id": "3", "name": "signs", "title": "R&B = 100% C+", "author": "佚名", "country": "",
            "period": "", "difficulty": 2, "remark": "" },
        ]
        """));

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Words are split at the full-width space too, and each must be found, though not in the same
    /// member: "beethoven" is in the author and "joy" in the name. Full-width letters match plain
    /// ones. A percent sign is plain text, so it finds score 3 and not all three.
    /// </summary>
    [Theory]
    [InlineData("", "123")]
    [InlineData("欢乐", "1")]
    [InlineData("bEETHOVEN", "12")]
    [InlineData("beethoven　 joy", "1")]
    [InlineData("FÜR", "2")]
    [InlineData("ｆｕｒ", "2")]
    [InlineData("r%26b %3D 100%25 c%2B", "3")]
    [InlineData("%25", "3")]
    [InlineData("' OR 1 --", "")]
    public void SearchFindsEveryWordInAnyCase(string keyword, string ids) =>
        Assert.Equal(ids, Ids(test.Data(Search, $"pageIndex=1&pageSize=100&keyword={keyword}")));

    /// <summary>
    /// Three scores at two a page make two pages, and a page past the end is empty but keeps the
    /// total. The largest numbers check that neither the offset nor the page count overflows.
    /// </summary>
    [Theory]
    [InlineData(1, 2, "12", 2)]
    [InlineData(2, 2, "3", 2)]
    [InlineData(3, 2, "", 2)]
    [InlineData(int.MaxValue, int.MaxValue, "", 1)]
    public void ResultsComeInPages(int index, int size, string ids, int pages)
    {
        var page = test.Data(Search, $"pageIndex={index}&pageSize={size}&keyword=");
        Assert.Equal((ids, pages), (Ids(page), page.GetProperty("totalPage").GetInt32()));
    }

    [Fact]
    public void FavoritesAndExercisesOutliveARestart()
    {
        // Action 1 adds and 2 removes, and both are repeated: 2 is added twice and 3 removed
        // twice. Scores 1 and 2 are left, listed in that order although 2 was marked first.
        foreach (var (id, action) in new[] { (2, 1), (3, 1), (1, 1), (2, 1), (3, 2), (3, 2) })
            test.Data(Mark, $"favoriteId={id}&type=1&action={action}");
        test.Data(Exercise, $"longTime=42&veskId=2&{Grades}");

        test.Restart();

        Assert.Equal("12", Ids(test.Data(Favorites, "type=1&pageIndex=1&pageSize=10")));
        var found = test.Data(Search, "pageIndex=1&pageSize=10&keyword=").GetProperty("dataList");
        Assert.Equal(["1", "1", "0"], found.EnumerateArray().Select(score => score.Text("isFavorite")));
        Assert.Equal([new ExerciseRecord("2", 42, 50, 100, 90, 86)], test.Service.Store.Exercises());
    }

    /// <summary>
    /// A field that is missing, given twice or without "=" is refused like a value out of range.
    /// The "0" added to Grades turns calcScore=86 into 860. An id that is not in the catalogue
    /// gives 404 instead of 400.
    /// </summary>
    [Theory]
    [InlineData(Search, "pageIndex=0&pageSize=10&keyword=", "400")]
    [InlineData(Search, "pageIndex=1&pageSize=10", "400")]
    [InlineData(Favorites, "type=2&pageIndex=1&pageSize=10", "400")]
    [InlineData(Mark, "favoriteId=1&type=1&action=3", "400")]
    [InlineData(Mark, "favoriteId=1&type=1&action=1&action=2", "400")]
    [InlineData(Mark, "favoriteId=1&type=1&action", "400")]
    [InlineData(Mark, "favoriteId=9&type=1&action=1", "404")]
    [InlineData(Exercise, "longTime=-1&veskId=2&" + Grades, "400")]
    [InlineData(Exercise, "longTime=1&veskId=&" + Grades, "400")]
    [InlineData(Exercise, "longTime=1&veskId=2&" + Grades + "0", "400")]
    public void ABadFieldIsRefusedAndChangesNothing(string path, string form, string code)
    {
        Assert.Equal(code, test.Code(path, form));
        Assert.Empty(test.Service.Store.Favorites());
        Assert.Empty(test.Service.Store.Exercises());
    }

    [Fact]
    public void OnlyTheLoginOfThisStartIsAccepted()
    {
        const string form = "favoriteId=1&type=1&action=1";
        // Read before the restart, which gives the service a new token and signature.
        var (oldToken, oldSignature) = (test.Service.Token, test.Service.Signature);
        test.Restart();

        // One old value at a time is sent with the current other one, so each must be checked on
        // its own.
        Assert.Equal("421", test.Post(Mark, form, token: oldToken).Text("code"));
        Assert.Equal("421", test.Post(Mark, form, signature: oldSignature).Text("code"));
        // With an empty token, this joins to the same text as the right token and signature. A
        // check of the joined text alone would accept it.
        var rightSignWithoutToken = test.Service.Token + test.Service.Signature;
        Assert.Equal("421", test.Post(Mark, form, token: "", signature: rightSignWithoutToken).Text("code"));
        Assert.Empty(test.Service.Store.Favorites());
    }

    /// <summary>
    /// The ids in the table have one digit each, so the joined string can be read in one way only.
    /// </summary>
    private static string Ids(JsonElement page) =>
        string.Concat(page.GetProperty("dataList").EnumerateArray().Select(score => score.Text("veskId")));
}

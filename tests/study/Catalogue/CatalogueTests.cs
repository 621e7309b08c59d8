/*
 * Runs the score search and the favourites panel against a simulated network, store and host. A
 * test first bends a reply with Edit, Stall, Refuse, Garbage or Code, then acts as the learner
 * would and checks rows, messages, requests and host calls. Faults must be set before the search
 * or panel that is to meet them, since opening sends the request. Ode is the score already open
 * when a test begins, which several checks rely on.
 */
using System.Text.Json.Nodes;
using Melvora.Platform.Hosting;
using Melvora.Shell.Net;
using Melvora.Shell.Startup;
using Melvora.Study.Catalogue;
using Melvora.Testing.Hosting;

namespace Melvora.Study.Tests.Catalogue;

public sealed class CatalogueTests : IDisposable
{
    private const string SearchPath = "getsearchvesk", ListPath = "getmemberfavoritelist", MarkPath = "handlefavoriteaction";

    private static readonly Sample Ode = Sample.Named("ode-to-joy"), Elise = Sample.Named("fur-elise");
    private static readonly Sample Canon = Sample.Named("canon");

    /// <summary>
    /// xUnit builds a new instance for every case, so requests, favourites and host calls never
    /// carry over from one to the next.
    /// </summary>
    private readonly Harness _app = Harness.StartStudy(Ode.Name);

    public void Dispose() => _app.Dispose();

    [Theory]
    [InlineData("贝多芬")]
    [InlineData("beethoven")]
    public void ASearchListsItsScoresWithTheirCovers(string keyword)
    {
        _app.Search(keyword);

        Assert.Equal([Ode.Title, Elise.Title], _app.RowTitles);
        Assert.All(_app.Rows, row => Assert.NotNull(CoverOf(row)));
        Assert.False(_app.IsShown("Spinner"));
    }

    [Fact]
    public void AnEmptyKeywordAsksNothingAndAFruitlessOneSaysSo()
    {
        _app.Search("");
        Assert.Empty(_app.Network.Requests(SearchPath));

        // The empty search has left the panel open, so the keyword is typed straight into its
        // field. Its &, = and % would split or garble the request if they were sent unescaped.
        _app.Tap("TextField");
        _app.Type("a&b=%");
        _app.Tap("BtnSearch");
        _app.Advance(1);
        Assert.Equal("a&b=%", Assert.Single(_app.Network.Requests(SearchPath)).Field("keyword"));
        Assert.True(_app.Shows("没有找到"));
    }

    [Fact]
    public void ALateCoverAppearsInItsRow()
    {
        // The stall has to be in place before the search, or the cover could arrive before the row
        // is seen without one.
        var slow = _app.Network.On(".png").Stall();
        _app.Search("Canon");
        Assert.Null(CoverOf(_app.Rows[0]));

        slow.End();

        _app.Until(() => CoverOf(_app.Rows[0]) is not null);
    }

    /// <summary>
    /// Half the level is shown, held between 0 and 5 stars: 7 gives 3.5, 11 would give 5.5 and
    /// stops at 5, -2 stops at 0, and text that is no number counts as 0.
    /// </summary>
    [Theory]
    [InlineData("7", 3.5)]
    [InlineData("11", 5)]
    [InlineData("-2", 0)]
    [InlineData("hard", 0)]
    public void DifficultyIsShownInHalfStars(string level, float stars)
    {
        _app.Network.On(SearchPath).Edit(reply => Entries(reply)[0]!["difficultyLevel"] = level);

        _app.Search("Canon");

        Assert.Equal(stars, _app.Find<StarRow>("UISearchItems").Value);
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("garbage")]
    [InlineData("500")]
    public void ABadReplyLeavesTheRowsAndEndsTheWait(string fault)
    {
        // The first search succeeds, so there is a row to keep when the same search is sent again
        // and fails.
        _app.Search("Canon");
        var on = _app.Network.On(SearchPath);
        _ = fault switch { "refused" => on.Refuse(), "garbage" => on.Garbage(), _ => on.Code(fault) };

        _app.Tap("BtnSearch");
        _app.Advance(1);

        Assert.Equal([Canon.Title], _app.RowTitles);
        Assert.False(_app.IsShown("Spinner"));
        Assert.Single(_app.Log.Warnings);
    }

    /// <summary>
    /// An empty reply counts as a failed connection. A reply that arrives with a bad code, or with
    /// a dataList that is no array, blames the catalogue instead.
    /// </summary>
    [Theory]
    [InlineData(SearchPath, "refused", "请检查网络连接")]
    [InlineData(SearchPath, "", "请检查网络连接")]
    [InlineData(SearchPath, "500", "曲库没有正常回答")]
    [InlineData(ListPath, "refused", "请检查网络连接")]
    [InlineData(ListPath, "0", "曲库没有正常回答")]
    [InlineData(ListPath, """{"code":"200","data":{"dataList":"none"}}""", "曲库没有正常回答")]
    public void OnlyAFailedRequestSendsTheLearnerToTheNetwork(string path, string fault, string placard)
    {
        var on = _app.Network.On(path);
        // Order matters: the word refused is taken first, then text that is empty or starts with a
        // brace is sent as the whole reply, and what remains is used as a reply code.
        _ = fault switch { "refused" => on.Refuse(), ['{', ..] or "" => on.Reply(fault), _ => on.Code(fault) };

        if (path == SearchPath)
            _app.Search("Canon");
        else
            _app.OpenFavorites();

        Assert.True(_app.Shows(placard), string.Join(" | ", _app.Texts));
    }

    [Fact]
    public void AHugeTitleIsCutBeforeItIsShown()
    {
        // 2 << 20 is 2,097,152 repeats of five letters, over ten million characters. The ellipsis
        // counts towards the limit, so one character less of the title is kept.
        var title = string.Concat(Enumerable.Repeat("Canon", 2 << 20));
        _app.Network.On(SearchPath).Edit(reply => Entries(reply)[0]!["veskName"] = title);

        _app.Search("Canon");

        var shown = Assert.Single(_app.RowTitles);
        Assert.Equal(Converter.MaxReplyTextLength, shown.Length);
        Assert.Equal(title[..(Converter.MaxReplyTextLength - 1)] + "…", shown);
    }

    [Fact]
    public void AnEndedLoginOpensTheLoginAndQuits()
    {
        // Code 421 is treated apart from other bad codes: the host must get the login call first
        // and the quit call last.
        _app.Network.On(ListPath).Code("421");

        _app.OpenFavorites();

        Assert.Equal(["entryLogin", "quitApplication"], _app.Host.CallNames[^2..]);
    }

    [Fact]
    public void AReplyForAClosedPanelNeverReachesTheOtherPanelsRows()
    {
        // With a stored favourite the late reply has a row to deliver, so an empty favourites list
        // shows that the reply was dropped and not merely empty.
        _app.Service.Store.AddFavorite(Canon.Id);
        var slow = _app.Network.On(ListPath).Stall();
        _app.OpenFavorites();
        _app.Tap("close");
        slow.End();
        _app.Advance(1);

        _app.Search("Beethoven");

        Assert.Empty(JsonDataFromNet.GetInstance().spmDataList_Favorite);
        Assert.Equal([Ode.Title, Elise.Title], _app.RowTitles);
    }

    [Fact]
    public void TheOpenScoreOnlyClosesThePanelAndReopenedRowsStillWork()
    {
        _app.Search("Beethoven");
        // Ode is already open, so the tap must fetch no archive and must also take the focus from
        // the search field.
        _app.TapText(Ode.Title);
        _app.Advance(1);
        Assert.Empty(_app.Network.Requests(".zip"));
        Assert.False(_app.Find<TextField>().HasFocus);

        // An empty keyword sends no request, so the row tapped next is one kept from the Beethoven
        // search.
        _app.Search("");
        _app.TapText(Elise.Title);

        Assert.Equal(Elise.Id, CommonParam.GetInstance().VeskId);
        var records = _app.Host.Calls.SelectMany(call => call.Arguments).OfType<ScoreRecord>();
        // Exactly one record per score is expected, in this order, with the zip address made
        // absolute by the service's file address.
        Assert.Equal(
            new[] { Ode, Elise }.Select(score => (score.Id, score.Title, _app.Service.FileUrl + score.ZipUrl)),
            records.Select(record => (record.VeskId!, record.VeskName!, record.ZipUrl!)));
    }

    [Fact]
    public void AScoreWithoutItsTextIsNotOpened()
    {
        _app.Network.On(SearchPath).Edit(reply => Entries(reply)[0]!["isHaveXml"] = "0");
        _app.Search("Canon");

        _app.TapText(Canon.Title);
        _app.Advance(1);

        Assert.Equal("saveScoreLocalRecord", _app.Host.CallNames[^1]);
        // The open score stays Ode, and the search button can be tapped again because the panel
        // has closed.
        Assert.Equal(Ode.Id, CommonParam.GetInstance().VeskId);
        Assert.True(_app.CanTap("btnSearch"));
    }

    [Fact]
    public void TheMarkButtonKeepsAndDropsTheOpenScoreAndIgnoresADoubleTap()
    {
        _app.OpenFavorites();
        Assert.True(_app.Shows("还没有收藏"));

        // The second tap comes 1.2 seconds after the first and is ignored; the third, at 1.7
        // seconds, counts and removes the mark. Had the second counted, the third would have added
        // it again.
        var button = _app.PointOn("BtnMark");
        _app.TapAt(button);
        _app.Advance(1.2);
        _app.TapAt(button);
        Assert.Single(_app.Network.Requests(MarkPath));
        Assert.True(_app.Shows("已收藏"));
        Assert.Equal([Ode.Title], _app.RowTitles);

        _app.Advance(0.5);
        _app.TapAt(button);
        _app.Advance(1);
        Assert.True(_app.Shows("未收藏"));
        Assert.Empty(_app.Service.Store.Favorites());

        _app.TapAt(new Vector2(20, 700));
        _app.Until(() => _app.CanTap("btnSearch"));
    }

    [Theory]
    [InlineData(true, "磁盘已满")]
    [InlineData(false, "请稍后再试")]
    public void AMarkThatWasNotKeptIsToldAndTheButtonStaysAsItWas(bool diskFull, string told)
    {
        _app.OpenFavorites();
        // The store needs this journal file to write. A full disk there gives its own message,
        // while a directory in its place makes the write fail for another reason and gives the
        // general one.
        var journal = _app.Data["service.db-journal"];
        if (diskFull)
            FullDisk.At(journal);
        else
            Directory.CreateDirectory(journal);

        _app.Tap("BtnMark");
        _app.Advance(1);

        Assert.True(_app.Shows(told));
        Assert.True(_app.Shows("未收藏"));
        Assert.Contains(_app.Log.Warnings, line => line.Contains("could not answer"));
    }

    [Fact]
    public void TheFavouritesGrowByTenAtTheirEndAndStartAnewWhenReopened()
    {
        _app.Service.Store.AddFavorite(Canon.Id);
        _app.Network.On(ListPath).Edit(reply =>
        {
            // Fills the reply up to the requested page size, so the list always seems to have
            // more. The entry is cloned because a JSON node can have only one parent.
            while (Entries(reply).Count < (int)reply["data"]!["pageSize"]!)
                Entries(reply).Add(Entries(reply)[0]!.DeepClone());
        });
        _app.OpenFavorites();

        for (var step = 0; step < 2; step++)
        {
            _app.Wheel("ScoreList", -100);
            _app.Advance(1);
        }

        Assert.Equal(30, _app.Find<RecyclingList>("ScoreList").Count);
        _app.Tap("close");
        _app.OpenFavorites();
        // Each scroll to the end asks for the whole list again with ten more rows: 10, 20, 30.
        // Reopening goes back to 10.
        Assert.Equal(["10", "20", "30", "10"], _app.Network.Requests(ListPath).Select(request => request.Field("pageSize")));
        // The cloned rows share one cover address, so a single transfer serves all of them.
        Assert.Single(_app.Network.Requests(".png"));
    }

    [Fact]
    public void AReplyLongerThanWasAskedForIsCutToItsPage()
    {
        _app.Network.On(SearchPath).Edit(reply =>
        {
            var pattern = Entries(reply)[0]!;
            for (var index = 0; index < 1000; index++)
            {
                var entry = pattern.DeepClone();
                // Distinct addresses keep the covers from sharing a transfer, so the request count
                // shows how many of the 1001 entries were used.
                entry["collectionList"]![0]!["collectionImage"] = $"covers/{index}.png";
                Entries(reply).Add(entry);
            }
        });

        _app.Search("Canon");

        Assert.Equal(100, _app.Find<RecyclingList>("ScoreList").Count);
        Assert.Equal(100, _app.Network.Requests(".png").Length);
    }

    /// <summary>
    /// Returns the reply's own array, not a copy, so adding to it or changing an entry changes what
    /// is sent.
    /// </summary>
    private static JsonArray Entries(JsonNode reply) => reply["data"]!["dataList"]!.AsArray();

    private static Texture? CoverOf(Node row) => row.Find("Cover/Picture")!.Get<RawImage>().Texture;
}

/*
 * Exercises the signed web client from a call on QiroNet to the event that carries its reply. The
 * constructor listens to every request key and gathers key and payload in _replies; a payload is a
 * status followed by the reply's text. Most tests set a fault or an answer on the harness's
 * network, call Search and look at that list. The wire test and the redirect test also open real
 * sockets on the loopback address, and two tests read replies without sending a request.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Melvora.Platform.Web;
using Melvora.Shell.Buses;
using Melvora.Shell.Net;
using Melvora.Shell.Startup;
using Melvora.Testing;
using static Melvora.Shell.Buses.UIEventID.REQUEST_DATA_MSG;

namespace Melvora.Shell.Tests.Net;

public sealed class SignedClientTests : IDisposable
{
    private readonly Harness _app = Harness.StartSignedIn();
    private readonly List<(int Key, object[] Payload)> _replies = [];

    public SignedClientTests()
    {
        // Listening to all keys lets a test notice a reply sent under the wrong key as well as a
        // missing one.
        foreach (var key in Enum.GetValues<UIEventID.REQUEST_DATA_MSG>())
            QEventSystem.RegisterEvent(key, (key, payload) => _replies.Add((key, payload)));
    }

    public void Dispose() => _app.Dispose();

    [Fact]
    public void TheFourOperationsWorkAgainstTheService()
    {
        var net = QiroNet.GetInstance();
        Assert.Equal("200", Ask<object>(MSG_ADD_FAVORITY, () => net.AddFavoritesPiano("1002", "1", "1"))?.Code);
        Assert.Equal("200", Ask<object>(MSG_ADD_EXERCISE, () => net.UploadGrades("61", "1001", "70", "80", "90", "82"))?.Code);
        var found = Ask<SongPianoModel>(MSG_GET_SEARCH_VESK, () => net.SearchPiano("欢乐", "1", "100"))!.Data!.DataList!;
        // The favourite was added by the first request, so this one has to come after it.
        var favorites = Ask<SongPianoModel>(MSG_GET_FAVORITY, () => net.FavoritesPiano("1", "1", "10"))!.Data!.DataList!;

        Assert.Equal("1001", Assert.Single(found).VeskId);
        Assert.Equal("1002", Assert.Single(favorites).VeskId);
        // Bodies are compared as whole strings, which fixes the order of the fields as well as
        // their values.
        Assert.Equal(
            [
                "favoriteId=1002&type=1&action=1",
                "longTime=61&veskId=1001&proficiencyScore=70&rhythmScore=80&accuracyScore=90&calcScore=82",
                "pageIndex=1&pageSize=100&keyword=欢乐",
                "type=1&pageIndex=1&pageSize=10",
            ],
            _app.Network.Requests().Select(request => request.Body));
    }

    [Fact]
    public async Task TheBytesOnTheWireAreThoseOfTheProtocol()
    {
        // Port 0 lets the system choose a free port, so the expected Host line is built from the
        // endpoint.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var state = CommonParam.GetInstance();
        (state.BaseUrl, state.Token, state.Signature, state.TimeStamp) =
            ($"http://{listener.LocalEndpoint}/", "tok", "sig", 1_000_000);
        // 5.5 seconds pass in all, yet the expected timestamp moves from 1000000 to 1003000, by
        // whole seconds and not by the full time.
        _app.Advance(2.9);
        var net = QiroNet.GetInstance();
        _app.Advance(2.6);

        // Null and empty both go out as a blank value. Of the special characters here only &, =, +
        // and % are escaped; the space, 琴, ? and # stay as they are. With three bytes for 琴 the
        // body comes to 52.
        net.SearchPiano("a&b=c+d%e 琴?#", null, "");
        using var connection = await listener.AcceptTcpClientAsync();
        using var reader = new StreamReader(connection.GetStream(), Encoding.UTF8);
        var sent = new StringBuilder();
        // The connection has no end to wait for, so reading stops at the '#'. It must stay the
        // last character of the keyword and appear nowhere earlier in the request.
        while (sent is not [.., '#'])
            sent.Append((char)reader.Read());

        Assert.Equal(
            $"POST /vesk/getsearchvesk HTTP/1.1\r\nHost: {listener.LocalEndpoint}\r\n"
            + "Content-Type: application/x-www-form-urlencoded\r\ntimestamp: 1003000\r\n"
            + "sign: cfb981f56eedbd12551b374b80be4000\r\ntoken: tok\r\n"
            + "ports: AU\r\nos: android\r\nContent-Length: 52\r\n\r\npageIndex=&pageSize=&keyword=a%26b%3Dc%2Bd%25e 琴?#",
            sent.ToString());
    }

    /// <summary>
    /// In turn: no token, a token whose line break would start another header, no address, an
    /// address that is not HTTP, and a port where no server is expected.
    /// </summary>
    [Theory]
    [InlineData(null, "http://127.0.0.1:1/")]
    [InlineData("secret\r\nx: y", "http://127.0.0.1:1/")]
    [InlineData("secret", null)]
    [InlineData("secret", "file:///etc/")]
    [InlineData("secret", "http://127.0.0.1:1/")]
    public void ARequestThatCannotBeSentReportsStatusZeroAndLogsNoSecret(string? token, string? baseUrl)
    {
        var state = CommonParam.GetInstance();
        (state.Token, state.Signature, state.BaseUrl) = (token, "secret too", baseUrl);

        Search();

        Assert.Equal([0, ""], Assert.Single(_replies).Payload);
        Assert.DoesNotContain(_app.Log.Infos.Concat(_app.Log.Warnings), line => line.Contains("secret"));
    }

    [Fact]
    public void AFailedTransferReportsStatusZeroWithWhatArrived()
    {
        // Once limits a fault to a single request, so the second search meets only the cut
        // connection. Seven bytes of the usual reply are {"code", which is the text expected
        // below.
        _app.Network.On().Reply("{}", httpStatus: 500).Once();
        Search();
        _app.Network.On().CutAfter(7).Once();
        Search();

        Assert.Equal([[0, "{}"], [0, "{\"code\""]], _replies.Select(reply => reply.Payload));
    }

    /// <summary>
    /// An envelope is an object with a code that is not null. The code may be a number, its name
    /// may differ in case, and "500" still counts as answered, because the status tells only
    /// whether an envelope came.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData(" \r\n", 0)]
    [InlineData("<html>", 0)]
    [InlineData("[]", 0)]
    [InlineData("null", 0)]
    [InlineData("{}", 0)]
    [InlineData("""{"code":null,"data":[]}""", 0)]
    [InlineData("""{"code":200}""", 1)]
    [InlineData("""{"Code":"500","data":{}}""", 1)]
    public void OnlyAnEnvelopeAnswersARequest(string body, int status)
    {
        _app.Network.On().Reply(body).Once();
        Search();

        // The body is handed on unchanged even when it is no envelope.
        Assert.Equal([status, body], Assert.Single(_replies).Payload);
        Assert.Equal(status == 0, _app.Log.Warnings.Any(line => line.Contains("no envelope")));
    }

    [Theory]
    [InlineData(HttpStatusCode.Found)]
    [InlineData(HttpStatusCode.TemporaryRedirect)]
    public void ARedirectToAnotherServerFailsWithoutHandingItTheLogin(HttpStatusCode redirect)
    {
        using var other = new TcpListener(IPAddress.Loopback, 0);
        other.Start();
        // The path keeps "getsearchvesk" and adds "elsewhere", so a followed redirect would show
        // up in the filtered request list below.
        _app.Network.On("getsearchvesk").Reply(_ => new HttpResponseMessage(redirect)
        {
            Headers = { Location = new Uri($"http://{other.LocalEndpoint}/getsearchvesk-elsewhere") },
        }).Once();

        Search();

        Assert.Equal([0, ""], Assert.Single(_replies).Payload);
        Assert.Empty(_app.Network.Requests("elsewhere"));
        // The listener never accepts, so a connection made to it would still be pending here.
        Assert.False(other.Pending());
        Assert.Contains(_app.Log.Warnings, line => line.Contains("another server"));
    }

    [Fact]
    public void ARedirectWithinTheServiceIsFollowedWithTheLogin()
    {
        // The redirect leads back to the same path. Once lets the second request through to the
        // service, which answers it.
        _app.Network.On("getsearchvesk").Reply(request => new HttpResponseMessage(HttpStatusCode.TemporaryRedirect)
        {
            Headers = { Location = new Uri(request.RequestUri!.AbsolutePath, UriKind.Relative) },
        }).Once();

        Search();

        Assert.Equal(Reply.Answered, Assert.Single(_replies).Payload[0]);
        var (first, second) = (_app.Network.Requests()[0], _app.Network.Requests()[1]);
        // Address, signature and body must be repeated exactly, or the service would see a
        // different request.
        Assert.Equal((first.Url, first.Header("sign"), first.Body), (second.Url, second.Header("sign"), second.Body));
    }

    [Fact]
    public void ASilentServerIsGivenUpOnInTheEnd()
    {
        _app.Network.On().Stall();
        Search();
        // The first check stands just under the limit and the second about a second past it, so
        // giving up too early fails as well as never giving up.
        _app.Advance(WebRequests.AnswerLimitSeconds - 1);
        Assert.Empty(_replies);

        _app.Advance(2);

        Assert.Equal([0, ""], Assert.Single(_replies).Payload);
    }

    [Fact]
    public void ARequestOfASceneThatWasLeftSendsNothing()
    {
        var fault = _app.Network.On().Stall();
        Search();
        // The scene is left while the request still hangs. Ending the stall afterwards lets an
        // answer arrive, and the extra second gives it time to be reported if anything still
        // listened.
        _app.LoadScene(SceneNames.Exit);

        fault.End();
        _app.Advance(1);

        Assert.Empty(_replies);
    }

    [Fact]
    public void AWrongSignatureGetsTheCodeOfAnEndedLogin()
    {
        CommonParam.GetInstance().Signature = "wrong";
        Search();
        // A refused login still arrives as an envelope, so it is told by its code and not by the
        // status.
        Assert.Equal(ReplyCode.LoginEnded, Reply.Parse<SongPianoModel>(_replies[0].Payload)?.Code);
    }

    /// <summary>
    /// Names match in any case, unknown members and null entries are skipped, and numbers become
    /// text. Text that looks like a date stays as written, and an empty string for data reads as no
    /// data. An object in place of an id spoils the whole envelope.
    /// </summary>
    [Theory]
    [InlineData("""{"$type":"x","CODE":200,"Timestamp":"5","data":{"datalist":[null,{"VESKID":7,"extra":[]}]}}""", "200", "7")]
    [InlineData("""{"code":"200","data":{"dataList":[{"veskId":"2020-01-02T03:04:05"}]}}""", "200", "2020-01-02T03:04:05")]
    [InlineData("""{"code":421,"data":""}""", "421", null)]
    [InlineData("""{"code":"200","data":{"dataList":[{"veskId":{}}]}}""", null, null)]
    [InlineData("[]", null, null)]
    [InlineData("null", null, null)]
    [InlineData("<html>", null, null)]
    public void RepliesAreReadLenientlyAndGarbageGivesNoEnvelope(string text, string? code, string? veskId)
    {
        var reply = Reply.Parse<SongPianoModel>(Reply.Answered, text);
        Assert.Equal((code, veskId), (reply?.Code, reply?.Data?.DataList?.Single().VeskId));
    }

    [Fact]
    public void ALongReplyIsReadOnceAndOffTheMainThread()
    {
        var entries = Enumerable.Range(0, 50_000).Select(index =>
            $$"""{"veskId":"{{index}}","veskName":"Piece {{index}}","zipUrl":"scores/{{index}}.zip","isHaveXml":"1"}""");
        // About 4.4 million characters, so that parsing or copying it on the main thread would
        // stand out in the count.
        var body = $$$"""{"code":"200","data":{"dataList":[{{{string.Join(',', entries)}}}]}}""";
        _app.Network.On().Reply(body).Once();
        QiroNet.GetInstance().SearchPiano("a", "1", "100");

        // The main thread's share: the frame that delivers the reply, and two listeners taking its envelope.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        _app.Step();
        var payload = _replies[0].Payload;
        var (first, second) = (Reply.Parse<SongPianoModel>(payload), Reply.Parse<SongPianoModel>(payload));
        // The counter covers the current thread only; what a worker allocates while parsing is
        // left out.
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        // Allows about 218,000 bytes, far less than one copy of the text would take.
        Assert.InRange(allocated, 0, body.Length / 20);
        Assert.Same(first, second);
        Assert.Equal(body, payload[1]);
        // The page size of 100 in the request limits what is kept of the 50,000 entries.
        Assert.Equal(100, first!.Data!.DataList!.Count);
    }

    /// <summary>
    /// Both byte rows spell 琴, the first in UTF-8 and the second in GBK. A missing or unknown name
    /// falls back to UTF-8.
    /// </summary>
    [Theory]
    [InlineData(null, "E790B4")]
    [InlineData("no-such-set", "E790B4")]
    [InlineData("GBK", "C7D9")]
    public void AnAnswerIsDecodedInTheCharacterSetThatItNames(string? characterSet, string bytes) =>
        Assert.Equal("琴", new WebReply(200, Convert.FromHexString(bytes), CharacterSet: characterSet).Text);

    /// <summary>
    /// One step is enough for an immediate answer or failure to reach _replies; tests with a
    /// stalled server advance the clock further.
    /// </summary>
    private void Search()
    {
        QiroNet.GetInstance().SearchPiano("a", "1", "100");
        _app.Step();
    }

    /// <summary>
    /// Checks the newest reply, so several calls can follow one another in a test. The result is
    /// null when the text holds no envelope.
    /// </summary>
    private MelvoraModel<T>? Ask<T>(UIEventID.REQUEST_DATA_MSG key, Action request)
    {
        request();
        _app.Step();
        Assert.Equal((int)key, _replies[^1].Key);
        return Reply.Parse<T>(_replies[^1].Payload);
    }
}

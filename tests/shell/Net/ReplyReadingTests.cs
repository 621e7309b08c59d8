using Melvora.Shell.Net;

namespace Melvora.Shell.Tests.Net;

public sealed class ReplyReadingTests
{
    [Fact]
    public void ACatalogueReplyKeepsTheScoresAskedForWithOptionsMadeOncePerSize()
    {
        var scores = string.Join(',', Enumerable.Range(1, 5).Select(id => $$"""{ "veskId": "{{id}}" }"""));
        var text = $$"""{ "code": "200", "data": { "dataList": [{{scores}}] }, "message": "" }""";

        var read = ReplyReading.Scores(2).Read(text);

        var envelope = Assert.IsType<MelvoraModel<SongPianoModel>>(read.Envelope);
        Assert.Equal(["1", "2"], envelope.Data!.DataList!.Select(score => score.VeskId));
        // Options learn the types that they read, which takes long; a new set for every request would learn anew.
        Assert.Same(FirstScores.Settings(2), FirstScores.Settings(2));
        Assert.NotSame(FirstScores.Settings(2), FirstScores.Settings(3));
    }
}

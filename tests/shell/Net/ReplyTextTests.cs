/*
 * Checks that long texts in replies are cut to Converter.MaxReplyTextLength, ellipsis included,
 * while the start-up record keeps its token whole. Both are read from JSON made here.
 */
using Melvora.Shell.Net;
using Melvora.Shell.Startup;

namespace Melvora.Shell.Tests.Net;

public sealed class ReplyTextTests
{
    private const int Max = Converter.MaxReplyTextLength;

    [Theory]
    [InlineData(Max, Max)]
    [InlineData(Max + 1, Max)]
    [InlineData(10 << 20, Max)]
    public void ALongTextIsCutAndEndsWithAnEllipsis(int length, int shown)
    {
        var name = new string('a', length);
        // The length goes in as a bare number and comes back as text in VeskId.
        var entry = transitionJsonModel.FromJson<DataList>($$"""{"veskName":"{{name}}","veskId":{{name.Length}}}""");

        Assert.Equal(shown, entry.VeskName!.Length);
        Assert.Equal(length > Max, entry.VeskName.EndsWith('…'));
        Assert.Equal($"{length}", entry.VeskId);
    }

    [Fact]
    public void ACutNeverSplitsACharacterOutsideTheBasicPlane()
    {
        var name = string.Concat(Enumerable.Repeat("𝄞", Max));

        var cut = transitionJsonModel.FromJson<DataList>($$"""{"veskName":"{{name}}"}""").VeskName!;

        // Each clef takes two chars. Keeping Max - 1 of them would halve a pair when Max is even,
        // so one more is dropped; this expectation needs an even Max.
        Assert.Equal(name[..(Max - 2)] + "…", cut);
    }

    [Fact]
    public void TheStartUpRecordIsNotCut()
    {
        var token = new string('t', 4 * Max);

        Assert.Equal(token, InteractiveDataModel.FromJson($$"""{"token":"{{token}}"}""").Token);
    }
}

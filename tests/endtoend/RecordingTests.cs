/*
 * Checks on made-up samples that a silence breaking into a note is removed while the rests between
 * notes are kept.
 */
using Melvora.Testing.RealDevices;

namespace Melvora.EndToEnd.Tests;

public sealed class RecordingTests
{
    [Fact]
    public void DropoutsAreJoinedUpWhileRestsStay()
    {
        var note = Enumerable.Range(0, Recording.SampleRate / 2)
            .Select(i => (float)(Math.Sin(2 * Math.PI * Recording.Hertz(57) * i / Recording.SampleRate) * Math.Exp(-i / 2000.0)))
            .ToArray();
        var rest = new float[Recording.SampleRate / 4];

        // The false gap is as long as the true rests, so length alone cannot tell them apart; at
        // sample 700 the note still has exp(-0.35), about 0.7, of its envelope.
        var heard = new Recording([.. rest, .. note[..700], .. rest, .. note[700..], .. rest, .. note]).WithoutDropouts();

        Assert.Equal([.. rest, .. note, .. rest, .. note], heard.Samples);
        // The second onset is 0.25 + 0.5 + 0.25 = 1 s.
        Assert.Equal([0.25, 1], heard.Onsets);
        Assert.Equal([57, 57], heard.Keys);
    }
}

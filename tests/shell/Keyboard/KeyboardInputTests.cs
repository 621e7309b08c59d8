/*
 * Feeds hex text through the host's BLE callbacks and checks which notes the MIDI receiver then
 * holds or has finished. The constructor joins the two ends, so what HostInvokeKivo is given
 * reaches the singleton MidiReceiver, whose buffers the tests read. The harness has to start
 * before the receiver is fetched, which the order of the fields ensures.
 */
using Melvora.Shell.Bridge;
using Melvora.Shell.Keyboard;
using Melvora.Shell.Utilities;
using Melvora.Testing;

namespace Melvora.Shell.Tests.Keyboard;

public sealed class KeyboardInputTests : IDisposable
{
    private readonly Harness _app = Harness.StartEmpty();
    private readonly MidiReceiver _receiver = MidiReceiver.GetInstance();

    public KeyboardInputTests() => HostInvokeKivo.OnBleDidReceiveDataEvent += (data, _) => _receiver.MidiReceiveData(data);

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// Velocity zero (903C00) releases a key, while 803C00 leaves it held. Two note-ons run
    /// together count as the first alone, and the last row splits into another channel, two cut-off
    /// messages and an empty one.
    /// </summary>
    [Theory]
    [InlineData("903c64 904064", new[] { 60, 64 }, 0)]
    [InlineData("903C64 903C64 903C00", new[] { 60 }, 1)]
    [InlineData("903C64904064", new[] { 60 }, 0)]
    [InlineData("903C64 803C00 903E00", new[] { 60 }, 0)]
    [InlineData("913C64 903C 9 ", new int[0], 0)]
    public void OnlyNoteOnsOfChannelOneCountOneToAMessage(string messages, int[] held, int finished)
    {
        foreach (var message in messages.Split(' '))
            HostInvokeKivo.OnBleDidReceiveData(message);

        Assert.Equal(held, _receiver.GetKeyNotes().Select(key => (int)key));
        Assert.Equal((held.Length, finished), (_receiver.GetKeyMoreNoteBufSize(), _receiver.GetKeyMoreTimeBufSize()));
    }

    [Fact]
    public void AReleaseEndsTheOldestPressEvenAcrossTheWrapOfTheTimeBase()
    {
        // Stops 100 ms short of int.MaxValue, so the 200 ms step below carries the clock into
        // negative numbers.
        _app.Stall((uint)(int.MaxValue - (int)UnitTool.GetCurrentTime()) / 1000.0 - 0.1);
        var pressedAt = (int)UnitTool.GetCurrentTime();
        _receiver.NoteOnHandler((char)60);
        _app.Advance(0.2);
        _receiver.NoteOnHandler((char)60);
        _app.Advance(0.3);

        _receiver.NoteOffHandler((char)60);

        Assert.True((int)UnitTool.GetCurrentTime() < 0);
        // 200 + 300 = 500 ms belongs to the first press; the second would give 300.
        Assert.Equal([new MidiNote((char)60, 500, pressedAt)], _receiver.GetKeyMoreTimeBuf());
    }

    [Fact]
    public void OnlyTheExactTextOpenMeansConnectedAndWithoutAHostNothingIs()
    {
        List<bool> heard = [];
        HostInvokeKivo.OnBleDidConnectEvent += heard.Add;

        Array.ForEach(["open", "Open", "close", ""], HostInvokeKivo.OnBleDidConnect);

        Assert.Equal([true, false, false, false], heard);
        Assert.Equal((false, null), (KivoInvokeHost.IsDeviceConnected(), KivoInvokeHost.KivoStartReady()));
    }
}

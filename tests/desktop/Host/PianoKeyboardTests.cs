using Melvora.Shell.Bridge;
using Melvora.Testing;

namespace Melvora.Desktop.Tests.Host;

public sealed class PianoKeyboardTests : IDisposable
{
    private readonly Harness _app = Harness.StartDesktop();
    private readonly List<string> _heard = [];

    public PianoKeyboardTests()
    {
        HostInvokeKivo.OnBleDidConnectEvent += isOpen => _heard.Add(isOpen ? "open" : "close");
        HostInvokeKivo.OnBleDidReceiveDataEvent += (data, _) => _heard.Add(Convert.ToHexString(data));
    }

    private string Heard => string.Join(' ', _heard);

    public void Dispose() => _app.Dispose();

    [Theory]
    [InlineData("933C40 833C7F", "903C40 903C00")]
    [InlineData("903C404050 3C00", "903C40 904050 903C00")]
    [InlineData("F8 FE 903CF840 E00040 C005 D011 F0013C40F7 A03C10 B00740", "903C40")]
    [InlineData("903C40 913C40 803C00 813C00 803E00", "903C40 903C00")]
    [InlineData("903C40 B07B00", "903C40 903C00")]
    public void TheActivityGetsOneNoteOnOfChannelOneAtATime(string sent, string delivered)
    {
        Plug("Piano");
        _heard.Clear();

        foreach (var bytes in sent.Split(' '))
            _app.Ports.Send(Convert.FromHexString(bytes));
        _app.Step();

        Assert.Equal(delivered, Heard);
    }

    [Fact]
    public void AKeySoundsWithoutWaitingForAFrameAndAScoresNoteOffLeavesItAlone()
    {
        Plug("Piano");

        _app.Ports.Send(0x90, 60, 80);
        KivoInvokeHost.SendMidiData([(char)0x80, (char)60, (char)0]);

        Assert.Equal([60], _app.Synth.Sounding);
    }

    [Fact]
    public void TheFirstPortThatOpensConnectsByItselfAndUnpluggingReleasesItsKeys()
    {
        _app.Ports.Busy.Add("Busy");
        Plug("Busy", "Piano", "Other");
        _app.TapKey(Key.Q);
        _app.Ports.Send(0x90, 60, 64);
        Assert.True(_app.Shows("Piano"));

        _app.Ports.Unplug("Piano");
        _app.Step(frames: 4);

        Assert.Equal("open 903C40 903C00 close open open", Heard);
        Assert.Equal("Other", _app.Ports.OpenPort);
        Assert.Empty(_app.Synth.Sounding);

        _app.Ports.Unplug("Other");
        _app.Step(frames: 4);
        _app.KeyDown(Key.Q);
        Assert.Equal([60], _app.Synth.Sounding);
    }

    [Fact]
    public void TheComputersRowsPlayFromC3AndAKeyHeldThroughAShiftIsStillReleased()
    {
        Array.ForEach([Key.Z, Key.S, Key.Q, Key.Comma, Key.P, Key.A], _app.KeyDown);
        _app.KeyUp(Key.Comma);
        Assert.Equal([48, 49, 60, 76], _app.Synth.Sounding);

        _app.TapKey(Key.Right);
        Array.ForEach([Key.Z, Key.S, Key.Q, Key.P], _app.KeyUp);
        _app.KeyDown(Key.Q);

        Assert.Equal([72], _app.Synth.Sounding);
        Assert.True(_app.Shows("C4 – G6"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LosingTheFocusReleasesHeldKeys(bool onMidiPort)
    {
        if (onMidiPort)
        {
            Plug("Piano");
            _app.Ports.Send(0x90, 60, 96);
        }

        _app.KeyDown(Key.Q);
        _app.Send(new InputEvent.FocusLost());

        Assert.EndsWith("903C60 903C00", Heard);
        Assert.Empty(_app.Synth.Sounding);
    }

    [Fact]
    public void KeysAreSilentWhileATextFieldHasTheFocus()
    {
        _app.Desktop.Screens.CloseAll();
        _app.Tap(_app.Show(TextField.Plain("", 600, out _)));

        _app.KeyDown(Key.Q);

        Assert.Empty(_heard);
        Assert.Empty(_app.Synth.Sounding);
    }

    [Fact]
    public void TheChooserSwitchesInputsAndNoneStaysChosenWhenAPortAppears()
    {
        Plug("Piano", "Other");
        _app.Tap("Keyboard");
        _app.Advance(0.3);

        Choose("Other");
        Assert.Equal("Other", _app.Ports.OpenPort);
        Choose("Computer");
        _app.TapKey(Key.Z);
        Choose("None");
        _app.TapKey(Key.Z);
        Plug("Third");

        Assert.Equal("open open open 903060 903000 close", Heard);
        Assert.Equal((null, false), (_app.Ports.OpenPort, KivoInvokeHost.IsDeviceConnected()));
        Assert.True(_app.CanTap("Third"));
    }

    private void Choose(string input)
    {
        _app.Tap($"Choices/{input}");
        _app.Step();
    }

    private void Plug(params string[] names)
    {
        _app.Ports.Plug(names);
        _app.Step(frames: 4);
    }
}

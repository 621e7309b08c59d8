/*
 * Runs the MIDI ports, the mixer and the speakers against a virtual keyboard and a virtual sound
 * server. Key presses travel from the port's Received event to the synthesizer and back out as
 * sound, whose pitch is then measured. Events can arrive on other threads at any moment, so
 * results are gathered in concurrent queues or with Interlocked, and Patience.Until waits for
 * them.
 */
using System.Collections.Concurrent;
using Melvora.Desktop.Midi;
using Melvora.Desktop.Sound;
using Melvora.Testing.RealDevices;

namespace Melvora.EndToEnd.Tests;

/// <summary>The sound and MIDI drivers against real servers, without the rest of the program.</summary>
public sealed class DeviceTests
{
    [Fact]
    public void KeysOfAMidiKeyboardComeOutOfTheSpeakersAtTheirPitch()
    {
        using var sound = new VirtualSound();
        using var keyboard = new VirtualMidiKeyboard();
        // The environment has to point to the virtual server before the sound system and the ports
        // are created, or they would look for another one.
        NativeEnvironment.Apply(sound.Environment);
        var mixer = new Mixer(SoundFontFile.DefaultPath);
        using var system = new SoundSystem();
        using var speakers = new Speakers(mixer, system, secondsBeforeRest: 0);
        using var ports = new RtMidiPorts();
        var opened = new ConcurrentQueue<string?>();
        // Handlers are attached before Start and Open, so that the first events are not missed.
        ports.OpenPortChanged += opened.Enqueue;
        ports.Received += message => mixer.Synth.Send(message[0], message[1], message[2]);
        ports.Start();
        ports.Open(VirtualMidiKeyboard.PortName);
        Patience.Until(() => keyboard.IsConnected);

        foreach (var key in (int[])[48, 66, 81])
        {
            // Every note has to wake the resting device first.
            Patience.Until(() => speakers.IsResting);
            // What was heard is forgotten while the device rests, so the first key heard next
            // belongs to this press.
            sound.Forget();
            keyboard.Press(key);
            Patience.Until(() => sound.Heard.Keys.Length > 0);
            Assert.Equal(key, sound.Heard.Keys[0]);
            keyboard.Release(key);
            // The note must have died away before the next round, which waits for rest again.
            Patience.Until(() => sound.Heard.Last(seconds: 0.3).IsSilent);
        }

        keyboard.Unplug();
        // Opening gives the port's name, and unplugging gives null.
        Patience.Until(() => opened.Count == 2);
        Assert.Equal([VirtualMidiKeyboard.PortName, null], opened);
    }

    [Fact]
    public void AKeyboardUnpluggedAndPluggedBackAtOnceIsToldGoneAndBackAndOpensAgain()
    {
        using var keyboard = new VirtualMidiKeyboard();
        using var ports = new RtMidiPorts();
        var opened = new ConcurrentQueue<string?>();
        var isListed = new ConcurrentQueue<bool>();
        var received = new ConcurrentQueue<byte[]>();
        ports.OpenPortChanged += opened.Enqueue;
        // Records for each change whether the keyboard is in the list, so a quick return must
        // still show as true, false, true.
        ports.PortsChanged += names => isListed.Enqueue(names.Contains(VirtualMidiKeyboard.PortName));
        ports.Received += received.Enqueue;
        ports.Start();
        ports.Open(VirtualMidiKeyboard.PortName);
        Patience.Until(() => keyboard.IsConnected);

        // Far quicker than the ports are looked at by the clock.
        keyboard.Unplug();
        keyboard.PlugIn();
        Patience.Until(() => opened.Count == 2);
        Assert.Equal([VirtualMidiKeyboard.PortName, null], opened);
        Patience.Until(() => isListed.LastOrDefault());
        Assert.Equal([true, false, true], isListed);

        // The port is opened again by name, which adds a third entry to the queue.
        ports.Open(VirtualMidiKeyboard.PortName);
        Patience.Until(() => opened.Count == 3 && keyboard.IsConnected);
        keyboard.Press(60);
        // 0x90 is a note-on for the first channel; its velocity does not matter here.
        Patience.Until(() => received.Any(message => message is [0x90, 60, _]));
    }

    [Fact]
    public void AWatchedJackPortThatWentAwayIsToldSoThoughAnotherOfItsNameIsBack()
    {
        using var keyboard = new VirtualMidiKeyboard();
        var changes = 0;
        using var jack = new JackServer(portsChanged: () => Interlocked.Increment(ref changes));
        Assert.True(jack.HasMidiSource());
        jack.Watch(VirtualMidiKeyboard.PortName);

        keyboard.Unplug();
        keyboard.PlugIn();

        Patience.Until(jack.HasWatchedGone);
        // Asking takes the news away: the first true resets it, so the port now back under the
        // same name does not count as gone.
        Assert.False(jack.HasWatchedGone());
        // At least one change for the going and one for the coming; there may be more.
        Assert.True(Volatile.Read(ref changes) >= 2, "JACK told of the port's going and coming.");
    }
}

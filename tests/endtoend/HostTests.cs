/*
 * Starts the program as a process of its own on virtual sound, MIDI and screen devices, and judges
 * it by what the devices record, what the log says and how the window looks. The tests on sound
 * wait for a log line or a heard key before they disturb a device, so that the disturbance meets a
 * known state. Where a recording is judged, it is usually forgotten first, so that older notes
 * cannot satisfy the check. The tests with the mouse or the local service wait for the score's
 * scene in the log.
 */
using System.Diagnostics;
using Melvora.Desktop.Launch;
using Melvora.Service;
using Melvora.Testing;
using Melvora.Testing.RealDevices;
using Xunit.Abstractions;

namespace Melvora.EndToEnd.Tests;

/// <summary>The program as a new user meets it. A harness on the same screens says where things are and how they look.</summary>
public sealed class HostTests(ITestOutputHelper output)
{
    [Fact]
    public void TheComputersKeysAndThenAMidiKeyboardSoundAPiano()
    {
        using var sound = new VirtualSound();
        using var piano = new VirtualMidiKeyboard();
        // Unplugged before the program starts, so that the first notes can only come from the
        // computer's keys.
        piano.Unplug();
        using var program = RealProgram.Start(new() { Sound = sound, Keyboard = piano });
        program.UntilLogged("Sound goes out");

        AssertSounds(48, () => program.KeyDown("z"), () => program.KeyUp("z"));
        AssertSounds(76, () => program.KeyDown("p"), () => program.KeyUp("p"));

        piano.PlugIn();
        program.UntilLogged($"Keyboard input: {VirtualMidiKeyboard.PortName}");
        // The low half of a MIDI status byte is the channel counted from 0, so 0x95 and 0x85 are
        // note on and note off on channel 6: a keyboard need not send on the first channel to be
        // heard.
        AssertSounds(67, () => piano.Send(0x95, 67, 100), () => piano.Send(0x85, 67, 0));

        // Unplugged and plugged back far within a second, it is a new port, and it is connected again.
        const string computer = "Keyboard input: Computer";
        // Counted before the keyboard goes, so that the waits below ask for one line and then two
        // more than this, and lines already in the log cannot satisfy them.
        var computerTimes = program.Log.AsSpan().Count(computer);
        piano.Unplug();
        piano.PlugIn();
        program.UntilLogged($"Keyboard input: {VirtualMidiKeyboard.PortName}", times: 2);
        program.UntilLogged(computer, computerTimes + 1);
        AssertSounds(69, () => piano.Press(69), () => piano.Release(69));

        sound.Forget();
        // Ten keys at 127, the highest velocity MIDI has, make the mix loud; the peak below must
        // still stay under 0.999, short of full scale.
        Array.ForEach([36, 43, 48, 52, 55, 60, 64, 67, 72, 76], key => piano.Press(key, velocity: 127));
        program.Until(() => sound.Heard.Keys.Length > 0);
        piano.Unplug();
        program.UntilLogged(computer, computerTimes + 2);
        Assert.InRange(sound.Heard.Peak, 0.3, 0.999);

        // Forgetting first makes Keys[0] the key just pressed, and waiting for 0.3 s of silence
        // after the release keeps its tail out of the next call's recording.
        void AssertSounds(int key, Action press, Action release)
        {
            sound.Forget();
            press();
            program.Until(() => sound.Heard.Keys.Length > 0);
            Assert.Equal(key, sound.Heard.Keys[0]);
            Assert.InRange(sound.Heard.Peak, 0.05, 0.999);
            release();
            program.Until(() => sound.Heard.Last(seconds: 0.3).IsSilent);
        }
    }

    /// <summary>
    /// Keys are played all the while; after a long absence too, the sound is back at once, as the server's socket
    /// appearing is heard of.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(25)]
    public void SoundComesBackWithinSecondsOfARestartOfTheSoundServer(double secondsAway)
    {
        using var sound = new VirtualSound();
        using var program = RealProgram.Start(new() { Sound = sound });
        program.UntilLogged("Sound goes out");
        program.TapKey("z");
        program.Until(() => sound.Heard.Keys.Length > 0);

        var killedAt = Stopwatch.GetTimestamp();
        // The restart blocks for as long as the server is away, so it runs as a task while the
        // condition below goes on tapping keys at each poll.
        var restart = Task.Run(() => sound.Restart(secondsAway));
        program.Until(() =>
        {
            program.TapKey("z");
            return restart.IsCompleted;
        });
        // A completed task may also have failed; without this check a restart that threw would
        // pass for a server that is back.
        Assert.True(restart.IsCompletedSuccessfully);
        var restartedAt = Stopwatch.GetTimestamp();
        program.Until(() =>
        {
            program.TapKey("z");
            // The recording begins anew with the new server, so a key found here was sounded after
            // the restart.
            return sound.Heard.Keys.Length > 0;
        });

        var seconds = Stopwatch.GetElapsedTime(restartedAt).TotalSeconds;
        output.WriteLine($"Heard again {seconds:0.00} s after the sound server was back, "
            + $"{Stopwatch.GetElapsedTime(killedAt).TotalSeconds:0.00} s after it was killed.");
        // Counted from the server's return and not from its end, so the same 5 s hold for an
        // absence of 0, 3 or 25 s.
        Assert.InRange(seconds, 0, 5);
        Assert.Contains("The sound device has gone", program.Log);
    }

    [Fact]
    public void AnOutputThatGoesAwayUnusedLeavesTheSoundAlone()
    {
        using var sound = new VirtualSound();
        sound.PlugInSpeakers("headphones");
        using var program = RealProgram.Start(new() { Sound = sound });
        program.UntilLogged("Sound goes out");
        sound.Forget();
        // The key stays down until the wait after the unplugging is over, so that a break in the
        // output would show as a gap within a note.
        program.KeyDown("z");
        program.Until(() => !sound.Raw.IsSilent);

        // The speakers look into a removal a second after it.
        sound.UnplugSpeakers("headphones");
        var unpluggedAt = sound.Raw.Seconds;
        // Measured in recorded time: 2.5 s take in the look at the removal after one second and
        // leave time for its effects to be heard.
        program.Until(() => sound.Raw.Seconds > unpluggedAt + 2.5);
        program.KeyUp("z");

        var samples = sound.Raw.Samples.AsSpan();
        // Silence before the first and after the last sounding sample is cut off, so that only
        // zeros inside the sound count as gaps.
        var sounding = samples[samples.IndexOfAnyExcept(0f)..(samples.LastIndexOfAnyExcept(0f) + 1)];
        var longestGap = 0;
        // Each round jumps to the next run of zeros and measures it. With 0.3, 0, 0, 0.2 start is
        // first 1, then the run's length 2, and the rest begins at 0.2, where no zero is left and
        // the loop ends. The last sample is never zero, so a run always has an end to find.
        for (var rest = sounding; rest.IndexOf(0f) is >= 0 and var start; rest = rest[start..])
        {
            rest = rest[start..];
            start = rest.IndexOfAnyExcept(0f);
            longestGap = Math.Max(longestGap, start);
        }

        Assert.InRange(1000.0 * longestGap / Recording.SampleRate, 0, 10);
        Assert.DoesNotContain("started anew", program.Log);
        Assert.DoesNotContain("The sound device has gone", program.Log);
    }

    [Fact]
    public void ClosingTheProgramWhileTheDeviceRestsLeavesItClosed()
    {
        using var sound = new VirtualSound();
        using var data = new TempFolder();
        using (var program = RealProgram.Start(new() { Sound = sound, Data = data }))
            program.UntilLogged("The sound device is closed");

        // Read only after the block above has disposed of the program, while the folder, declared
        // outside it, still exists. A single "Sound goes out" shows that closing did not open the
        // resting device again.
        var log = File.ReadAllText(data[DesktopApp.LogFileName]);
        Assert.Equal(1, log.AsSpan().Count("Sound goes out"));
        Assert.EndsWith("Melvora has closed.", log.TrimEnd());
    }

    /// <summary>A sound server that hangs holds the open device's close without limit; the program closes all the same.</summary>
    [Fact]
    public void TheProgramClosesWhileTheSoundServerHangsWithTheDeviceOpen()
    {
        using var sound = new VirtualSound();
        using var data = new TempFolder();
        var program = RealProgram.Start(new() { Sound = sound, Data = data });
        try
        {
            program.UntilLogged("Sound goes out");
            program.KeyDown("z");
            // Once the key is heard the device is surely open and playing, which is the state the
            // hang must meet.
            program.Until(() => sound.Heard.Keys.Length > 0);
            sound.Hang(true);
            var closedAt = Stopwatch.GetTimestamp();
            program.Child.Terminate();
            var hasEnded = program.Child.Process.WaitForExit(TimeSpan.FromSeconds(5));
            output.WriteLine($"Closed in {Stopwatch.GetElapsedTime(closedAt).TotalMilliseconds:0} ms with the server hung.");
            Assert.True(hasEnded, "The program still runs 5 s after it was asked to close.");
        }
        finally
        {
            // Done even when an assertion fails, so that neither a hung server nor a running
            // program is left behind.
            sound.Hang(false);
            program.Kill();
        }

        // The assertion above has shown that the program ended before the kill, so this exit code
        // is its own.
        Assert.Equal(0, program.Child.Process.ExitCode);
        Assert.Contains("Melvora has closed.", File.ReadAllText(data[DesktopApp.LogFileName]));
    }

    [Fact]
    public void TheMouseLeadsFromTheHomeScreenToAScoreOfTheLocalService()
    {
        using var twin = Harness.StartDesktop();
        using var program = RealProgram.Start();
        program.UntilLooksLike(twin.Screenshot());

        program.Click(twin.PointOn("ScoreStudy"));
        twin.Tap("ScoreStudy");
        twin.Advance(0.5);
        program.UntilLooksLike(twin.Screenshot());
        // Only the program opens the score; what follows is checked in its log and cache, so the
        // twin need not come along.
        program.Click(twin.PointOn("Score 1002"));

        program.UntilLogged("Scene MainScore loaded");
        Assert.Single(Directory.GetFiles(program.Data["cache/melvora"], "twinkle.pdf", SearchOption.AllDirectories));
        Assert.Equal("", program.Child.Errors);
    }

    [Fact]
    public void AnotherServiceIsUsedWithTheLoginFromTheSettingsWhichStaysOutOfTheLog()
    {
        using var data = new TempFolder();
        using var service = LocalService.Start(new ServiceOptions(data["server"]));
        // Written before the program starts. The login stands only in this file, while the address
        // is passed as an argument. With two dollar signs single braces are plain JSON and double
        // ones insert a value.
        File.WriteAllText(data["settings.json"], $$"""
            { "server": { "token": "{{service.Token}}", "signature": "{{service.Signature}}", "fileUrl": "{{service.FileUrl}}" } }
            """);

        using var program = RealProgram.Start(
            new() { Data = data, Arguments = ["--server", service.BaseUrl, "--activity", "score"] });

        program.UntilLogged("Scene MainScore loaded");
        Assert.DoesNotContain(service.Token, program.Log);
        Assert.DoesNotContain(service.Signature, program.Log);
    }
}

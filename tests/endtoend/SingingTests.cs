using Melvora.Shell.Startup;
using Melvora.Testing;
using Melvora.Testing.RealDevices;
using Xunit.Abstractions;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Melvora.EndToEnd.Tests;

public sealed class SingingTests(ITestOutputHelper output)
{
    // The first level's notes, as MIDI numbers.
    private static readonly int[] Notes = [60, 62, 64];

    [Fact]
    public void ANoteHeardFromTheSpeakersAndSungIntoTheMicrophoneIsRight()
    {
        var start = StartButtonOfTheFirstLevel();
        using var sound = new VirtualSound();
        using var program = OpenTheFirstLevel(sound, start);
        sound.Forget();

        SingUntilRight(program, sound);
        program.Until(() => !sound.IsMicrophoneOpen);
    }

    [Fact]
    public void AMicrophoneUnpluggedWhileSingingIsNamedAndPluggedInAgainItIsHeard()
    {
        var (start, retry) = (StartButtonOfTheFirstLevel(), RetryButtonOfTheMicrophoneDialog());
        using var sound = new VirtualSound();
        using var program = OpenTheFirstLevel(sound, start);

        program.UntilLogged("The microphone is open");
        sound.UnplugMicrophone();
        program.UntilLogged("The question is not judged: 麦克风断开了");
        Assert.DoesNotContain("Question 1", program.Log);

        sound.PlugInMicrophone();
        program.Click(retry);
        SingUntilRight(program, sound, openedBefore: 1);
    }

    /// <summary>
    /// A microphone unplugged between questions is found missing at the next; plugged in and tried again, it is heard at
    /// the first try.
    /// </summary>
    [Fact]
    public void AMicrophoneFoundMissingIsHeardAtTheFirstTryOncePluggedIn()
    {
        var (start, retry) = (StartButtonOfTheFirstLevel(), RetryButtonOfTheMicrophoneDialog());
        using var sound = new VirtualSound();
        using var program = OpenTheFirstLevel(sound, start);
        SingUntilRight(program, sound);
        var opened = program.Log.AsSpan().Count("The microphone is open");
        sound.UnplugMicrophone();
        Assert.Equal(opened, program.Log.AsSpan().Count("The microphone is open"));

        program.UntilLogged("The question is not judged: 没有找到麦克风");
        sound.PlugInMicrophone();
        program.Click(retry);
        program.UntilLogged("The microphone is open", opened + 1);
        program.Until(() => program.Log.Contains("The question is not judged: 麦克风没有声音") || program.Log.AsSpan().Count("Question ") > 1);
        Assert.DoesNotContain("麦克风没有声音", program.Log);
    }

    /// <summary>
    /// A sound server that hangs holds the game up nowhere: its device stops taking sound, so the game says at once that
    /// nothing can be heard, and once the server goes on the question is asked again with the microphone open.
    /// </summary>
    [Fact]
    public void ASoundServerThatHangsHoldsTheGameUpNowhere()
    {
        var start = StartButtonOfTheFirstLevel();
        using var sound = new VirtualSound();
        using var program = OpenTheFirstLevel(sound, start);
        SingUntilRight(program, sound);
        var opened = program.Log.AsSpan().Count("The microphone is open");

        sound.Hang(true);
        try
        {
            var hungAt = Stopwatch.GetTimestamp();
            program.UntilLogged("The singing game says that no sound can be heard.");
            output.WriteLine($"Told that nothing is heard {Stopwatch.GetElapsedTime(hungAt).TotalSeconds:0.0} s after the server hung.");
            Assert.InRange(Stopwatch.GetElapsedTime(hungAt).TotalSeconds, 0, 15);
        }
        finally
        {
            sound.Hang(false);
        }

        program.UntilLogged("The sound device takes sound again.");
        program.UntilLogged("The microphone is open", opened + 1);
    }

    [Fact]
    public void AMutedMicrophoneIsNamedAndOnceItIsOnAgainTheSingerIsHeard()
    {
        var (start, retry) = (StartButtonOfTheFirstLevel(), RetryButtonOfTheMicrophoneDialog());
        using var sound = new VirtualSound();
        sound.MuteMicrophone(true);
        using var program = OpenTheFirstLevel(sound, start);

        program.UntilLogged("The microphone is open");
        sound.Sing(Recording.Hertz(Notes[0]), seconds: 8);
        program.UntilLogged("The question is not judged: 麦克风没有声音");
        Assert.DoesNotContain("Question 1", program.Log);

        sound.MuteMicrophone(false);
        program.Click(retry);
        SingUntilRight(program, sound, openedBefore: 1);
    }

    [Fact]
    public void AfterTheSoundServerRestartedDuringAQuestionTheNextQuestionIsHeardAndSungAgain()
    {
        var (start, retry) = (StartButtonOfTheFirstLevel(), RetryButtonOfTheMicrophoneDialog());
        using var sound = new VirtualSound();
        using var program = OpenTheFirstLevel(sound, start);
        program.UntilLogged("The microphone is open");

        var opened = program.Log.AsSpan().Count("Sound goes out");
        sound.Restart(secondsAway: 2);
        var backAt = Stopwatch.GetTimestamp();
        program.UntilLogged("Sound goes out", opened + 1);
        output.WriteLine($"Sound went out again {Stopwatch.GetElapsedTime(backAt).TotalSeconds:0.00} s after the server was back.");

        // The microphone may have come back in time for the question, or the game stopped to say that it had gone.
        program.Until(() => program.Log.Contains("The question is not judged") || program.Log.Contains("Question "));
        if (program.Log.Contains("The question is not judged"))
            program.Click(retry);
        SingUntilRight(program, sound, openedBefore: 1);
    }

    /// <summary>
    /// The server goes as the microphone opens, when the note had just ended and the loss is not yet known: the question
    /// is not judged, and once the server is back its note is heard again before the microphone listens.
    /// </summary>
    [Fact]
    public void AQuestionsNoteLostWithItsSoundServerIsHeardAgainBeforeTheMicrophoneListens()
    {
        var start = StartButtonOfTheFirstLevel();
        using var sound = new VirtualSound();
        using var program = OpenTheFirstLevel(sound, start);
        program.UntilLogged("The microphone is open");

        sound.Restart(secondsAway: 0.3);
        program.UntilLogged("The microphone is open", times: 2);
        Assert.DoesNotContain("Question ", program.Log);
        Assert.False(sound.Heard.IsSilent, "The note was not heard again.");
        SingUntilRight(program, sound, openedBefore: 1);
    }

    // On a busy machine the voice can come too late for a recording, so the singer goes on until one is heard.
    private static void SingUntilRight(RealProgram program, VirtualSound sound, int openedBefore = 0)
    {
        for (var answers = 1; answers <= 8 && !program.Log.Contains(": right."); answers++)
        {
            program.UntilLogged("The microphone is open", openedBefore + answers);
            var prompt = sound.Heard.Last(seconds: 4);
            // Any octave will do.
            sound.Sing(Recording.Hertz(Notes.MaxBy(prompt.StrengthOf) + 12), seconds: 8);
            program.UntilLogged("Question ", answers);
        }

        Assert.Contains(": right.", program.Log);
    }

    private static RealProgram OpenTheFirstLevel(VirtualSound sound, Vector2 start)
    {
        var program = RealProgram.Start(new() { Sound = sound, Arguments = ["--activity", "singing"] });
        try
        {
            program.Until(() =>
            {
                program.Click(start);
                return program.Log.Contains("Scene ModelPractice loaded");
            });
            return program;
        }
        catch
        {
            program.Dispose();
            throw;
        }
    }

    private static Vector2 RetryButtonOfTheMicrophoneDialog()
    {
        using var app = Harness.Start(Activity.Singing);
        app.Microphone.Device = null;
        app.Until(() => app.CanTap("Btn_Start"));
        app.Tap("Btn_Start");
        app.Until(() => app.CanTap("Btn_Cancel"));
        return app.PointOn("Btn_Cancel");
    }

    private static Vector2 StartButtonOfTheFirstLevel()
    {
        using var app = Harness.Start(Activity.Singing);
        app.Until(() => app.CanTap("Btn_Start"));
        return app.PointOn("Btn_Start");
    }
}

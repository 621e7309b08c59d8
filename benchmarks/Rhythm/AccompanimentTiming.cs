using System.Text.Json.Nodes;
using Melvora.Desktop.Sound;
using Melvora.Rhythm.Judging;
using Melvora.Rhythm.Levels;
using Melvora.Rhythm.Play;
using Melvora.Score.Decoding;
using Melvora.Score.Timeline;
using Melvora.Shell.Panels;
using Melvora.Shell.Startup;
using Melvora.Testing;
using Melvora.Testing.RealDevices;
using Melvora.Testing.Rhythm;

namespace Melvora.Benchmarks.Rhythm;

/// <summary>
/// How far the accompaniment's beats lie from the score's clock: in every file as the mixer plays it, and in a real run
/// recorded at a sound server. What a sound card adds after the server is not in the figures.
/// </summary>
internal sealed class AccompanimentTiming : IBenchmark
{
    private const double LimitMs = 30;

    public IEnumerable<Figure> Run()
    {
        var errors = ErrorsOfAllFiles();
        yield return Figure.Noted("beats measured in all accompaniments at all tempi", errors.Count, "beats");
        yield return Figure.AtMost("the worst of them, decoded and mixed", errors.Max(Math.Abs), LimitMs, "ms");

        (errors, var beats, var heard) = ErrorsOfARealRun();
        yield return Figure.Noted("recorded run: the first beat is late by", errors[0], "ms");
        yield return Figure.Noted("recorded run: the median beat is late by", Measure.Percentile(errors, 50), "ms");
        yield return Figure.Noted("recorded run: the last beat is late by", errors[^1], "ms");
        yield return Figure.AtMost($"recorded run: the worst of its {errors.Count} beats", errors.Max(Math.Abs), LimitMs, "ms");

        // A dropout just before a beat makes it late until the mixer has noticed the lost time; the machine's load, not
        // the program's timing, is then to blame.
        var dropouts = heard.Dropouts;
        yield return Figure.Noted("recorded run: dropouts", dropouts.Length, "");
        yield return Figure.Noted("recorded run: sound lost to them", 1000 * dropouts.Sum(gap => gap.Seconds), "ms");
        yield return Figure.Noted("recorded run: the worst beat, less when early", errors.MaxBy(Math.Abs), "ms");
        var worst = beats[errors.IndexOf(errors.MaxBy(Math.Abs))];
        var before = dropouts.Where(gap => gap.At < worst + LimitMs / 1000).Select(gap => worst - gap.At).DefaultIfEmpty(double.NaN);
        yield return Figure.Noted("recorded run: the nearest dropout before the worst beat", 1000 * before.Min(), "ms");
    }

    private static List<double> ErrorsOfAllFiles()
    {
        using var app = Harness.StartEmpty();
        var folder = Path.GetDirectoryName(RhythmScript.ScoreFolder)!;
        var levels = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "levels.json")))!.AsArray();
        var errors = new List<double>();
        foreach (var level in levels.DistinctBy(level => $"{level!["accompaniment"]}"))
        {
            var music = ScoreMusic.Build(ScoreFile.Load($"{RhythmScript.ScoreFolder}/{level!["score"]}.xml")!);
            foreach (var tempo in TempoSwitch.Tempi)
            {
                var clip = app.Engine.Devices.Sounds.DecodeMp3($"{folder}/accompaniments/{level["accompaniment"]}_{tempo}.mp3");
                errors.AddRange(Errors(Mixed(clip), Beats(startSeconds: 0, music, tempo)));
            }
        }

        return errors;
    }

    private static float[] Mixed(AudioClip clip)
    {
        var mixer = new Mixer(SoundFontFile.DefaultPath);
        var stereo = new float[(int)(clip.Seconds * Mixer.SampleRate) * Mixer.Channels];
        mixer.Play(clip, volume: 1, loop: false);
        mixer.Render(stereo);
        return [.. stereo.Where((_, index) => index % Mixer.Channels == 0)];
    }

    /// <returns>The errors, the seconds in the recording at which each beat is due, and the recording.</returns>
    private static (List<double> Errors, List<double> Beats, Recording Heard) ErrorsOfARealRun()
    {
        using var sound = new VirtualSound();
        NativeEnvironment.Apply(sound.Environment);
        var mixer = new Mixer(SoundFontFile.DefaultPath);
        using var system = new SoundSystem();
        using var speakers = new Speakers(mixer, system);
        using var app = Harness.Start(Activity.Rhythm, new HarnessOptions
        {
            Devices = devices => devices with { Audio = mixer, Clock = new SystemClock() },
        });
        void RunUntil(Func<bool> condition) => Patience.Until(() =>
        {
            app.Step();
            return condition();
        });

        RunUntil(() => app.Shown<LevelPrefabsScript>().Length > 0);
        app.Tap("Item_Level");
        RunUntil(() => UIManager.Instance.TopPanel is GamePlane { IsReady: true });
        var recordingBegan = BeginRecording(sound);
        app.Tap("Pipo");
        var judge = ScoreModeRhythm.GetInstance();
        RunUntil(() => !judge.IsPlaying);
        var startSeconds = (judge.PlayBeginTime - recordingBegan) / 1000;

        // On the true clock: after a dropout the mixer skips what it missed, so a recording with its gaps joined up would
        // count each dropout twice.
        var heard = sound.Raw;
        var beats = Beats(startSeconds, ScoreMusic.GetInstance(), TempoSwitch.ScoreTempo);
        return (Errors(heard.Samples, beats), beats, heard);
    }

    /// <returns>The clock's milliseconds at the first sample. Samples come in blocks; the promptest one tells.</returns>
    private static double BeginRecording(VirtualSound sound)
    {
        const int Sightings = 500;
        sound.Forget();
        return Enumerable.Range(0, Sightings).Min(_ =>
        {
            Thread.Sleep(1);
            var heardMs = sound.Raw.Seconds * 1000;
            return (Time.UtcNow - DateTimeOffset.UnixEpoch).TotalMilliseconds - heardMs;
        });
    }

    /// <summary>The seconds at which each beat of the timeline is due.</summary>
    private static List<double> Beats(double startSeconds, ScoreMusic music, int tempo)
    {
        var beats = new List<double>();
        var beatTicks = 1024f / music.GetTimeStamp()[0].Denominator;
        for (var tick = 0f; tick <= music.GetTimeStamp()[^1].Ticks; tick += beatTicks)
            beats.Add(startSeconds + music.GetTimeFromTick(tick) / 1000 * TempoSwitch.ScoreTempo / tempo);
        return beats;
    }

    /// <summary>For each beat, the milliseconds by which its drum is late.</summary>
    private static List<double> Errors(float[] samples, List<double> beats) =>
        [.. beats.Select(due => 1000 * (AttackNear(samples, due) - due))];

    /// <summary>Where the treble, in which a drum stands out from held notes, first reaches a good part of its peak.</summary>
    private static double AttackNear(float[] samples, double seconds)
    {
        const double ReachSeconds = 0.12;
        const float ShareOfPeak = 0.4f;

        // Summed over 2 ms, so that the click of a dropout is not taken for a drum.
        const int BlockSamples = Recording.SampleRate / 500;
        var first = Math.Max(2, (int)((seconds - ReachSeconds) * Recording.SampleRate));
        var treble = Enumerable.Range(first, (int)((seconds + ReachSeconds) * Recording.SampleRate) - first)
            .Select(i => Math.Abs(samples[i] - 2 * samples[i - 1] + samples[i - 2]))
            .Chunk(BlockSamples).Select(block => block.Sum()).ToList();
        var threshold = ShareOfPeak * treble.Max();
        return (first + BlockSamples * (treble.FindIndex(value => value >= threshold) + 0.5)) / Recording.SampleRate;
    }
}

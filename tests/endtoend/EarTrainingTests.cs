using Melvora.EarTraining.Dialogs;
using Melvora.Shell.Panels;
using Melvora.Shell.Startup;
using Melvora.Testing;
using Melvora.Testing.RealDevices;

namespace Melvora.EndToEnd.Tests;

public sealed class EarTrainingTests
{
    private const int D4 = 62, A4 = 69;

    [Fact]
    public void TheGuidedFirstQuestionSoundsTheLaAndThenD4()
    {
        var (level, start, guide) = Rehearse();
        using var sound = new VirtualSound();
        using var program = RealProgram.Start(new() { Sound = sound, Arguments = ["--activity", "ear"] });
        StartTheFirstQuestion(program, sound, level, start);
        program.UntilLooksLike(guide.Screen, likeness: 0.95);
        program.Until(() => HeldNotes(sound.Heard).SkipWhile(key => key != A4).Contains(D4));

        program.Click(guide.Point);
        var keys = new Rect(800, 30, 900, 180);
        program.Until(() => program.Screenshot().ShareOf(Color.White, keys) > 0.5);
    }

    /// <summary>
    /// The server goes as the question's note begins, for longer than the note rings; once it is back, the note sounds
    /// again.
    /// </summary>
    [Fact]
    public void AQuestionsNoteLostWithItsSoundServerIsHeardAgainOnceTheServerIsBack()
    {
        var (level, start, _) = Rehearse();
        using var sound = new VirtualSound();
        using var program = RealProgram.Start(new() { Sound = sound, Arguments = ["--activity", "ear"] });
        StartTheFirstQuestion(program, sound, level, start);
        program.Until(() => HeldNotes(sound.Heard).SkipWhile(key => key != A4).Contains(D4));

        // What was heard before the new server is forgotten.
        sound.Restart(secondsAway: 4);
        program.Until(() => HeldNotes(sound.Heard).Contains(D4));
    }

    /// <summary>Opens the first level and starts it, with what was heard until then forgotten.</summary>
    private static void StartTheFirstQuestion(RealProgram program, VirtualSound sound, Move level, Move start)
    {
        program.UntilLooksLike(level.Screen);
        program.Click(level.Point);
        program.UntilLooksLike(start.Screen);

        // The map's music has D4 in it too.
        program.Until(() => sound.Heard.Last(seconds: 0.5).IsSilent);
        sound.Forget();
        program.Click(start.Point);
    }

    /// <summary>The keys around middle C that stand out for a while; the prompts between them have no pitch.</summary>
    private static IEnumerable<int> HeldNotes(Recording heard) =>
        from step in Enumerable.Range(0, (int)(heard.Seconds / 0.2))
        let part = heard.Part(step * 0.2, seconds: 0.3)
        let key = Enumerable.Range(48, 25).MaxBy(part.StrengthOf)
        where !part.IsSilent && part.StrengthOf(key) > 0.2 * part.Peak
        select key;

    private static (Move Level, Move Start, Move Guide) Rehearse()
    {
        using var app = Harness.Start(Activity.EarTraining);
        var (level, start) = (Tap("mainBtn"), Tap("startBtn"));
        app.Until(() => UIManager.Instance.TopPanel is UIGuidePitchPanel);
        return (level, start, Tap("Button2"));

        Move Tap(string name)
        {
            app.Advance(1.5);
            var move = new Move(app.Screenshot(), app.PointOn(name));
            app.Tap(name);
            return move;
        }
    }

    /// <summary>A screen, and where the learner clicks on it.</summary>
    private sealed record Move(Screenshot Screen, Vector2 Point);
}

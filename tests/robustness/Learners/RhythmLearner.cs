/*
 * Plays a rhythm level with the space bar. StartRun enters the tempo, taps Pipo and fills a queue
 * with timed key moves; each later Act takes one move, waits until it is due and sends it. With
 * the queue empty, Act starts a run on a ready GamePlane, or else taps its way towards one.
 */
using Melvora.Rhythm.Levels;
using Melvora.Rhythm.Play;
using Melvora.Score.Timeline;
using Melvora.Testing;
using Melvora.Testing.Rhythm;

namespace Melvora.Robustness.Tests.Learners;

internal sealed class RhythmLearner(Harness app, Random random) : Learner(app, random)
{
    private const int Tempo = 90;

    private Queue<(int Ms, bool IsDown)> _moves = [];
    private TimeSpan _startedAt;

    protected override bool Act()
    {
        if (_moves.TryDequeue(out var move))
        {
            // The wait is counted from the start of the run, so lateness does not add up: a move
            // at 2000 ms, reached 1.5 s in, waits 0.5 s less one fixed step. A negative result
            // passes no time.
            App.Pass(move.Ms / 1000.0 - (App.Clock.Elapsed - _startedAt + Time.FixedStep).TotalSeconds);
            App.Send(move.IsDown ? new InputEvent.KeyDown(Key.Space) : new InputEvent.KeyUp(Key.Space));
            return true;
        }

        if (!App.Engine.IsPaused && Top is GamePlane screen)
            return screen.IsReady && StartRun();
        return TapFirstOf("Rhythm", "NextBtn", "TryAgain", "重新开始", "重新上传", "刷新") || CloseHostDialog()
            || (Top is UILeverPanel
                ? TapAny(node => node.TryGet<LevelPrefabsScript>() is { isActive: true })
                : WayHome.TakeStep(App));
    }

    private bool StartRun()
    {
        if (!App.CanTap("Pipo") || App.CanTap("ClickBtn"))
            return false;
        App.TapText($"{Tempo}");
        if (Top is not GamePlane { IsReady: true })
            return true;
        App.Tap("Pipo");
        _startedAt = App.Clock.Elapsed;
        _moves = new(RhythmScript.For(ScoreMusic.GetInstance(), Tempo, heldShare: () => 0.8).Moves());
        return true;
    }
}

/*
 * Checks that scores and timelines built apart from the shared instances can be handed to them
 * without mixing two pieces. A worker takes a snapshot of the shared score, builds from it and
 * adopts the result later, while the shared instances may already hold other music. The tests work
 * on process-wide instances, so the state is reset before each one.
 */
using System.Numerics;
using Melvora.Platform;

namespace Melvora.Score.Tests.Model;

/// <summary>How results pass between a worker and the shared instances.</summary>
public sealed class HandOverTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this runs ahead of every one of
    /// them.
    /// </summary>
    public HandOverTests() => ProcessState.Reset();

    [Fact]
    public void ALateBuildNeitherReadsNorWritesTheNextScore()
    {
        var shared = ScoreData.GetInstance();
        shared.Adopt(FromFinale(Tempo("quarter", "60") + Tone("C4")));
        var snapshot = shared.Snapshot();
        shared.Adopt(FromFinale(Tempo("quarter", "120") + Tone("D4"), Tone("E4")));
        ScoreMusic.GetInstance().initMusicData();

        var late = ScoreMusic.Build(snapshot);

        // A quarter at 60 lasts 1000 ms; the tempo of the next score would make it 500.
        Assert.Equal(("60:0-256", 1000), (late.Sounds(), late.GetTotalTimeEx()));
        Assert.Equal("62:0-256 64:256-512", ScoreMusic.GetInstance().Sounds());
    }

    [Fact]
    public void AnAdoptedTimelineReplacesTheOldOneInItsLiveLists()
    {
        var shared = ScoreMusic.GetInstance();
        // The list is fetched before any music is adopted, and must show the new notes without
        // being fetched again.
        var notes = shared.GetNotesData();
        shared.Adopt(Played(Tone("D4"), Tone("E4")));
        // Moves the playing position away from 0, so that the reset by the next adoption can be
        // seen.
        shared.JumpMidiToNote(256);
        var score = FromFinale(Tone("C4"));
        score.Notes()[0].ScrollPoint = new Vector2(3, -4);

        shared.Adopt(ScoreMusic.Build(score));

        Assert.Equal(new Vector2(3, -4), Assert.Single(notes).ScrollPoint);
        Assert.Equal(("60:0-256", 256f), (shared.Sounds(), shared.GetTotalTickEx()));
        Assert.Equal((0, 0), (shared.ModeIndex, shared.EventIndex));
    }

    [Fact]
    public void ClearingDropsTheMusicAndKeepsTheTempo()
    {
        var score = Decode(Document(Finale, "<movement-title>Air</movement-title>", Tempo("half", "60") + Tone("C4")));

        score.Clear();

        Assert.Equal(0, score.vecMeasureData.Count + score.numberMeasureLine.Count + score.numberMeasurePage.Count);
        Assert.Equal(("", 0, 0f, 60), (score.strTitle, score.countPage, score.totalTime, score.perMinute));
    }
}

using Melvora.Score.Timeline;
using Melvora.Study.Control;
using Melvora.Study.Panels;
using Melvora.Study.Practice;

namespace Melvora.Testing.Study;

/// <summary>A key going down or up, so many seconds into a performance.</summary>
public readonly record struct KeyMove(double Seconds, int Key, bool IsDown);

/// <summary>A learner who practises.</summary>
public static class PracticeHarness
{
    /// <summary>A finger lifts this long before its note ends, and stays down at least as long.</summary>
    private const double LiftSeconds = 0.03;

    extension(Harness app)
    {
        /// <summary>Total, pitch, rhythm and proficiency on the grade panel; null while that is not open.</summary>
        public float[]? Grades => Shell.Panels.UIManager.Instance.TopPanel?.mUIData is UIGradePanelData grades
            ? [grades.TotaleGrade, grades.PitchGrade, grades.RhythmGrade, grades.TimeGrade]
            : null;

        /// <summary>The marked notes, as in "Measure1/Note2 red".</summary>
        public string[] Marks =>
        [
            .. from mark in app.Shown<Image>()
               where mark is { Enabled: true, Sprite.Path: FindNote.RedPicture or FindNote.YellowPicture }
               let color = mark.Sprite!.Path == FindNote.RedPicture ? "red" : "yellow"
               select $"{mark.Node.Parent!.Name}/{mark.Node.Name} {color}",
        ];

        /// <summary>Switches to practice and waits through the count-in.</summary>
        public void BeginPractice()
        {
            app.TapTool("btnPractice");
            app.Until(app.Find<ScorePlayer>().GetCheckStatus, seconds: 30);
            app.Step();
        }

        /// <summary>Holds keys down together, and lets them go.</summary>
        public void Strike(double seconds, params int[] keys)
        {
            app.Host.KeysDown(keys);
            app.Advance(seconds);
            app.Host.KeysUp(keys);
            app.Step();
        }

        /// <summary>Plays the open score as it is written and in time, without waiting for the program.</summary>
        /// <param name="move">Works the instrument; by default, the recording host's keyboard.</param>
        public void PlayThrough(Action<KeyMove>? move = null)
        {
            move ??= key => (key.IsDown ? (Action<int[]>)app.Host.KeysDown : app.Host.KeysUp)([key.Key]);
            var start = Time.RunningSeconds;
            foreach (var next in Performance())
            {
                app.Advance(start + next.Seconds - Time.RunningSeconds);
                move(next);
            }

            app.Step(2);
        }
    }

    /// <summary>The keys of <see cref="Performance"/> that go down together, in order.</summary>
    public static int[][] Chords() =>
        [.. Performance().Where(move => move.IsDown).GroupBy(move => move.Seconds, move => move.Key).Select(Enumerable.ToArray)];

    /// <summary>What the hands chosen for practice do in the open score.</summary>
    public static KeyMove[] Performance()
    {
        var music = ScoreMusic.GetInstance();
        var strokes = music.GetNotesData()
            .Where(note => note is { isRest: false, isTiedEnd: false, isGrace: false })
            .Where(note => ScoreModePractice.GetInstance().PlaysHand(music.GetClefFromNote(note)))
            .GroupBy(note => (Key: note.pitch, Start: SecondsAt(note.accumTimeBefore)), note => SecondsAt(note.accumTimeAfter))
            .Select(unison => (unison.Key.Key, unison.Key.Start, End: unison.Max())).ToArray();
        return
        [
            .. strokes.SelectMany(stroke =>
            {
                var restrikes = strokes.Where(other => other.Key == stroke.Key && other.Start > stroke.Start);
                var end = restrikes.Select(other => other.Start).Append(stroke.End).Min();
                var lift = Math.Max(end - LiftSeconds, stroke.Start + LiftSeconds);
                return (KeyMove[])[new(stroke.Start, stroke.Key, IsDown: true), new(lift, stroke.Key, IsDown: false)];
            }).OrderBy(move => move.Seconds),
        ];

        double SecondsAt(float tick) => music.GetTimeFromTick(tick) / 1000;
    }
}

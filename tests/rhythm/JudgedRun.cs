/*
 * Runs the rhythm judge against a simulated clock and records what it reports, taking the place of
 * the game screen. Load puts a score into the shared ScoreMusic; Play attaches this object to the
 * judge, turns presses into MIDI bytes and loops until the judge hands back a grade. Marks reads
 * the same shared music, so Load has to come before Play, and Marks describes the latest run.
 */
using Melvora.Rhythm.Judging;
using Melvora.Score.Decoding;
using Melvora.Score.Model;
using Melvora.Score.Timeline;
using Melvora.Shell.Keyboard;

namespace Melvora.Rhythm.Tests;

/// <summary>The judge without a screen: presses land on the millisecond, and steps come every ten.</summary>
internal sealed class JudgedRun : IRhythmScreen, IDisposable
{
    private readonly Harness _app = Harness.StartEmpty();
    private readonly Dictionary<Note, char> _marks = [];
    private int _ms;
    private int? _grade;

    public ScoreMusic Music => ScoreMusic.GetInstance();

    /// <summary>For each note and rest: "+" right, "x" wrong, "." not marked.</summary>
    public string Marks => string.Concat(Music.GetNotesData().Select(note => _marks.GetValueOrDefault(note, '.')));

    /// <summary>
    /// Play does not clear this list, so the count-ins of a second run are appended to those of the
    /// first.
    /// </summary>
    public List<(int AtMs, int Beats, int Ms)> CountIns { get; } = [];

    public JudgedRun Load(string text)
    {
        var score = new ScoreData();
        Assert.True(new ScoreDecoder(score).Init(text));
        Music.Adopt(ScoreMusic.Build(score));
        return this;
    }

    public JudgedRun LoadLevel(string name) => Load(ScoreFile.ReadText(Path.Combine(RhythmScript.ScoreFolder, name + ".xml")));

    /// <returns>The grade.</returns>
    public int Play(IEnumerable<PadPress> presses, int tempo = 90)
    {
        var judge = ScoreModeRhythm.GetInstance();
        judge.SetGamePlaneScript(this);
        judge.SetSpeed(tempo);
        judge.ResetScore();
        judge.PlayMusic();
        _marks.Clear();
        var moves = new Queue<(int Ms, bool IsDown)>(presses.Moves());
        // The loop has no time limit: only SendRhythmGrade, called by the judge from inside it,
        // sets _grade and ends it.
        for ((_ms, _grade) = (0, null); _grade is null; _ms++)
        {
            // Moves due by now go out before CheckTime, so a press at 20 ms is already known to
            // the step at 20 ms. A release is a note-on with velocity 0.
            while (moves.TryPeek(out var move) && move.Ms <= _ms)
                MidiReceiver.GetInstance().MidiReceiveData([MidiReceiver.NoteOn, 60, (byte)(moves.Dequeue().IsDown ? 86 : 0)]);
            if (_ms % 10 == 0)
                judge.CheckTime();
            _app.Clock.Advance(TimeSpan.FromMilliseconds(1));
        }

        return _grade.Value;
    }

    public void Dispose() => _app.Dispose();

    void IRhythmScreen.StartGame(int num, int Times) => CountIns.Add((_ms, num, Times));

    void IRhythmScreen.UpdateOneCursor(Note note)
    {
    }

    /// <summary>
    /// Add throws if a note is judged twice in one run, so a double verdict fails the test.
    /// </summary>
    void IRhythmScreen.SendRhythmCorrect(Note note) => _marks.Add(note, '+');

    void IRhythmScreen.SendRhythmError(Note note) => _marks.Add(note, 'x');

    void IRhythmScreen.SendRhythmGrade(int grade) => _grade = grade;
}

/*
 * Works through the score screens until a piano port is open, practice is on and the score has
 * been rewound, and then strikes the lit keys. Act checks these conditions in that order at each
 * call and taps for the first that fails, so it can go on from wherever the program stands. The
 * static methods only open a score.
 */
using System.Globalization;
using Melvora.Desktop.Host.Scores;
using Melvora.Study.Control;
using Melvora.Study.Panels;
using Melvora.Study.Practice;
using Melvora.Testing;
using Melvora.Testing.Study;

namespace Melvora.Robustness.Tests.Learners;

/// <summary>Practises the open score from its beginning, by striking the keys that the piano bar lights.</summary>
internal sealed class StudyLearner(Harness app, Random random) : Learner(app, random)
{
    public const string Piano = "Piano";

    private const byte NoteOn = 0x90;

    /// <summary>
    /// Takes the outcome of the tap on btnPractice or btnReset, so a button that is out of sight
    /// leaves it false and the next Act tries again.
    /// </summary>
    private bool _hasRewound;

    public override bool HasResult => App.Grades is not null;

    /// <summary>From the home screen.</summary>
    public static void OpenFirstScore(Harness app)
    {
        app.Tap("ScoreStudy");
        app.Until(() => app.CanTap("Score 1001"));
        app.Tap("Score 1001");
        app.Until(() => app.IsScoreReady);
        app.Pass(1);
        if (app.CanTap("BtnOk"))
            app.Tap("BtnOk");
        app.Pass(1);
    }

    /// <summary>From another score, through the search.</summary>
    public static void OpenTwinkle(Harness app)
    {
        app.Search("Twinkle");
        app.Tap(app.Rows[0]);
    }

    protected override bool Act()
    {
        if (App.Engine.IsPaused)
        {
            // The piano is tried first while no port is open. A host dialog is closed only if no
            // ScoreChooser is shown.
            return (App.Ports.OpenPort is null && TapFirstOf(Piano)) || TapFirstOf("ScoreStudy", "Retry")
                || TapAny(node => node.Parent?.Name == "Scores")
                || (App.Shown<ScoreChooser>() is [] && CloseHostDialog());
        }

        if (!App.IsScoreReady)
            return TapFirstOf("BtnRetry");
        if (Top is not UIMainPanel)
            return TapFirstOf("BtnContinue", "BtnTryAgain") || WayHome.TakeStep(App);
        if (App.Ports.OpenPort is null)
            return TapFirstOf("btnBleconnect", "btnToolBar");
        if (App.Find<ScorePlayer>().m_eMainMode != UI_MAIN_MODE.DISCERN_MODE)
            return (_hasRewound = TapFirstOf("btnPractice")) || TapFirstOf("btnToolBar");

        // A section is never graded, and the shortest way to be rid of one is to open the score anew.
        if (ScoreModePractice.GetInstance().ABLoop)
            WayHome.Follow(App);
        else if (!_hasRewound || !ScoreModePractice.GetInstance().PracticeStatus)
            return (_hasRewound = TapFirstOf("btnReset")) || TapFirstOf("btnToolBar");
        else
            StrikeLitKeys();
        return true;
    }

    private void StrikeLitKeys()
    {
        // Each entry is a key number with one character after it, which is cut off before parsing.
        // When no key is lit, the list is empty and only time passes.
        var keys = App.LitKeys.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(key => byte.Parse(key[..^1], CultureInfo.InvariantCulture)).ToList();
        keys.ForEach(key => App.Ports.Send(NoteOn, key, 80));
        App.Pass(0.3);
        // By the MIDI standard a note-on with velocity 0 is a release, so the whole chord goes up
        // together after 0.3 s.
        keys.ForEach(key => App.Ports.Send(NoteOn, key, 0));
        App.Pass(0.05);
    }
}

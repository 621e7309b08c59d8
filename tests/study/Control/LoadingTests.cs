/*
 * Starts the app on a small score through a harness, spoils its files or its timing, and checks
 * what a failed or abandoned load leaves behind. The damage is done before the scene loads, or in
 * a callback that receives the score's folder, so the loader meets it on its first read. The tests
 * then step simulated time until the error panel can be tapped or the score is ready. State is
 * shared through singletons for the song path, the measures and the timeline, so several tests
 * load a second score in the same app and compare the keys that sound with those of that score.
 */
using Melvora.Platform.Pdf;
using Melvora.Score.Decoding;
using Melvora.Score.Model;
using Melvora.Score.Timeline;
using Melvora.Shell.Buses;
using Melvora.Shell.Startup;
using Melvora.Shell.Utilities;

namespace Melvora.Study.Tests.Control;

public sealed class LoadingTests : IMsgReceiver
{
    /// <summary>
    /// Its two measures sound keys 60 and 61. The tests tell this score from another by these keys,
    /// so a change here changes their expected lists.
    /// </summary>
    private static readonly TestScore Score = TestScore.Numbered(2);

    [Theory]
    [InlineData("no text")]
    [InlineData("unscrambled text")]
    [InlineData("no page width")]
    [InlineData("absurd widths")]
    [InlineData("no PDF")]
    [InlineData("damaged PDF")]
    [InlineData("nothing at all")]
    public void AScoreThatCannotBeOpenedEndsInOneErrorPanel(string fault)
    {
        using var app = Harness.StartStudy(Score);
        var song = CommonParam.GetInstance();
        // Both paths are built before the damage, because the last case sets SongPath to null.
        var (text, pdf) = ($"{song.SongPath}/test.xml", $"{song.SongPath}/test.pdf");
        // Gives back an action, so nothing is written until damage() runs. The replacement is made
        // in the plain XML and the result is encrypted again, so the text still unpacks and the
        // fault lies in its content alone.
        Action Edit(string from, string to) =>
            () => File.WriteAllText(text, UnitTool.BCutEncrypt(Score.ToXml().Replace(from, to)));
        // The last arm serves "nothing at all", where no folder is set. "damaged PDF" keeps the
        // first 40 bytes, so the file exists and begins like a PDF but breaks off.
        var damage = fault switch
        {
            "no text" => () => File.Delete(text),
            "unscrambled text" => () => File.WriteAllText(text, Score.ToXml()),
            "no page width" => Edit("page-width", "other"),
            "absurd widths" => Edit("width='220'", "width='2000000000'"),
            "no PDF" => () => File.Delete(pdf),
            "damaged PDF" => () => File.WriteAllBytes(pdf, File.ReadAllBytes(pdf)[..40]),
            _ => () => song.SongPath = null,
        };
        damage();
        var errorPanels = 0;
        // Registered before the scene loads, so the count covers the whole load. A fault reported
        // by both the text and the PDF side would give 2 and fail the test.
        QEventSystem.RegisterEvent(UIEventID.MenuPanel.LOADER_MUSIC_ERROR, (_, _) => errorPanels++);
        // Drops what the start has sent, so that the check for no MIDI speaks of the failed load
        // and the taps that follow.
        app.Host.Midi.Clear();

        app.LoadScene(SceneNames.ScoreStudy);
        app.Advance(0.1);
        // Play and the view button are tapped before the panel is answered. Neither may start
        // sound or bring up a second panel.
        app.Tap("btnPlayPause");
        app.Tap("btnScoreView");
        app.Advance(1.5);
        app.Tap("UILoadErrorPanel/BtnOk");
        app.Until(() => app.Host.HasExited);

        Assert.Equal(1, errorPanels);
        Assert.Empty(app.Host.Midi);
        Assert.NotEmpty(app.Log.Warnings);
    }

    [Theory]
    [InlineData("a plain export", LoadFailure.NotPacked)]
    [InlineData("a plain export named as MuseScore names it", LoadFailure.NotPacked)]
    [InlineData("two packages in folders of their own", LoadFailure.SeveralScores)]
    [InlineData("a damaged text", LoadFailure.DamagedPackage)]
    [InlineData("folders deeper than any package", LoadFailure.TooLarge)]
    public void AFolderThatHoldsNoOnePackageSaysInTheWindowWhatToDo(string folder, string advice)
    {
        // The callback changes the folder before the app reads it. Each case leaves one reason for
        // refusal, which the advice text in the test data must match.
        using var app = Harness.StartLoading(Score, damage: path =>
        {
            var text = Path.Combine(path, "test.xml");
            switch (folder)
            {
                case "a plain export":
                    File.WriteAllText(text, Score.ToXml());
                    break;
                case "a plain export named as MuseScore names it":
                    // The packed text has to go, or the folder would still hold a score that opens
                    // and the plain export would not matter.
                    File.Delete(text);
                    File.WriteAllText(Path.Combine(path, "test.musicxml"), Score.ToXml());
                    break;
                case "two packages in folders of their own":
                    Score.WriteTo(Path.Combine(path, "a"));
                    new TestScore("A5:4").WriteTo(Path.Combine(path, "b"));
                    // With the text at the top removed, folders a and b hold one score each, and
                    // the search has no ground to prefer either.
                    File.Delete(text);
                    break;
                case "folders deeper than any package":
                    // Nests folders named "a" one level deeper than the search allows. A limit of
                    // 3, for example, would give a/a/a/a. CreateDirectory makes the levels between
                    // as well.
                    Directory.CreateDirectory(Path.Combine([path, .. Enumerable.Repeat("a", FolderSearch.MostLevels + 1)]));
                    break;
                // Serves "a damaged text": the file keeps its name but holds a bare word that was
                // never packed.
                default:
                    File.WriteAllText(text, "damaged");
                    break;
            }
        });
        app.Until(() => app.CanTap("UILoadErrorPanel/BtnOk"));
        // One more second gives a late message or a late score the time to appear before the
        // checks.
        app.Advance(1);

        Assert.Contains(advice, app.Texts);
        Assert.False(app.IsScoreReady);
        // A refused folder has no document to open.
        Assert.DoesNotContain(app.Log.Warnings, warning => warning.Contains("/.pdf", StringComparison.Ordinal));
    }

    /// <summary>The folder search follows no link to a folder: neither this one's own again nor another score's.</summary>
    [Fact]
    public void AFolderWithLinksToFoldersInItOpensItsOwnScore()
    {
        // Declared before the app, so it is disposed after it and the link's target exists for as
        // long as the app runs.
        using var other = new TempFolder();
        new TestScore("A5:4").WriteTo(other.Path);
        // The setting is written through Before, ahead of the load, so the help does not get in
        // the way of the tap on play.
        var withoutHelp = new HarnessOptions
        {
            Before = app => app.Engine.Settings.SetInt(Study.Control.ScorePlayer.HelpShownSetting, int.MaxValue),
        };
        using var app = Harness.StartLoading(Score, withoutHelp, folder =>
        {
            // The target "." is the folder itself, so a search that followed it would find
            // self/self/self without end.
            Directory.CreateSymbolicLink(Path.Combine(folder, "self"), ".");
            Directory.CreateSymbolicLink(Path.Combine(folder, "other"), other.Path);
        });

        app.Until(() => app.CanTap("btnPlayPause"));
        app.Tap("btnPlayPause");
        app.Advance(5);

        // The linked score's A5 would sound key 81, so 60 and 61 show that the folder's own score
        // was opened.
        Assert.Equal([60, 61], app.Host.NotesPlayed);
    }

    [Fact]
    public void AFileThatTheSystemRefusesToReadIsNamedInTheWindow()
    {
        using var app = Harness.StartLoading(Score, new HarnessOptions
        {
            // The tests run as root, whom no mode keeps out, so the reader plays the system's refusal.
            Devices = devices => devices with { Pdf = new RefusingReader() },
        });
        app.Until(() => app.CanTap("UILoadErrorPanel/BtnOk"));
        app.Advance(1);

        // A refused read must name the file. The second check keeps it apart from damage, which
        // would send the user looking for a fault in the score.
        Assert.Contains(LoadFailure.Unreadable("test.pdf"), app.Texts);
        Assert.DoesNotContain(LoadFailure.Damaged, app.Texts);
    }

    /// <summary>A pipe kept the load waiting for good, and /dev/zero was read into gigabytes before it was called
    /// damaged.</summary>
    [Theory]
    [InlineData("test.xml", "pipe")]
    [InlineData("test.pdf", "pipe")]
    [InlineData("test.xml", "link to a pipe")]
    [InlineData("test.xml", "link to /dev/zero")]
    [InlineData("test.pdf", "link to /dev/zero")]
    [InlineData("test.xml", "too large")]
    [InlineData("test.pdf", "too large")]
    public void AFileThatIsNoScoreFileIsNamedInTheWindowWithWhatItIs(string name, string kind)
    {
        using var app = Harness.StartLoading(Score, damage: folder =>
        {
            var file = Path.Combine(folder, name);
            // Removed first, because mkfifo and CreateSymbolicLink both fail when the path exists.
            File.Delete(file);
            switch (kind)
            {
                case "pipe":
                    MakePipe(file);
                    break;
                case "link to a pipe":
                    MakePipe(Path.Combine(folder, "pipe"));
                    // The relative target is resolved from the link's own folder, where the pipe
                    // was just made.
                    File.CreateSymbolicLink(file, "pipe");
                    break;
                case "link to /dev/zero":
                    File.CreateSymbolicLink(file, "/dev/zero");
                    break;
                // One byte over the limit is the smallest size that must be refused. For the PDF
                // that is 256 << 20 plus 1, or 268,435,457 bytes; for the text it is
                // ScoreFile.MaxBytes plus 1.
                default:
                    // Sparse: it takes no room on the disk.
                    using (var stream = File.Create(file))
                        stream.SetLength((name.EndsWith(".xml", StringComparison.Ordinal) ? ScoreFile.MaxBytes : 256 << 20) + 1);
                    break;
            }
        });
        app.Until(() => app.CanTap("UILoadErrorPanel/BtnOk"));
        app.Advance(1);

        // The message states the limit in megabytes, so these numbers have to change together with
        // the byte limits used to make the file.
        var limitMegabytes = name.EndsWith(".xml", StringComparison.Ordinal) ? 64 : 256;
        Assert.Contains(kind == "too large" ? LoadFailure.TooLargeFile(name, limitMegabytes) : LoadFailure.NotAFile(name), app.Texts);
    }

    [Fact]
    public void AnErrorWhileTheTimelineIsBuiltEndsInTheErrorPanel()
    {
        using var app = Harness.StartStudy(Score);
        app.Engine.Scenes.Load(SceneNames.ScoreStudy);
        // One frame lets the scene's controller register its handlers. Without it the handler
        // below would not be the last to register and would run too late to break the model.
        app.Step();
        // The last to register hears first, so the controller hands its worker a broken model.
        this.RegisterLogicMsg(QiroMsg.MSG_XML_READY, _ => ScoreData.GetInstance().vecMeasureData.Add(null!));

        // The taps on a note and on play come while the load is failing, and must neither sound a
        // note nor add a second warning.
        app.Advance(0.1);
        app.TapScore("Measure2/Note1");
        app.Tap("btnPlayPause");
        app.Advance(1.5);
        app.Tap("UILoadErrorPanel/BtnOk");
        app.Until(() => app.Host.HasExited);

        Assert.Empty(app.Host.NotesPlayed);
        Assert.Contains("cannot be played", Assert.Single(app.Log.Warnings));
    }

    [Fact]
    public void ADecodeThatOutlivesItsSceneLeavesTheNextScoreAlone()
    {
        using var app = Harness.StartStudy(Score);
        var folder = CommonParam.GetInstance().SongPath!;
        using var other = new TempFolder();
        // Three measures of A5 and B5 differ from the real score in both keys and count, so a late
        // takeover shows in either check.
        File.WriteAllText(other["late.xml"], UnitTool.BCutEncrypt(new TestScore("A5:4", "B5:4", "A5:4").ToXml()));
        using var held = new ManualResetEventSlim();
        var decodes = 0;
        // The first decode is held until the next score is in, and then gives another score.
        SongDetails.Decode.Value = file =>
        {
            // Increment returns the new count: the first decode gets 1 and waits below, the second
            // gets 2 and loads its own file at once. It is atomic because the two decodes can
            // overlap on different threads.
            if (Interlocked.Increment(ref decodes) > 1)
                return ScoreFile.Load(file);
            held.Wait();
            return ScoreFile.Load(other["late.xml"]);
        };
        // The harness must not wait for background work here. The held decode ends only when this
        // thread calls Set further down, so waiting for it would never finish.
        app.WaitsForJobs = false;
        app.LoadScene(SceneNames.ScoreStudy);
        app.Tap("btnLoadingBack");
        app.Until(() => app.Host.HasExited);
        app.LoadScene(SceneNames.ScoreStudy);
        app.UntilDelivered(() => app.IsScoreReady);
        // The second score is in by now, so the first decode returns into an app that has moved
        // on.
        held.Set();

        // Waiting is switched on again and one frame is stepped, so the late result has its chance
        // to arrive before play starts.
        app.WaitsForJobs = true;
        app.Step();
        app.Tap("btnPlayPause");
        // Long enough for all three measures of the late score at two seconds each, so any of its
        // notes would be heard.
        app.Advance(7);
        Assert.Equal([60, 61], app.Host.NotesPlayed);
        Assert.Equal(2, ScoreData.GetInstance().vecMeasureData.Count);
        Assert.Empty(app.Log.Warnings);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void LeavingAtAnyStageOfALoadLeavesNothingForTheNextScore(int framesOfLoading)
    {
        using var app = Harness.StartStudy(TestScore.OfPages(3));
        app.Engine.Scenes.Load(SceneNames.ScoreStudy);
        // Leaves after one, two or three frames. The three pages give the load work that can still
        // be under way at that point.
        app.Step(1 + framesOfLoading);

        // Sent straight over the bus, so leaving does not depend on a button that can be tapped at
        // this stage.
        MsgDispatcher.SendLogicMsg(null, QiroMsg.MSG_SEND_BTN_EVENT, QiroMsg.EVENT_BACK, "");
        app.Until(() => app.Host.HasExited);
        // Measures and events live in singletons that outlast the scene. What stayed in them would
        // be mixed into the next score.
        Assert.Empty(ScoreData.GetInstance().vecMeasureData);
        Assert.Empty(ScoreMusic.GetInstance().GetEventList());

        // Writes the two-measure score into the same folder, so the second visit reads new content
        // from an unchanged path.
        Score.WriteTo(CommonParam.GetInstance().SongPath!);
        app.Enter(Activity.ScoreStudy);
        app.Until(() => app.CanTap("btnPlayPause"));
        app.Tap("btnPlayPause");
        app.Advance(5);
        Assert.Equal([60, 61], app.Host.NotesPlayed);
    }

    [Fact]
    public void TheNextScoreStartsWithoutTheSettingsOfTheLast()
    {
        using var app = Harness.StartStudy(new TestScore("C4:4 / C3:4", "D4:4 / D3:4"));
        // Metronome, tempo, section and hand are all moved off their defaults, and play is begun,
        // before the learner goes back.
        app.SetMetronome(isOn: true, tempo: 30);
        app.ChooseSection(2, 2);
        app.Tap("btnHand");
        app.Tap("btnPlayPause");
        app.Tap("btnBack");
        Assert.Empty(app.Host.Sounding);

        app.Until(() => app.Host.HasExited);
        app.Enter(Activity.ScoreStudy);
        app.Until(() => app.CanTap("btnPlayPause"));
        app.Host.Midi.Clear();
        app.Host.Metro.Clear();
        app.Tap("btnPlayPause");
        // The second measure begins at 2 seconds at the score's own tempo. At the old tempo of 30
        // one measure would last 8, so hearing D4 and D3 shows that the tempo was dropped, and
        // hearing all four keys that hand and section were too.
        app.Advance(2.1);

        Assert.Equal([48, 50, 60, 62], app.Host.NotesPlayed.Order());
        Assert.Empty(app.Host.Metro);
    }

    /// <summary>
    /// Throws the exception that .NET raises when the system denies access, so the load takes the
    /// path of a refused read whatever rights the tests run with.
    /// </summary>
    private sealed class RefusingReader : IPdfReader
    {
        public IPdfDocument Open(string file) => throw new UnauthorizedAccessException($"Access to the path '{file}' is denied.");
    }

    /// <summary>
    /// Waits for mkfifo to end, so the pipe exists when the caller links to it or starts the app.
    /// It needs a system that has this command.
    /// </summary>
    private static void MakePipe(string path) => System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit();
}

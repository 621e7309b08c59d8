/*
 * Opens a level with a chosen note and show type, then reads the scene for what the blackboard and
 * keyboard give away. Listen brings a question to the point where the microphone is open, and
 * Answer carries it to its result, where the note is revealed. The tests compare node positions,
 * texts and lit keys at those two moments.
 */
using Melvora.Singing.Board;
using Melvora.Testing;
using static Melvora.Singing.Tests.Singer;

namespace Melvora.Singing.Tests;

public sealed class BoardTests
{
    // The staff's lines are at -69, -49, -29, -9 and 11.
    [Theory]
    [InlineData("c1", "#", "%", -89, 0, 1)]
    [InlineData("#c1", "#", "Q %", -89, 0, 1)]
    [InlineData("bd1", "#", "Z %", -79, 0, 0)]
    [InlineData("#e1", "#", "Q %", -69, 0, 0)]
    [InlineData("bf1", "#", "Z %", -59, 0, 0)]
    [InlineData("#b", "#", "Q %", -99, 0, 1)]
    [InlineData("#g2", "#", "Q %", 21, 0, 0)]
    [InlineData("ba2", "#", "Z %", 31, 1, 0)]
    [InlineData("bc3", "#", "Z %", 51, 2, 0)]
    [InlineData("c5", "#", "%", 191, 9, 0)]
    [InlineData("bc1", "$", "Z %", 31, 1, 0)]
    [InlineData("b", "$", "%", 21, 0, 0)]
    [InlineData("E", "$", "%", -89, 0, 1)]
    [InlineData("bD", "$", "Z %", -99, 0, 1)]
    [InlineData("A2", "$", "%", -199, 0, 6)]
    public void TheRevealedNoteStandsOnItsLettersPlaceWithItsLedgerLines(
        string name, string clef, string glyphs, float height, int above, int below)
    {
        // A letter step is 10 units, and an accidental changes the glyphs but not the height. For
        // c3 at 51, ledger lines are due at 31 and 51, hence two above; A2 at -199 passes -89,
        // -109 and so on to -189, hence six below.
        using var app = StartWith(Level(gamut: name));
        app.OpenLevel();
        // A miss is enough: the result reveals the note whether or not the answer was right.
        app.Answer(semitonesOff: null);

        var note = app.Find("NoteText");
        Assert.Equal((clef, glyphs, height), (app.Find<Text>("NoteType").Value, note.Get<Text>().Value, note.Position.Y));
        Assert.Equal((above, below), (ShownCount(app, "HighLine"), ShownCount(app, "LowLine")));
        Assert.True(app.Find(nameof(BlackboaedPanel)).ScreenRect.Contains(note.ScreenRect.Center));
    }

    [Theory]
    [InlineData("1", "#e1", "Key_F", "min")]
    [InlineData("1", "#A2", "Key_A#", "li")]
    [InlineData("2", "bB", null, "ta")]
    [InlineData("0", "c1", null, "do")]
    public void TheShowTypeDecidesWhatIsGivenAwayOnEveryBoardOfThePool(string show, string name, string? litKey, string syllable)
    {
        using var app = StartWith(Level(questions: "2", gamut: name, show: show));
        app.OpenLevel();

        // A missed question is asked once more, so two questions missed throughout give at least
        // three showings.
        for (var showing = 0; showing < 3; showing++)
        {
            app.Listen();
            Assert.Single(app.Shown<BlackboaedPanel>());
            Assert.Equal(litKey, LitKey(app));
            // Type 1 hides the clef and lights a key, type 0 hides the syllable, and type 2 shows
            // both texts without a lit key.
            Assert.Equal((show != "1", show != "0"), (app.IsShown("NoteType"), app.Texts.Contains(syllable)));
            Assert.False(app.IsShown("NoteText") || app.IsShown("ResultPanel") || app.IsShown("IPFailure"));

            app.Answer(semitonesOff: null);
            Assert.True(app.IsShown("NoteText") && app.Texts.Contains(syllable) && !app.IsShown(nameof(KeyboardPanel)));
        }
    }

    [Fact]
    public void TheNoteCannotBePlayedAgainIntoTheOpenMicrophone()
    {
        using var app = StartWith(Level());
        app.OpenLevel();
        app.Listen();

        app.TapAt(app.Find("Note_Play").ScreenRect.Center);

        Assert.Empty(app.Audio.Sounding);
        Assert.False(app.Find<Button>("Note_Play").Interactable);
    }

    private static int ShownCount(Harness app, string name) => app.FindAll(name).Count(node => node.IsShown);

    /// <summary>
    /// A lit key is known by its highlight colour or, for a black key, by its picture. Null means
    /// no key is lit, and two lit keys make SingleOrDefault throw.
    /// </summary>
    private static string? LitKey(Harness app) => app.Shown<Graphic>().SingleOrDefault(
        key => key.Color == KeyboardPanel.Highlight || key is Image { Sprite.Path: "Singing/key_black_seleted" })?.Node.Name;
}

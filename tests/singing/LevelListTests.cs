/*
 * Covers the level list: stars and locks on the cards, note spelling, scrolling, loading failures
 * and music. Most tests start the app with levels built by Level, or with a scripted network
 * reply, and then read the cards as the scene shows them. Taps and advancing time drive the rest,
 * so sounds, dialogs and scene changes are observed as a player would meet them.
 */
using Melvora.Games.Notes;
using Melvora.Games.Sound;
using Melvora.Shell.Startup;
using Melvora.Singing.Levels;
using Melvora.Singing.Screens;
using Melvora.Singing.Service;
using Melvora.Testing;
using static Melvora.Singing.Tests.Singer;

namespace Melvora.Singing.Tests;

public sealed class LevelListTests
{
    // A card is written as its stars, or as "-" when it is locked.
    [Theory]
    [InlineData(",,", "0--")]
    [InlineData("85,,", "30-")]
    [InlineData("79,,60", "2-1")]
    [InlineData("79.5,89.5,88.5,100,", "34350")]
    [InlineData("lots,NaN,,95,,", "0--40-")]
    public void ScoresOpenLevelsAndLightStars(string scores, string cards)
    {
        // Each comma-separated part becomes one level, an empty part being a level without a
        // score. In "79,,60" the second card opens because the first was passed, and the third is
        // open through its own score. 79.5 counts as 80 and earns three stars, while "lots" and
        // "NaN" count as no score.
        using var app = StartWith([.. scores.Split(',').Select(score => Level(score: score))]);

        Assert.Equal(cards, string.Concat(app.Cards.Select(card => card.Find("Btn_Start/Lock_Image")!.Active
            ? "-"
            : $"{card.Find("StarPanel")!.Children.Count(star => star.Get<Image>().Sprite!.Path == StarRow.GoldPicture)}")));
    }

    [Fact]
    public void AListFarLongerThanTheGameIsCutToItsFirstLevels()
    {
        using var app = StartWith([.. Enumerable.Range(0, 5000).Select(_ => Level(score: ""))]);

        Assert.Equal(200, app.Cards.Length);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(9)]
    [InlineData(20)]
    [InlineData(29)]
    public void TheListOpensWithTheNextLevelInFullView(int passed)
    {
        // The first levels are passed, so the card at index "passed" is the next to play. With 29
        // of 30 passed that is the last card, which needs the list scrolled to its end.
        using var app = StartWith([.. Enumerable.Range(0, 30).Select(index => Level(score: index < passed ? "90" : ""))]);

        var next = app.Cards[passed].ScreenRect;
        Assert.InRange(next.X, 0, Screen.Width - next.Width);
    }

    /// <summary>
    /// A leading # becomes q and a leading b becomes z, but b is a flat only when a letter follows:
    /// "b4" and "b" stay as they are, and "bb" becomes "zb". Minor notes follow the main ones, and
    /// a null or empty minor list adds no comma.
    /// </summary>
    [Theory]
    [InlineData("C4,#F4,bB3", null, "C4,qF4,zB3")]
    [InlineData("bE,Bb3,b4,b", "bb,bb1", "zE,Bb3,b4,b,zb,zb1")]
    [InlineData("#b1", "", "qb1")]
    public void CardsSpellAccidentalsForTheSignFont(string main, string? minor, string topic) =>
        Assert.Equal(topic, LiPanel.TopicOf(new DatumMode { MainGamut = main, MinorGamut = minor }));

    [Fact]
    public void EveryCardDrawsItsNotesAsSignsWithinItsBox()
    {
        // The range leaves out its end, so the second card has to fit 40 names into the same box
        // as the four of the first.
        using var app = StartWith(Level(gamut: "#c1,bd1,#f1,bb1"), Level(gamut: string.Join(',', NoteTables.Names[60..100])));

        Assert.All(app.Cards, card =>
        {
            var (text, box) = (card.Find("TopicPanel/TopicText")!.Get<Text>(), card.Find("TopicPanel")!.Size);
            Assert.Same(SignFonts.NoteNames, text.Glyphs);
            Assert.True(text.PreferredWidth < box.X && text.PreferredHeight < box.Y);
        });
    }

    [Fact]
    public void ALockedCardAnswersOnceAndHoldsTheOthersForAMoment()
    {
        using var app = Start();
        var (open, locked) = (app.Cards[0].Find("Btn_Start")!, app.Cards[1].Find("Btn_Start")!);

        app.Tap(locked);
        app.Tap(locked);
        // This card is open, yet the tap falls into the moment the locked card holds the others,
        // so no level may start.
        app.Tap(open);
        app.Advance(seconds: 1.5);

        Assert.Single(app.Audio.Names, GameSounds.NotUnlocked);
        Assert.Equal(SceneNames.Singing, app.Engine.Scenes.LoadedScene);
        // The hold must have ended by now, or the level could not be opened.
        app.OpenLevel();
    }

    [Theory]
    [InlineData("""{"code":"421"}""", 200)]
    [InlineData("""{"code":"200","data":null}""", 200)]
    [InlineData("<html>", 200)]
    [InlineData("", 503)]
    public void AListThatDoesNotArriveShowsTheFailureDialogAndCanBeRetried(string reply, int httpStatus)
    {
        // The first two requests get the bad reply and the third reaches the normal one, so the
        // dialog must appear twice before cards do.
        using var app = Start(app => app.Network.On(LevelsPath).Reply(reply, httpStatus).Times(2));

        for (var attempt = 0; attempt < 2; attempt++)
        {
            app.Until(() => app.Shows("网络加载失败是否退出？"));
            Assert.False(app.IsShown("Loading"));
            app.Tap("Tipbg/Btn_Cancel");
        }

        app.Until(() => app.Cards.Length > 0);
        Assert.Equal(1, Time.Scale);
    }

    [Fact]
    public void MusicStaysOffUntilTheGameIsLeft()
    {
        using var app = Start();
        Assert.Equal([GameSounds.SingingMusic], app.Audio.Sounding);

        app.Tap("AudioButton");
        // Loading the scene again keeps the music off; leaving the game also removes the
        // GameManager, and the next entry starts with music.
        app.LoadScene(SceneNames.Singing);
        Assert.Empty(app.Audio.Sounding);

        app.Tap("ExitButton");
        app.Until(() => app.Host.HasExited);
        Assert.Empty(app.FindAll(nameof(GameManager)));
        app.Enter(Activity.Singing);
        Assert.Equal([GameSounds.SingingMusic], app.Audio.Sounding);
    }

    [Theory]
    [InlineData(-220, 0)]
    [InlineData(-230, 1)]
    [InlineData(400, 0)]
    public void APagedViewTurnsOnlyForALongEnoughDrag(float distance, int page)
    {
        using var app = Harness.StartEmpty();
        // Three pages of 1000 fill the content. The turning point lies between 220 and 230 units,
        // and a drag to the right on the first page has nowhere to go.
        var content = new Node("Pages").Sized(3000, 500).At(Anchor.Left);
        var view = new ScrollView(content, Axis.Horizontal);
        Toggle[] toggles = [new(_ => { }), new(_ => { }), new(_ => { })];
        app.Show(new Node("View", content).Sized(1000, 500).With(new ScrollPage(view, toggles)).With(view));

        app.Drag("View", new Vector2(distance, 0));
        app.Advance(seconds: 3);

        Assert.Equal(page * 1000, view.Offset, tolerance: 1);
        Assert.Same(toggles[page], Assert.Single(toggles, toggle => toggle.IsOn));
    }
}

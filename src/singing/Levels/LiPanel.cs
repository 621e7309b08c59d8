/*
 * Shows one level as a card and starts that level when the card is tapped. Create builds the
 * locked look; SetUp then fills in title, stars and note names and, for an open level, swaps the
 * pictures and hides the padlock. Whether the padlock is active is the locked state that a tap
 * reads. The cards share one tap lock, GameManager.isButtonSuo: a tap takes it, and it is given
 * back after a pause on a locked card or when a card is enabled.
 */
using System.Text.RegularExpressions;
using Melvora.Games.Notes;
using Melvora.Games.Sound;
using Melvora.Shell.MyDebug;
using Melvora.Shell.Startup;
using Melvora.Shell.Utilities;
using Melvora.Singing.Questions;
using Melvora.Singing.Service;

namespace Melvora.Singing.Levels;

/// <summary>One level's card. It is locked until it is set up as open.</summary>
internal sealed partial class LiPanel(
    Text li_Title, Image band, Button btn_Start, Image start_Image, Node lock_Image, Image[] stars, Text topicText) : BaseView
{
    public const float Width = 520;

    private const float Height = 860;
    private const float TopicSize = 58;
    private const int NamesPerLine = 4;
    private const float LockedTapSeconds = 1.5f;

    private readonly Sprite sprite_Start = Resources.Sprite("Singing/start");
    private readonly Sprite spriteStar02 = Resources.Sprite(StarRow.GoldPicture);
    private int curNum;
    private DatumMode currentDatum = new();

    public static Node Create()
    {
        Node[] stars = [.. Enumerable.Range(1, 5).Select(n => Image.Of(StarRow.EmptyPicture).Named($"Star{n:00}").Sized(80, 80))];
        var topic = new Text("", TopicSize, Palette.Ink) { Typeface = Typeface.Bold, Glyphs = SignFonts.NoteNames };
        return Card.Sized(Width, Height,
            Image.Of("Singing/card_top_locked").Named("Li_Title").At(Anchor.Top).Giving(out Image band).Containing(
                Text.Bold("", 92).Named("BlackboaedText").Colored(Color.White).At(0, 14).Giving(out Text title)),
            Row.Spaced(6, stars).Named("StarPanel").At(0, 122),
            new Node("TopicPanel", new Node("TopicText").With(topic))
                .Sized(456, 262).At(0, -68).With(new Box(Palette.Paper, 32) { Outline = new Outline(Palette.Sand, 4) }),
            Image.Of("Singing/start_locked").Named("Btn_Start").At(0, -312).Clickable(out var start).Giving(out Image face)
                .Containing(Icons.Of(Icons.Lock, 88, Color.White).Named("Lock_Image").At(0, 8).As(out var padlock)))
            .Named(nameof(LiPanel))
            .With(new LiPanel(title, band, start, face, padlock, [.. stars.Select(star => star.Get<Image>())], topic));
    }

    /// <summary>The level's note names for <see cref="SignFonts.NoteNames"/>: "q" is a sharp and "z" a flat.</summary>
    public static string TopicOf(DatumMode level)
    {
        // The gamuts are joined before the signs are replaced, because a flat is recognised by the
        // comma or the start before it: "bB1" and "#C1" become "zB1,qC1". A gamut that is left out
        // adds no stray comma.
        var names = string.Join(',', new[] { level.MainGamut, level.MinorGamut }.Where(gamut => !gamut.IsNull()));
        return FlatSign().Replace(names, "z").Replace('#', 'q');
    }

    /// <param name="index">The level's place in the list, from 0.</param>
    public void SetUp(int index, bool isOpen, DatumMode level)
    {
        (curNum, currentDatum) = (index, level);
        var (starCount, topic) = (LevelProgress.StarsOf(level), TopicOf(level));
        Debug.Log($"num:{index + 1} unlock:{isOpen} SetStar---------:{starCount} tempStr1---------:{topic}");
        // SetUp only adds to the look that Create gave. It puts back neither the padlock nor an
        // empty star, so it needs a fresh card.
        if (isOpen)
        {
            start_Image.Sprite = sprite_Start;
            band.Sprite = Resources.Sprite("Singing/card_top");
            lock_Image.Active = false;
        }

        // Take stops at the five stars there are, and lights none for a count of zero or less.
        foreach (var star in stars.Take(starCount))
            star.Sprite = spriteStar02;
        li_Title.Value = $"第{index + 1}关";
        topicText.Color = isOpen ? Palette.Ink : Palette.SoftInk;
        ShowTopic(topic.Split(','));
    }

    protected override void OnCreate() => btn_Start.Clicked += OnStartButtonClick;

    /// <summary>
    /// A chosen level leaves the tap lock taken while its scene loads, so cards that appear later
    /// must free it.
    /// </summary>
    protected override void OnEnable() => Unlock();

    private static void Unlock() => GameManager.Instance.isButtonSuo = false;

    // A "b" is a flat only at the start of a name and before a letter: "b1" and "#b1" are notes on B.
    [GeneratedRegex("(?<=^|,)b(?=[a-gA-G])")]
    private static partial Regex FlatSign();

    /// <summary>Breaks the names into even lines, in smaller type when there are many or long ones.</summary>
    private void ShowTopic(string[] names)
    {
        var room = topicText.Node.Parent!.Size - new Vector2(Sizes.Margin, Sizes.Gap);
        // Five names need two lines of at most four, and are then spread as three and two instead
        // of four and one. Lines grow past four names from 18 names on, where the root of 25.2
        // gives five. Split returns at least one name, so the line count is never zero.
        var perLine = Math.Max(NamesPerLine, (int)Math.Sqrt(names.Length * 1.4));
        var lines = Math.Ceiling((double)names.Length / perLine);
        var evenLine = (int)Math.Ceiling(names.Length / lines);
        topicText.Value = string.Join(",\n", names.Chunk(evenLine).Select(line => string.Join(',', line)));
        // The text is set first because its size is measured here. The tighter of the two ratios
        // decides, so text twice as wide as the room gets at most half the type size; the 1 keeps
        // short text from growing.
        topicText.FontSize *= Math.Min(1, Math.Min(room.X / topicText.PreferredWidth, room.Y / topicText.PreferredHeight));
    }

    private void OnStartButtonClick()
    {
        var game = GameManager.Instance;
        if (game.isButtonSuo)
            return;
        // Taken before the branch, so both kinds of tap block the next one. Only the locked branch
        // gives it back by timer; the other keeps it while the scene loads.
        game.isButtonSuo = true;
        if (lock_Image.Active)
        {
            VoiceManagerEx.GetInstance().PlayMusic(game.notUnlocked);
            lock_Image.RotateTo(14, 0.07f).Then().RotateTo(-14, 0.14f).Then().RotateTo(0, 0.1f);
            CallLater(LockedTapSeconds, Unlock);
            return;
        }

        // The choice must be stored before loading starts, as GameManager is what carries it to
        // the question scene.
        game.ChooseLevel(curNum, currentDatum);
        StartRoutine(StartLoading(QuestionScene.Name));
    }
}

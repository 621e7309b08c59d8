/*
 * Shows one level on the map and starts it when tapped. The list calls Reload to bind the cell to
 * a row of PitchDataManager's level list, which sets the stars, the lock and the mascot. Reload
 * also writes lock states back into those shared rows, so a level with stars opens its successor.
 * A tap then either requests the level's data or refuses with a voice, a shaking padlock and a
 * toast.
 */
using Melvora.EarTraining.Dialogs;
using Melvora.EarTraining.Net;

namespace Melvora.EarTraining.Map;

/// <summary>One stop of the path: a start button or a lock, over the level's number and stars.</summary>
/// <param name="stop">All that stands on the path.</param>
/// <param name="walker">The mascot, who waits at the first level without a star.</param>
internal sealed class ItemsLevel(Node stop, Button mainBtn, Node isLockImg, Image[] startSprite, Text levelNumText, Node walker)
    : ListCell
{
    private const int MostStars = 5;
    private const float SecondsBetweenStarts = 3;
    private const float SecondsBetweenVoices = 1;

    /// <summary>The game time until which no cell repeats that it is locked.</summary>
    private static readonly ProcessWide<double> voiceLock = new(() => 0);

    private readonly Sprite start_Yellow = Resources.Sprite("Texture/icon_star");
    private readonly Sprite start_White = Resources.Sprite("Texture/icon_star_grey");
    private readonly Sprite startClockBtn = Resources.Sprite("Texture/but_start_locked");
    private readonly Sprite startOpenBtn = Resources.Sprite("Texture/but_start");

    private RecognitionLevelList? nowList;

    /// <summary>
    /// Holds the level's id from its row, not its position in the list.
    /// </summary>
    private string? levelNowIndex => nowList?.LevelId;

    private Image mainBtnImg => mainBtn.Node.Get<Image>();

    public static Node Create()
    {
        Image[] stars = [.. Enumerable.Range(0, MostStars).Select(_ => new Image())];
        return new Node(nameof(ItemsLevel), new Node("Stop",
                Card.Sized(340, 164,
                    Text.Bold("", 52).Named(nameof(levelNumText)).At(0, 32).Giving(out Text number),
                    Row.Spaced(4, [.. stars.Select(star => new Node("Star").Sized(54, 54).With(star))]).At(0, -38)).At(0, -186),
                Image.Of("Texture/but_start_locked").Named(nameof(mainBtn)).At(0, 14)
                    .With(new Button { FadesWhenNotInteractable = false }, out var button)
                    .Containing(Icons.Of(Icons.Lock, 88, Color.White).Named(nameof(isLockImg)).At(0, 14).As(out var padlock)),
                Mascot.Of(Pose.Listening, 250).At(0, 228).As(out var walker).Hidden()).As(out var stop))
            .Sized(Trail.Pitch, Screen.Height)
            .With(new ItemsLevel(stop, button, padlock, stars, number, walker));
    }

    public override void Reload(RecyclingList list, int index)
    {
        // Placed even without a row. Position 0 gets height -82, the second of the trail's stops,
        // since the first stop holds no level.
        stop.At(0, Trail.HeightAt(index));
        levelNumText.Value = $"d{index + 1}g";
        var rows = PitchDataManager.GetInstances().levelList;
        if (index >= rows.Count)
            return;

        nowList = rows[index];
        // Places count from 0, so three stars colour places 0 to 2 yellow and leave 3 and 4 white.
        foreach (var (place, star) in startSprite.Index())
            star.Sprite = place < nowList.Stars ? start_Yellow : start_White;
        // One star is enough to open the next level. The change is made in the shared row, where
        // the next cell's Reload reads it. On the last row the minimum points back at the row
        // itself, which keeps the index in range.
        if (nowList.Stars > 0)
            rows[Math.Min(index + 1, rows.Count - 1)].IsLock = RecognitionLevelList.Open;
        if (index == 0)
            nowList.IsLock = RecognitionLevelList.Open;

        // A lock value other than these two leaves the cell's look as it was.
        if (nowList.IsLock is RecognitionLevelList.Open or RecognitionLevelList.Locked)
            ShowLock(nowList.IsLock == RecognitionLevelList.Locked);
        // Comes after ShowLock, because it reads the padlock. When every level has a star,
        // FindIndex gives -1, no index matches and the mascot is hidden.
        walker.Active = !isLockImg.Active && index == rows.FindIndex(row => row.Stars == 0);
    }

    protected override void OnCreate()
    {
        levelNumText.Glyphs = SignFonts.LevelCaption;
        // Wired once, but the row is read at the moment of the tap, so the handler stays right
        // when the cell is bound to another row. Without a row the tap is refused.
        mainBtn.Clicked += () =>
        {
            if (nowList?.IsLock == RecognitionLevelList.Open)
                Start();
            else
                Refuse();
        };
    }

    private void ShowLock(bool isLocked)
    {
        isLockImg.Active = isLocked;
        mainBtnImg.Sprite = isLocked ? startClockBtn : startOpenBtn;
        levelNumText.Color = isLocked ? Palette.SoftInk : Palette.Ink;
    }

    /// <summary>
    /// The button rests for three seconds after the request, so quick repeated taps don't send it
    /// again.
    /// </summary>
    private void Start()
    {
        Network.GetInstance().RequestItemData(levelNowIndex);
        mainBtn.Interactable = false;
        CallLater(SecondsBetweenStarts, () => mainBtn.Interactable = true);
        VoiceManager.GetInstance().ClickVoice();
    }

    private void Refuse()
    {
        // The time is shared by all cells: after a refusal at 10.0, taps on any locked level
        // before 11.0 give no voice, shake or toast.
        if (Time.Now < voiceLock.Value)
            return;
        voiceLock.Value = Time.Now + SecondsBetweenVoices;
        VoiceManager.GetInstance().PlayOneShotInRes(GameSounds.NotUnlocked);
        isLockImg.RotateTo(14, 0.07f).Then().RotateTo(-14, 0.14f).Then().RotateTo(0, 0.1f);
        Toast.Show("通过前一关，就能解锁啦！");
    }
}

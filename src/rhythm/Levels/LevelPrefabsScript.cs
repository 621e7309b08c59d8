/*
 * Builds one level's cell and handles taps on it. LevelManage2 fills the cell through LockMethod
 * after each successful level reply, so one cell may show different levels over time. A tap runs
 * EnterGamePlane, which sends the cell's Index on the bus, and LevelManage2 starts that level.
 * VoiceLock is shared between the cells, so a tap on one holds back the others too.
 */
namespace Melvora.Rhythm.Levels;

/// <summary>One level's cell: its number, and its stars or a lock.</summary>
internal sealed class LevelPrefabsScript(Button button, Node Levelimage, Node LockImage, Node playSign, Image[] Stars) : Component
{
    public const string Template = "Prefabs/Item_Level";

    private const int MostStars = 5;
    private const float SecondsBetweenTaps = 1;
    private const string LitStar = LevelGroup.ButtonFolder + "icon_star_filled2x";
    private const string UnlitStar = LevelGroup.ButtonFolder + "icon_star2x";

    /// <summary>Some cell took a tap less than a second ago.</summary>
    private static readonly ProcessWide<bool> VoiceLock = new(() => false);

    private static readonly Color LockedFace = Color.Rgb(0xF1EEF7, 0.86f);

    /// <summary>The level is unlocked.</summary>
    public bool isActive { get; private set; }

    /// <summary>
    /// Counts from 0 and is the level's position in LevelManage2's list; the caption shows one
    /// more.
    /// </summary>
    public int Index { get; private set; }

    public static Node Create()
    {
        Node[] stars = [.. Enumerable.Range(0, MostStars).Select(_ => Image.Of(UnlitStar).Named("Star"))];
        return new Node("Item_Level",
            Badge(Icons.Play, Palette.Accent).Named("PlaySign").As(out var play),
            Badge(Icons.Lock, Palette.Muted).Named(nameof(LockImage)).As(out var padlock),
            new Node(nameof(Levelimage)).At(Anchor.Left, 134).As(out var number),
            Row.Spaced(2, stars).Named(nameof(Stars)).At(Anchor.Right, -36))
            .Sized(Level_Grid.CellSize.X, Level_Grid.CellSize.Y)
            .With(new Box(Palette.Surface, Box.Round))
            .Clickable(out var button, reaction: 0.6f)
            .With(new LevelPrefabsScript(button, number, padlock, play, [.. stars.Select(star => star.Get<Image>())]));
    }

    /// <summary>
    /// Sets isActive first, because the caption and the stars below both read it. For an unlocked
    /// level with index 4 and 3 stars, the caption is 5, with three stars lit and two unlit.
    /// </summary>
    public void LockMethod(bool isUnlocked, int stars, int index)
    {
        (Index, isActive) = (index, isUnlocked);
        (playSign.Active, LockImage.Active) = (isUnlocked, !isUnlocked);
        var face = Node.Get<Box>();
        (face.Color, face.Shadow) = isUnlocked ? (Palette.Surface, Palette.SmallShadow) : (LockedFace, default);
        ShowLeveNumber(index + 1);
        ShowStarsMethod(stars);
    }

    protected override void OnCreate() => button.Clicked += EnterGamePlane;

    // The call that would have cleared it may have gone with an earlier scene.
    protected override void OnStart() => UpdateVoiceStatus();

    private static void UpdateVoiceStatus() => VoiceLock.Value = false;

    private static Node Badge(string icon, Color color) =>
        new Node("Badge", Icons.Of(icon, 50, Color.White)).Sized(92, 92).At(Anchor.Left, 16).With(new Box(color, Box.Round));

    private void ShowLeveNumber(int number)
    {
        // The cell is reused, so the old caption has to go before the new one is added in the same
        // place.
        Levelimage.DestroyChildren();
        Levelimage.Add(LevelNumber.GetLeveNumberTexture2D(number, isActive).At(Anchor.Left));
    }

    private void ShowStarsMethod(int lit)
    {
        // A locked cell gets the blank picture in all five places, whatever its star count. A
        // count above five lights all five.
        for (var i = 0; i < Stars.Length; i++)
            Stars[i].Sprite = Resources.Sprite(!isActive ? LevelGroup.BlankPicture : i < lit ? LitStar : UnlitStar);
    }

    private void EnterGamePlane()
    {
        // Played before the check, so even a tap that is then ignored clicks.
        VoiceManagerEx.GetInstance().PlayClickVoice();
        if (VoiceLock.Value)
            return;
        // Set for locked levels as well, so the unlock sound cannot be repeated within the second
        // either.
        VoiceLock.Value = true;
        CallLater(SecondsBetweenTaps, UpdateVoiceStatus);
        if (isActive)
            QEventSystem.SendEvent(MenuEvent.BTM_CALLBACK, Index);
        else
            VoiceManagerEx.GetInstance().PlayUnlockVoice();
    }
}

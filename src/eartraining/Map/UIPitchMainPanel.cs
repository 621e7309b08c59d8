/*
 * Builds the level map's node tree, scrolls it, and keeps music, scenery and trail in step with
 * it. Create makes the nodes and hands them to the constructor. OnCreate registers the handlers
 * before OnStart sends the first list request, whose reply travels through OnReply and TakeRows to
 * ShowLevels. That method reloads the cells and scrolls, the first time to the last open level and
 * afterwards to the one in levelInfo. Rows and current level live in the shared PitchDataManager,
 * which OnDisable empties.
 */
using Melvora.EarTraining.Dialogs;
using Melvora.EarTraining.Net;

namespace Melvora.EarTraining.Map;

/// <summary>The level map. It lies under every other panel, and also does all the talking to the server.</summary>
/// <param name="bgScrollbar">Of the far scenery, which is shorter than the path and so moves more slowly.</param>
internal sealed partial class UIPitchMainPanel(
    RecyclingList levelView, Scrollbar levelSelectScrollbar, RecyclingList bgView, Scrollbar bgScrollbar, Trail trail,
    Button blackBtn, Button volumeBtn) : BasePanel
{
    private const float ScrollSeconds = 1.25f;
    private const string MusicOn = "Texture/audion_on";
    private const string MusicOff = "Texture/audion_off";

    /// <summary>The learner wants the music.</summary>
    private bool bgVoiceStatus = true;

    /// <summary>The scroll bar's step from one level to the next; 0 until the list is first shown.</summary>
    private float offsize;

    /// <summary>
    /// The latest scroll, kept so that a new scroll or the learner's input can stop it; null before
    /// the first.
    /// </summary>
    private Tween? t;

    private static PitchDataManager Levels => PitchDataManager.GetInstances();

    public static Node Create()
    {
        var (far, near) = (Strip("Scenery"), Strip("Content").Containing(Trail.Create(out var trail)));
        var (farView, nearView) = (new ScrollView(far, Axis.Horizontal), new ScrollView(near, Axis.Horizontal));
        // The out variables are filled while the tree is being built, so the panel that needs them
        // all has to be attached last.
        return Backdrop.Of(Palette.AccentSoft).Named(nameof(UIPitchMainPanel)).Containing(
                new Node("MainPanel",
                    new Node("BackgroundView", far).Stretched().With(farView)
                        .With(new RecyclingList(farView, Scenery.Create, Scenery.Width), out var scenery),
                    Scrollbar.Of(farView).Giving(out Scrollbar farBar).Hidden(),
                    new Node("LevelView", near).Stretched().With(nearView).With(new UILevelSelectScrollView(near))
                        .With(new RecyclingList(nearView, ItemsLevel.Create, Trail.Pitch) { Padding = Trail.Pitch })
                        .Giving(out RecyclingList levels),
                    Scrollbar.Of(nearView).Sized(900, 44).At(Anchor.Bottom, 0, 8).Giving(out Scrollbar nearBar)).Stretched(),
                new Node("btnPanel",
                    Button.Icon(Icons.Back, out var back).Named(nameof(blackBtn)).At(Anchor.TopLeft, Sizes.Margin, -Sizes.Margin),
                    Card.Chip(Row.Spaced(20, Icons.Of(Icons.Ear, 72, Palette.Accent), Text.Heading("练耳朵")))
                        .Named("Title").At(Anchor.Top, 0, -56).With(new Toast.Underneath()),
                    Button.Icon(MusicOn, out var music).Named(nameof(volumeBtn))
                        .At(Anchor.TopRight, -Sizes.Margin, -Sizes.Margin))
                    .Stretched())
            .With(new UIPitchMainPanel(levels, nearBar, scenery, farBar, trail, back, music));

        static Node Strip(string name) => new Node(name).Sized(0, Screen.Height).At(Anchor.Left);
    }

    /// <summary>
    /// Leaves bgVoiceStatus alone, so OnResume brings the music back only if the learner had it on.
    /// </summary>
    public override void OnPause() => VoiceManager.GetInstance().RecognitionBackVoice(false);

    public override void OnResume()
    {
        if (bgVoiceStatus)
            VoiceManager.GetInstance().RecognitionBackVoice(true);
    }

    protected override void OnCreate()
    {
        this.Listen(UIRecognitionEventID.RECOGNITION_LEVEL_NEXT, RequestNextLevel);
        this.Listen(UIRecognitionEventID.RECOGNITION_UPDATE_GRADE, UploadGrade);
        // The three replies share OnReply, which tells them apart by key. A new kind needs a
        // Listen here and its own arm in Read, whose default arm handles a saved grade.
        this.Listen(RECOGNITION_MSG.MSG_SEND_GRADE, OnReply);
        this.Listen(RECOGNITION_MSG.MSG_GET_LEVE_LIST, OnReply);
        this.Listen(RECOGNITION_MSG.MSG_GET_LEVE_ITEM, OnReply);
    }

    protected override void OnStart()
    {
        levelView.View.Changed += value => bgScrollbar.Value = value;
        bgView.Reload(1);
        // Gives the map a trail as wide as the screen while the list is still on its way.
        trail.Cover(Screen.Width);
        Engine.Current.ScreenResized += CoverScreen;
        VoiceManager.Wire(blackBtn, PitchRoot.LeaveGame);
        volumeBtn.Clicked += SwitchMusic;
        OnResume();
        Network.GetInstance().RequestLevelList();
        Node.SiblingIndex = 0;
    }

    /// <summary>
    /// PitchDataManager outlives this panel. With an old LevelSn left in it, TakeRows would not
    /// take over the next list as a whole.
    /// </summary>
    protected override void OnDisable() => Levels.CleanUp();

    /// <summary>
    /// The engine's event would otherwise keep this panel referenced and go on calling it after its
    /// end.
    /// </summary>
    protected override void OnDestroy() => Engine.Current.ScreenResized -= CoverScreen;

    private void CoverScreen() => trail.Cover(Math.Max(Screen.Width, levelView.View.ContentLength));

    private void SwitchMusic()
    {
        bgVoiceStatus = !bgVoiceStatus;
        volumeBtn.Node.Find("Icon")!.Get<Image>().Sprite = Resources.Sprite(bgVoiceStatus ? MusicOn : MusicOff);
        VoiceManager.GetInstance().RecognitionBackVoice(bgVoiceStatus);
    }

    private void ShowLevels()
    {
        var rows = Levels.levelList;
        // Has to be read before the next line, which gives offsize a value even for an empty list.
        var isFirstShowing = offsize == 0;
        // Works out as 1 / (rows - 2): 12 rows give 11 / 10 - 1 = 0.1, so position 10 lies at 1.
        // Two rows would divide by zero and fewer would give a negative step, hence the fixed 1.
        offsize = rows.Count > 2 ? (rows.Count - 1f) / (rows.Count - 2) - 1 : 1;
        levelView.Reload(rows.Count);
        trail.Cover(levelView.View.ContentLength);
        if (!isFirstShowing)
        {
            ScrollTo(Levels.levelInfo.Number - 1);
            return;
        }

        // Only now, because the cells that were just loaded may have opened rows.
        var firstLocked = rows.Find(row => row.IsLock == RecognitionLevelList.Locked);
        // LevelSn counts from 1 and positions from 0, so a first locked level "5" gives 3, the
        // position of level 4, the last open one. With nothing locked the last row is the target.
        ScrollTo(firstLocked is null ? rows.Count - 1 : UnitTool.StringToIntC(firstLocked.LevelSn) - 2).OnStep(() =>
        {
            // A touch or the wheel ends this opening scroll, which would otherwise pull the bar
            // back at each step.
            if (Engine.Current.Input.IsAnythingHeld || PrimaryPointer.Current.Wheel != Vector2.Zero)
                t?.Kill();
        });
    }

    private Tween ScrollTo(int position)
    {
        // Two running tweens would both write the bar. The new one starts from the bar's present
        // value, so the path does not jump.
        t?.Kill();
        return t = Node
            .Animate(levelSelectScrollbar.Value, position * offsize, ScrollSeconds, value => levelSelectScrollbar.Value = value)
            .Eased(Ease.OutCubic);
    }
}

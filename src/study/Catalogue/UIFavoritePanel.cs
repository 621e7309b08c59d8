/*
 * Keeps the list of favourites and the heart button in step with the service. Opening the panel
 * asks for the first page, and the reply passes through NetPullData to the base's TakeList, which
 * fills the rows and hands the entries to UpdateUI. A tap on the heart sends a change, and its
 * success leads to a new request for the list instead of a local edit. Between requests, postIndex
 * holds the length to ask for and action what the next tap will do.
 */
using System.Globalization;
using Melvora.Shell.Net;

namespace Melvora.Study.Catalogue;

/// <summary>Lists the favourites, and marks or unmarks the score on screen.</summary>
internal sealed class UIFavoritePanel(
    ScoreList list, Button FrivateBtn, Image StartShow, Text Msg, Text unsaved, Button close)
    : CataloguePanel(
        list, JsonDataFromNet.GetInstance().spmDataList_Favorite, JsonDataFromNet.GetInstance().allTextureURL_Favorite),
        IPointerHandler
{
    private const string Mark = "1", Unmark = "2";
    private const string ScoreType = "1";
    private const string FirstPage = "1";
    private const int EntriesAStep = 10;
    private const float MarkLockSeconds = 1.5f;
    private const float HeaderHeight = 230;
    private const float ListHeight = 1080;
    private const float BottomRoom = 48;

    /// <summary>The start of the service's message when there was no room for the change.</summary>
    private const string DiskFull = "The disk is full";

    /// <summary>
    /// What the next tap on the heart asks for. Only UpdateUI changes it, so a refused change
    /// leaves it as it was.
    /// </summary>
    private string action = Mark;

    /// <summary>How many favourites are asked for. The list grows by asking for a longer first page.</summary>
    private int postIndex = EntriesAStep;

    protected override Placard NoEntries { get; } = new(Pose.Idle, "还没有收藏", "点右上角的爱心，收藏正在学的曲子");

    public static Node Create()
    {
        const float Inset = 88;
        var mark = new Node("BtnMark",
            StudyPictures.Of("icon_collecte").Giving(out Image heart).At(Anchor.Left, 36),
            Text.Bold("未收藏", 50).Colored(Palette.AccentDeep).Giving(out Text message).At(Anchor.Right, -56))
            .Sized(340, Sizes.Button)
            .With(Buttons.Face(Palette.AccentSoft, Color.Lerp(Palette.AccentSoft, Palette.Accent, 0.3f)))
            .Clickable(out var markButton);
        // The height is 230 + 1080 + 48 = 1358, so the list, raised by BottomRoom, ends just where
        // the header begins.
        var card = new Node(nameof(Card),
            ScoreList.Create(ListHeight, out var list).At(Anchor.Bottom, 0, BottomRoom),
            new Node("Header",
                Text.Title("我的收藏").At(Anchor.Left, Inset),
                Row.Spaced(28, Text.Body("正在学的曲子").Colored(Palette.SoftInk), mark).At(Anchor.Right, -Inset - Sizes.Gap),
                Text.Caption("", out var unsaved).Named("Unsaved").Colored(Palette.Wrong)
                    .Sized(UISearchItems.Width, Sizes.Button / 2).Aligned(Anchor.Right)
                    .At(Anchor.BottomRight, -Inset - Sizes.Gap, 6),
                new Node("Divider").Sized(UISearchItems.Width, 4).At(Anchor.Bottom).With(new Box(Palette.Hairline, Box.Round)))
                .Docked(Anchor.Top, HeaderHeight))
            .Sized(UISearchItems.Width + 2 * Inset, HeaderHeight + ListHeight + BottomRoom).With(Dialog.Surface());
        // The component sits on the scrim and not on the card, which is what lets OnClick tell a
        // press beside the card from one on it.
        return Backdrop.Scrim().Named(nameof(UIFavoritePanel)).Containing(card).Closable(out var close)
            .With(new UIFavoritePanel(list, markButton, heart, message, unsaved, close));
    }

    public override void OnEnter()
    {
        // Has to come before StartWaiting: finishing an old fade empties the list through Show,
        // which would switch the spinner off again.
        base.OnEnter();
        List.StartWaiting();
        FavortrieMsg();
    }

    public override void OnExit()
    {
        base.OnExit();
        // The next opening starts again with 10 entries, however far the learner had scrolled.
        postIndex = EntriesAStep;
        unsaved.Value = "";
    }

    void IPointerHandler.OnClick()
    {
        if (PrimaryPointer.Current.PressedNode == Node)
            ClosePanel();
    }

    protected override void OnCreate()
    {
        this.Listen(REQUEST_DATA_MSG.MSG_ADD_FAVORITY, NetPullData);
        this.Listen(REQUEST_DATA_MSG.MSG_GET_FAVORITY, NetPullData);
        FrivateBtn.Clicked += AddFavoriteNowPhop;
        close.Clicked += OnBackClick;
        List.View.Changed += OnScrolled;
    }

    protected override void OnFadedOut()
    {
        base.OnFadedOut();
        // Gives back the input that ClosePanel took; without this the canvas would stay deaf to
        // taps.
        SetCanvasInput(true);
    }

    private static void OnBackClick() => UIManager.Instance.PopPanel();

    private static void SetCanvasInput(bool takesInput) =>
        UIManager.Instance.Canvas.GetOrAdd<FadeGroup>().TakesInput = takesInput;

    // Until it has faded, a second tap must not land on the score.
    private static void ClosePanel()
    {
        SetCanvasInput(false);
        UIManager.Instance.PopPanel();
    }

    /// <summary>
    /// The page stays the first while its length goes 10, 20, 30, so a reply repeats the earlier
    /// rows and TakeList can replace all entries with it.
    /// </summary>
    private void FavortrieMsg() =>
        QiroNet.GetInstance().FavoritesPiano(ScoreType, FirstPage, postIndex.ToString(CultureInfo.InvariantCulture));

    private void OnScrolled(float value)
    {
        // A value of 0 counts as the end of the list. The test of IsOpen keeps a view that moves
        // after closing from sending requests.
        if (value > 0 || !IsOpen)
            return;
        postIndex += EntriesAStep;
        FavortrieMsg();
    }

    /// <summary>
    /// A failed list goes to TakeList too, which shows a placard and leaves the heart alone. A
    /// failed change gets a warning, the general one if the reply cannot be parsed. An ended login
    /// gets none, because Accepted has already called for the login and quit.
    /// </summary>
    private void NetPullData(int key, object[] payload)
    {
        if ((REQUEST_DATA_MSG)key == REQUEST_DATA_MSG.MSG_GET_FAVORITY)
        {
            TakeList(payload, UpdateUI);
        }
        else if (IsOpen && Accepted<object>(payload) is not null)
        {
            FavortrieMsg();
        }
        else if (IsOpen && Reply.Parse<object>(payload) is var refusal && refusal?.Code != ReplyCode.LoginEnded)
        {
            // The mark stays as it was; the learner must know that the change was not kept.
            unsaved.Value = refusal?.Message?.StartsWith(DiskFull, StringComparison.Ordinal) == true
                ? "没有存上：磁盘已满，请先腾出一些空间再试。"
                : "没有存上，请稍后再试。";
        }
    }

    private void UpdateUI(IReadOnlyList<DataList> favorites)
    {
        // The heart follows the list just received: if the score on screen is in it, the next tap
        // sends "2", otherwise "1".
        var isMarked = favorites.Any(entry => entry.VeskId == CommonParam.GetInstance().VeskId);
        (Msg.Value, action) = isMarked ? ("已收藏", Unmark) : ("未收藏", Mark);
        StartShow.Sprite = StudyPictures.SpriteOf(isMarked ? "icon_collected" : "icon_collecte");
    }

    private void AddFavoriteNowPhop()
    {
        unsaved.Value = "";
        // The lock lasts 1.5 seconds whether or not a reply comes. It gives the reply and the
        // fresh list time to switch action, so that a quick second tap does not repeat the same
        // request.
        FrivateBtn.Interactable = false;
        CallLater(MarkLockSeconds, OpentBtnInter);
        QiroNet.GetInstance().AddFavoritesPiano(CommonParam.GetInstance().VeskId, action, ScoreType);
    }

    private void OpentBtnInter() => FrivateBtn.Interactable = true;
}

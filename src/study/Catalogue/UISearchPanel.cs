/*
 * Sends the typed keyword as a search request and shows the reply in the score list. The button,
 * the field's submit and OnEnter all go through OnSearchClick, which puts the list into its
 * waiting state and asks the server. The answer arrives later as a message, and NetPullData hands
 * it to the base panel's TakeList. The keyword left in the field decides what the next OnEnter
 * does: repeat the search, or keep the invitation.
 */
using Melvora.Shell.Net;

namespace Melvora.Study.Catalogue;

/// <summary>Searches the catalogue by a score's name or author.</summary>
internal sealed class UISearchPanel(ScoreList scrollController, TextField SearchInputField, Button search, Button BackButton)
    : CataloguePanel(
        scrollController, JsonDataFromNet.GetInstance().spmDataList_Search, JsonDataFromNet.GetInstance().allTextureURL_Search)
{
    private const string FirstPage = "1";
    /// <summary>
    /// Only the first page is requested, so a search asks for no more than this many scores.
    /// </summary>
    private const int MostResults = 100;
    private const float HeaderHeight = Sizes.Button + 2 * Sizes.Margin;

    private static readonly Placard Invitation = new(Pose.Idle, "想弹哪一首？", "输入曲名或作者，例如“小星星”或“Beethoven”");

    protected override Placard NoEntries { get; } = new(Pose.Sad, "没有找到这首曲子", "换一个词试试，中文或英文都可以");

    public static Node Create()
    {
        var button = Button.Primary("搜索", out var search).Named("BtnSearch");
        // The field gets what the button and the gap leave, so the three together are as wide as a
        // card in the list below.
        var fieldWidth = UISearchItems.Width - button.Size.X - Sizes.Gap;
        return Backdrop.Paper().Named(nameof(UISearchPanel)).Containing(
            ScoreList.Create(Screen.Height - HeaderHeight, out var list).At(Anchor.Bottom),
            new Node("Header",
                Button.Icon(Icons.Back, out var back).Named("BtnBack").At(Anchor.Left, Sizes.Margin),
                Row.Centered(TextField.Plain("曲名或作者", fieldWidth, out var field, Icons.Search), button))
                .Docked(Anchor.Top, HeaderHeight).With(new Box(Color.Lerp(Palette.AccentSoft, Palette.Accent, 0.12f))))
            .With(new UISearchPanel(list, field, search, back));
    }

    public override void OnEnter()
    {
        base.OnEnter();
        // Has to come before OnSearchClick: with an empty field the invitation stays, and with a
        // keyword the search puts the list back into waiting.
        List.StopWaiting(Invitation);
        SearchInputField.Focus();
        // After a tap on a row the keyword is still there, but its results are not.
        OnSearchClick();
    }

    // A field that kept the focus would swallow the computer's piano keys.
    public override void OnPause()
    {
        base.OnPause();
        SearchInputField.Blur();
    }

    public override void OnExit()
    {
        base.OnExit();
        SearchInputField.Blur();
    }

    protected override void OnCreate()
    {
        this.Listen(REQUEST_DATA_MSG.MSG_GET_SEARCH_VESK, NetPullData);
        SearchInputField.Submitted += _ => OnSearchClick();
        search.Clicked += OnSearchClick;
        BackButton.Clicked += OnBackClick;
    }

    private void OnSearchClick()
    {
        // An empty field sends nothing and leaves the list as it is, which OnEnter relies on.
        if (SearchInputField.Value.Length == 0)
            return;
        List.View.Value = 1;
        List.StartWaiting();
        QiroNet.GetInstance().SearchPiano(SearchInputField.Value, FirstPage, $"{MostResults}");
    }

    /// <summary>
    /// The key is not needed, as this handler listens to one message only.
    /// </summary>
    private void NetPullData(int key, object[] payload) => TakeList(payload);

    private void OnBackClick()
    {
        // Cleared before the panel goes, so that the next OnEnter shows the invitation instead of
        // repeating this search.
        SearchInputField.Value = "";
        UIManager.Instance.PopPanel();
    }
}

/*
 * Builds the level list's scene, asks for the levels and lays out a card for each. OnCreate hides
 * the row, starts listening for the reply and then sends the request. DataResponse receives the
 * reply and either builds the cards or shows a failure panel that offers leaving or another
 * request. GameManager holds the levels, the music choice and the tap lock, so these outlast the
 * screen until the learner leaves.
 */
using Melvora.Games.Sound;
using Melvora.Shell.Buses;
using Melvora.Shell.MyDebug;
using Melvora.Shell.Startup;
using Melvora.Singing.Screens;
using Melvora.Singing.Service;

namespace Melvora.Singing.Levels;

/// <summary>The game's first screen: a row of level cards.</summary>
internal sealed class ListPanel(
    Button exitButton, Button audioButton, AudioSource audioSource, ScrollView row, Func<Node> liPreb, Node loading) : Component
{
    /// <summary>
    /// A card's width of 520 and a gap of 82.
    /// </summary>
    private const float CardPitch = 602;

    /// <summary>Far more than the game has, and few enough cards for the row to stay quick however long a reply is.</summary>
    private const int MostLevels = 200;

    // The row starts with this much room for the mascot.
    private const float LeadWidth = 652;

    // How far the row starts out scrolled for each level up to the last passed one.
    private const float OpeningStep = 674;

    private readonly Sprite audioSprite1 = Resources.Sprite(Icons.MusicOn);
    private readonly Sprite audioSprite2 = Resources.Sprite(Icons.MusicOff);
    private readonly Node contentGo = row.Content;
    private readonly RequestService reqService = RequestService.Instance;
    /// <summary>
    /// Null until the first failure, then reused for later ones.
    /// </summary>
    private TipPanel? tipGo;

    public static Node[] CreateScene()
    {
        var content = new Node("Content", Greeter()).Sized(LeadWidth, Screen.Height).At(Anchor.Left);
        var music = new AudioSource { Clip = Resources.Clip(GameSounds.SingingMusic), Loop = true };
        return
        [
            new Node("Canvas", new Node(nameof(ListPanel),
                Backdrop.Of("Singing/meadow"),
                new Node("Levels", content).Stretched().With(new ScrollView(content, Axis.Horizontal), out var row),
                Image.Of("Singing/ribbon").At(Anchor.Top, 0, -Sizes.Margin)
                    .Containing(Text.Title("听音模唱").Colored(Color.White).At(0, 14)),
                Card.Around(LoadingSign.Of("加载中…"), padding: 72).Named("Loading").As(out var loading),
                Button.Icon(Icons.Back, out var exit).Named("ExitButton").At(Anchor.TopLeft, Sizes.Margin, -Sizes.Margin),
                Button.Icon(Icons.MusicOn, out var audio).Named("AudioButton").At(Anchor.TopRight, -Sizes.Margin, -Sizes.Margin))
                .Stretched().With(music).With(new ListPanel(exit, audio, music, row, LiPanel.Create, loading))).Stretched(),
            SoundNotice.Create(SingingModule.Game),
        ];
    }

    protected override void OnCreate()
    {
        GameManager.Instance.isButtonSuo = false;
        contentGo.Active = false;
        // Listening comes before the request, so that even an immediate reply is heard.
        this.Listen(UIPitchType.GET_PITCH_LEVE, DataResponse);
        RequestLevels();
        exitButton.Clicked += OnExitButtonClick;
        audioButton.Clicked += OnAudioButtonClick;
    }

    /// <summary>
    /// Follows the stored choice, so music that was switched off stays off when the learner comes
    /// back from a level.
    /// </summary>
    protected override void OnEnable() => SetMusic(isOn: !GameManager.Instance.isAudio);

    private static Node Greeter() => new Node("Greeter",
        Mascot.Of(Pose.Singing, 520).At(0, -290),
        Card.Sized(470, 200, Text.Heading("听一个音，\n把它唱出来！")).At(0, 110))
        .At(Anchor.Left, LeadWidth / 2);

    private void OnExitButtonClick()
    {
        reqService.DesotryCurrentGO();
        // GameManager is kept across scene loads, so loading the exit scene would not remove it.
        GameManager.Instance.DesotryCurrentGO();
        SceneManager.Current.LoadInBackground(SceneNames.Exit);
    }

    private void RequestLevels()
    {
        tipGo?.Close();
        loading.Active = true;
        reqService.GetImitateList();
    }

    private void DataResponse(int key, object[] args)
    {
        loading.Active = false;
        // Only a null list counts as a failure. An empty one shows the row with the mascot and no
        // cards.
        if (RequestService.LevelsIn(args) is { } levels)
            BuildCards(levels);
        else
            (tipGo ??= TipPanel.Under(Node)).ShowFailure(OnExitButtonClick, RequestLevels);
    }

    private void BuildCards(List<DatumMode> dataList)
    {
        if (dataList.Count > MostLevels)
        {
            Log.Warning($"The list holds {dataList.Count} levels; the first {MostLevels} are shown.");
            dataList = dataList[..MostLevels];
        }

        // Stored after the cut, so that a card's index, which becomes currentNum, fits the same
        // list that is on show.
        GameManager.Instance._reqData = dataList;
        for (var i = 0; i < dataList.Count; i++)
        {
            var card = contentGo.Add(liPreb().At(Anchor.Left, LeadWidth + i * CardPitch, -30));
            // IsOpen gets the whole list because a level that was not played depends on the one
            // before it.
            card.Get<LiPanel>().SetUp(i, LevelProgress.IsOpen(dataList, i), dataList[i]);
        }

        contentGo.Size = contentGo.Size with { X = LeadWidth + dataList.Count * CardPitch };
        contentGo.Active = true;
        // With no level passed the index is -1, and with only the first passed it is 0; both leave
        // the row at its start, with the mascot in view.
        if (dataList.FindLastIndex(LevelProgress.IsPassed) is >= 1 and var lastPassed)
        {
            // The step is longer than a card, so in a long list it would scroll the next level out of sight.
            var nextCard = LeadWidth + (lastPassed + 1) * CardPitch;
            // With index 1 as the last passed, the step gives 1348, less than the next card's
            // 1856. With index 10 it gives 7414, beyond that card's 7274, so the card's place less
            // the margin is used.
            row.Offset = Math.Min(OpeningStep * (lastPassed + 1), nextCard - Sizes.Margin);
        }
    }

    private void OnAudioButtonClick()
    {
        Debug.Log(nameof(OnAudioButtonClick));
        // The toggle goes by what is really playing, not by the stored choice.
        SetMusic(isOn: !audioSource.IsPlaying);
    }

    private void SetMusic(bool isOn)
    {
        GameManager.Instance.isAudio = !isOn;
        // Relies on the button's node having a child named "Icon" that carries an Image.
        audioButton.Node.Find("Icon")!.Get<Image>().Sprite = isOn ? audioSprite1 : audioSprite2;
        if (isOn)
            audioSource.Play();
        else
            audioSource.Stop();
    }
}

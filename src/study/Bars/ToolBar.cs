/*
 * Builds the bar from one Face per ToolBarItem and links it to the message bus. A tap sends a
 * MSG_SEND_BTN_EVENT message or, for three of the buttons, a MenuPanel event, and changes nothing
 * on the bar itself. Pictures and labels change only when MSG_RECEIVE_BTN_EVENT arrives, which
 * ReceiveEventCallback sorts and hands to the Show methods. Create makes the faces first, because
 * taps and states both go through that one dictionary.
 */
namespace Melvora.Study.Bars;

/// <summary>The row of buttons above the score. It passes taps on, and shows the states that the controller reports.</summary>
internal sealed class ToolBar(Dictionary<ToolBarItem, ToolBar.Face> faces) : Component, IMsgSender, IMsgReceiver
{
    /// <summary>
    /// ToolBarPanelMove slides the bar by 162, which is 14 more than this, so a taller bar needs a
    /// longer slide to leave the screen.
    /// </summary>
    public const float Height = 148;

    public const string METRO_STATUS_OPEN = "metro_open";
    public const string METRO_STATUS_CLOSE = "metro_close";
    public const string HAND_LEFT = "left";
    public const string HAND_RIGTH = "right";
    public const string HAND_BOTH = "both";
    public const string KEYBOARD_LINKED = "yes";
    public const string KEYBOARD_UNLINKED = "no";

    /// <summary>What the play button offers next: to play, or to pause.</summary>
    public const string PLAY_PLAY = "play", PLAY_PAUSE = "pause";

    // The pictures of the buttons that show a state.
    public const string btnBleconnectSpriteOn = "bt_connect_y", btnBleconnectSpriteOff = "bt_connect_n";
    public const string btnTing1On = "btn_ting1_s", btnTing1Off = "btn_ting1_n";
    public const string btnPracticeOn = "btn_discern_s", btnPracticeOff = "btn_discern_d";
    public const string btnHandLeft = "btn_hand_left", btnHandRight = "btn_hand_right", btnHandBoth = "btn_hand_both";
    public const string btnMetroOn = "btn_da_da_s", btnMetroOff = "btn_da_da_n";
    public const string btnPlayPausePlaying = "btn_playing", btnPlayPausePause = "btn_pause";

    /// <summary>
    /// Each lies midway between the centres of the buttons beside it, as 190 = (96 + 284) / 2, so
    /// it must move when ToolBarItem.X changes.
    /// </summary>
    private static readonly float[] DividerXs = [190, 681, 1028, 1375];

    /// <summary>
    /// Set only by a report, never by a tap. While it is true a tap asks for METRO_STATUS_CLOSE,
    /// and it stays true until that state is reported back.
    /// </summary>
    private bool isMetroOpen;

    public static Node Create()
    {
        // An item missing from All has no face, and wiring it in OnCreate would throw.
        var faces = ToolBarItem.All.ToDictionary(item => item, Face.Of);
        return new Node(nameof(ToolBar), ToolBarPanelMove.CreateHandle(out var handle))
            .Containing(DividerXs.Select(Divider))
            .Containing(faces.Values.Select(face => face.Button.Node))
            .Docked(Anchor.Top, Height)
            .With(new Box(Palette.Surface) { Shadow = new Shadow(Palette.Ink.WithAlpha(0.16f), 10, new Vector2(0, -3)) })
            .With(new ToolBar(faces))
            .With(new ToolBarPanelMove(handle));
    }

    protected override void OnCreate()
    {
        this.Listen(QiroMsg.MSG_RECEIVE_BTN_EVENT, ReceiveEventCallback);
        Sends(ToolBarItem.Back, QiroMsg.EVENT_BACK);
        Sends(ToolBarItem.Listen, QiroMsg.EVENT_TING1);
        Sends(ToolBarItem.Practice, QiroMsg.EVENT_PRACTICE);
        Sends(ToolBarItem.Play, QiroMsg.EVENT_PLAY);
        Sends(ToolBarItem.Reset, QiroMsg.EVENT_RESET);
        Sends(ToolBarItem.Metro, QiroMsg.EVENT_METRO, () => isMetroOpen ? METRO_STATUS_CLOSE : METRO_STATUS_OPEN);
        Sends(ToolBarItem.Hand, QiroMsg.EVENT_HAND);
        Sends(ToolBarItem.Keyboard, QiroMsg.EVENT_BLUETOOTH);
        Sends(ToolBarItem.Error, QiroMsg.EVENT_ERROR);
        Opens(ToolBarItem.Search, MenuPanel.SEEARCH_PANEL);
        Opens(ToolBarItem.Favorite, MenuPanel.FAVORITE_PANEL);
        Opens(ToolBarItem.ScoreView, MenuPanel.SCORE_VIEW_PANEL);
    }

    private static Node Divider(float x) =>
        new Node("Divider").Sized(3, 84).At(Anchor.Left, x).With(new Box(Palette.Hairline, Box.Round));

    /// <summary>
    /// The parameter is worked out at each tap, not when the button is wired, so the metronome
    /// button sends what fits its state at that moment.
    /// </summary>
    private void Sends(ToolBarItem item, string control, Func<string>? parameter = null) =>
        faces[item].Button.Clicked += () => this.SendLogicMsg(QiroMsg.MSG_SEND_BTN_EVENT, control, parameter?.Invoke() ?? "");

    private void Opens(ToolBarItem item, MenuPanel panel) => faces[item].Button.Clicked += () => QEventSystem.SendEvent(panel);

    private void ReceiveEventCallback(object[] payload)
    {
        switch (payload)
        {
            case [QiroMsg.EVENT_TING1 or QiroMsg.EVENT_PRACTICE, ..]:
                ShowMode(isListening: payload[0] is QiroMsg.EVENT_TING1);
                break;
            case [QiroMsg.EVENT_PLAY, PLAY_PLAY or PLAY_PAUSE, ..]:
                // The report names what the button offers next, so an offer to pause means that
                // the music is playing.
                ShowPlaying(payload[1] is PLAY_PAUSE);
                break;
            case [QiroMsg.EVENT_BLUETOOTH, KEYBOARD_LINKED, ..]:
                Show(ToolBarItem.Keyboard, btnBleconnectSpriteOn, "已连接");
                break;
            case [QiroMsg.EVENT_BLUETOOTH, KEYBOARD_UNLINKED, ..]:
                Show(ToolBarItem.Keyboard, btnBleconnectSpriteOff);
                break;
            case [QiroMsg.EVENT_HAND, HAND_RIGTH, ..]:
                Show(ToolBarItem.Hand, btnHandRight, "右手");
                break;
            case [QiroMsg.EVENT_HAND, HAND_LEFT, ..]:
                Show(ToolBarItem.Hand, btnHandLeft, "左手");
                break;
            // Must stay below the cases for right and left, because it takes any second element.
            // The event name alone matches no case and leaves the button as it was.
            case [QiroMsg.EVENT_HAND, _, ..]:
                Show(ToolBarItem.Hand, btnHandBoth);
                break;
            case [QiroMsg.EVENT_METRO, METRO_STATUS_OPEN or METRO_STATUS_CLOSE, ..]:
                isMetroOpen = payload[1] is METRO_STATUS_OPEN;
                Show(ToolBarItem.Metro, isMetroOpen ? btnMetroOn : btnMetroOff);
                break;
        }
    }

    private void ShowMode(bool isListening)
    {
        Show(ToolBarItem.Listen, isListening ? btnTing1On : btnTing1Off);
        Show(ToolBarItem.Practice, isListening ? btnPracticeOff : btnPracticeOn);
        // A change of mode puts the play button back to its resting look, so a report that music
        // is playing has to come after the report of the mode.
        ShowPlaying(false);
        faces[ToolBarItem.Play].Button.Node.Active = isListening;
    }

    private void ShowPlaying(bool isPlaying) =>
        Show(ToolBarItem.Play, isPlaying ? btnPlayPausePlaying : btnPlayPausePause, isPlaying ? "暂停" : null);

    /// <summary>
    /// Without a label the item's own comes back, which is how "已连接" gives way to "连接钢琴" when the
    /// keyboard is unlinked.
    /// </summary>
    private void Show(ToolBarItem item, string picture, string? label = null)
    {
        faces[item].Image.Sprite = StudyPictures.SpriteOf(picture);
        faces[item].Label.Value = label ?? item.Label;
    }

    internal sealed record Face(Button Button, Image Image, Text Label)
    {
        public static Face Of(ToolBarItem item)
        {
            // The node is reached later through button.Node. Its width of 144 is also the smallest
            // distance between two centres, as from 284 to 428, so wider buttons would overlap.
            new Node(item.Name,
                item.CreatePicture(out var image).At(Anchor.Top, 0, -10),
                Text.Bold(item.Label, 31).Giving(out Text label).At(Anchor.Bottom, 0, 6))
                .Sized(144, Height).At(Anchor.Left, item.X).Pivoted(Anchor.Center).Clickable(out var button, reaction: 1.8f);
            return new Face(button, image, label);
        }
    }
}

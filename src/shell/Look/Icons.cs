namespace Melvora.Shell.Look;

/// <summary>One family of white pictures, to be tinted: 64 units square, strokes 6.5 wide with round ends and corners.</summary>
public static class Icons
{
    public const string Back = "Icons/back";
    public const string Book = "Icons/book";
    public const string Check = "Icons/check";
    public const string Clock = "Icons/clock";
    public const string Close = "Icons/close";
    public const string Cross = "Icons/cross";
    public const string Down = "Icons/down";
    public const string Download = "Icons/download";
    public const string Drum = "Icons/drum";
    public const string Ear = "Icons/ear";
    public const string Exit = "Icons/exit";
    public const string Flag = "Icons/flag";
    public const string Folder = "Icons/folder";
    public const string Headphones = "Icons/headphones";
    public const string Heart = "Icons/heart";
    public const string HeartFilled = "Icons/heart_filled";
    public const string Help = "Icons/help";
    public const string Home = "Icons/home";
    public const string Info = "Icons/info";
    public const string Left = "Icons/left";
    public const string List = "Icons/list";
    public const string Lock = "Icons/lock";
    public const string Loop = "Icons/loop";
    public const string Metronome = "Icons/metronome";
    public const string Microphone = "Icons/microphone";
    public const string Minus = "Icons/minus";
    public const string MusicOff = "Icons/music_off";
    public const string MusicOn = "Icons/music_on";
    public const string Next = "Icons/next";
    public const string Note = "Icons/note";
    public const string Offline = "Icons/offline";
    public const string Pages = "Icons/pages";
    public const string Pause = "Icons/pause";
    public const string Piano = "Icons/piano";
    public const string Play = "Icons/play";
    public const string Plus = "Icons/plus";
    public const string Refresh = "Icons/refresh";
    public const string Replay = "Icons/replay";
    public const string Right = "Icons/right";
    public const string Search = "Icons/search";
    public const string Settings = "Icons/settings";
    public const string Share = "Icons/share";
    public const string SoundOff = "Icons/sound_off";
    public const string SoundOn = "Icons/sound_on";
    public const string Spinner = "Icons/spinner";
    public const string Star = "Icons/star";
    public const string StarFilled = "Icons/star_filled";
    public const string Stop = "Icons/stop";
    public const string ToStart = "Icons/to_start";
    public const string Trophy = "Icons/trophy";
    public const string Up = "Icons/up";
    public const string User = "Icons/user";
    public const string Warning = "Icons/warning";

    /// <summary>A node "Icon" that presses pass through; in ink unless a colour is given.</summary>
    public static Node Of(string icon, float size = Sizes.Icon, Color? color = null) =>
        Image.Of(icon).Named("Icon").Sized(size, size).Colored(color ?? Palette.Ink);
}

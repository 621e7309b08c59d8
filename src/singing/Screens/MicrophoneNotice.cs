namespace Melvora.Singing.Screens;

/// <summary>
/// Says, under the board, that an answer was too quiet. The texts of a microphone that gives nothing at all are here
/// too; the game's dialog shows them.
/// </summary>
internal sealed class MicrophoneNotice(Text message) : Component
{
    /// <summary>None is listed, or the one there is cannot be opened.</summary>
    public const string NoDevice = "没有找到麦克风\n请插好麦克风，再试一次";

    /// <summary>It gave sound, and then stopped.</summary>
    public const string Unplugged = "麦克风断开了\n请插好麦克风，再试一次";

    /// <summary>It opened, and gave no sample or nothing but zeros, as a muted one does.</summary>
    public const string NoSound = "麦克风没有声音\n请检查麦克风和录音权限";

    public const string NoVoice = "没有听清，请靠近麦克风，大声唱久一点";

    public static Node Create(out MicrophoneNotice notice) => new Node(nameof(MicrophoneNotice),
        Icons.Of(Icons.Warning, Sizes.Icon, Palette.Star).At(Anchor.Left, Sizes.Margin),
        Text.Bold("", 52).Colored(Color.White).At(Sizes.Gap, 0).Giving(out Text message))
        .Sized(1200, Sizes.Button).At(Anchor.Bottom, 210, 90).With(new Box(Palette.Ink, Box.Round))
        .With(new MicrophoneNotice(message), out notice).Hidden();

    /// <summary>Null takes the notice away.</summary>
    public void Show(string? text)
    {
        message.Value = text ?? "";
        Node.Active = text is not null;
    }
}

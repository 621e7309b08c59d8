namespace Melvora.Singing.Screens;

/// <summary>Says, under the board, why no answer is heard.</summary>
internal sealed class MicrophoneNotice(Text message) : Component
{
    public const string NoDevice = "没有找到麦克风，请连接麦克风后再唱";
    public const string NoSound = "麦克风没有声音，请检查麦克风和录音权限";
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

using Melvora.Shell.Bridge;

namespace Melvora.EarTraining.Play;

/// <summary>
/// A key of the octave, known by its node's name. The host sounds it for as long as it is held. A key that takes no
/// answer now looks dimmed and does not react to the mouse.
/// </summary>
internal sealed class PianoKeyButton : Component, IPointerHandler
{
    private const int NoteOn = 0x90, NoteOff = 0x80, MiddleC = 60, Velocity = 110;
    private const int NoKey = -1;
    private const float PressedLength = 0.975f;

    private static readonly Color Hovered = Color.Rgb(0xF4F2F8);
    private static readonly Color Pressed = Color.Rgb(0xD8D4E6);
    private static readonly Color Dimmed = Color.Rgb(0xBDB8CC);

    private readonly char[] MidiData = new char[3];

    /// <summary>The key that is sounding.</summary>
    private int key = NoKey;

    private bool _isHovered;

    public event Action? Clicked;

    /// <summary>The key takes an answer now, or shows one.</summary>
    public bool IsLit
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            ShowTouch();
        }
    } = true;

    /// <summary>0 for "Button0" to 11 for "Button11"; -1 for any other name.</summary>
    public static int GetKeyFromName(string? name) =>
        Enumerable.Range(0, NoteName.KeysPerOctave).FirstOrDefault(index => Octave.NameOf(index) == name, NoKey);

    void IPointerHandler.OnPointerDown(Vector2 position)
    {
        key = GetKeyFromName(Node.Name);
        Send(NoteOn, Velocity);
        ShowTouch();
    }

    void IPointerHandler.OnPointerUp(Vector2 position) => Release();

    void IPointerHandler.OnClick() => Clicked?.Invoke();

    void IPointerHandler.OnHover(bool isOver)
    {
        _isHovered = isOver;
        ShowTouch();
    }

    protected override void OnDisable() => Release();

    private void Release()
    {
        Send(NoteOff, velocity: 0);
        key = NoKey;
        ShowTouch();
    }

    private void Send(int status, int velocity)
    {
        if (key == NoKey)
            return;
        (MidiData[0], MidiData[1], MidiData[2]) = ((char)status, (char)(MiddleC + key), (char)velocity);
        KivoInvokeHost.SendMidiData(MidiData);
    }

    private void ShowTouch()
    {
        Node.Colored(key != NoKey ? Pressed : _isHovered && IsLit ? Hovered : Color.White);
        Node.GetOrAdd<FadeGroup>().Tint = IsLit ? Color.White : Dimmed;
        Node.Scale = new Vector2(1, key != NoKey ? PressedLength : 1);
    }
}

/*
 * Turns pointer presses and the space bar into three-byte note messages for MidiReceiver. Both
 * inputs go through Press, which also scales the node, and keys are heard only while the component
 * is enabled.
 */
using Melvora.Shell.Keyboard;

namespace Melvora.Rhythm.Play;

/// <summary>The tap pad. To the judge it is middle C on a keyboard; the space bar presses it too.</summary>
internal sealed class IpointDownUp : Component, IPointerHandler
{
    private const byte MiddleC = 60;
    private const byte Velocity = 86;
    private const float PressedScale = 0.9f;

    private readonly InputRouter _input = Engine.Current.Input;

    void IPointerHandler.OnPointerDown(Vector2 position) => Press(isDown: true);

    void IPointerHandler.OnPointerUp(Vector2 position) => Press(isDown: false);

    protected override void OnEnable() => _input.KeyChanged += OnKey;

    protected override void OnDisable()
    {
        _input.KeyChanged -= OnKey;
        // The pad may be hidden while it is pressed, and would otherwise come back still shrunk.
        Node.Scaled(1);
    }

    private void OnKey(Key key, bool isDown)
    {
        if (key == Key.Space)
            Press(isDown);
    }

    private void Press(bool isDown)
    {
        Node.Scaled(isDown ? PressedScale : 1);
        // A release is the same message with velocity 0.
        MidiReceiver.GetInstance().MidiReceiveData([MidiReceiver.NoteOn, MiddleC, isDown ? Velocity : (byte)0]);
    }
}

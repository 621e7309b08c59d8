using SDL;
using static SDL.SDL_EventType;
using static SDL.SDL_Scancode;

namespace Melvora.Desktop.Windowing;

/// <summary>Turns SDL's events into the platform's.</summary>
internal sealed class InputTranslator
{
    private const SDL_Keymod ShortcutKeys = SDL_Keymod.SDL_KMOD_CTRL | SDL_Keymod.SDL_KMOD_GUI;

    // A finger's pointer is its place here plus one; SDL's own numbers never repeat and are 64 bits wide.
    private readonly List<SDL_FingerID?> _fingers = [];

    public Letterbox Letterbox { get; set; }

    /// <summary>Pixels to one unit of the mouse's coordinates.</summary>
    public float PixelDensity { get; set; } = 1;

    /// <returns>Null for an event that is no input of ours.</returns>
    public InputEvent? Translate(in SDL_Event e) => e.Type switch
    {
        SDL_EVENT_MOUSE_BUTTON_DOWN when e.button.Button == SDLButton.SDL_BUTTON_LEFT =>
            Down(MouseAt(e.button.x, e.button.y), InputEvent.Mouse),
        SDL_EVENT_MOUSE_BUTTON_UP when e.button.Button == SDLButton.SDL_BUTTON_LEFT =>
            new InputEvent.PointerUp(MouseAt(e.button.x, e.button.y)),
        SDL_EVENT_MOUSE_MOTION => new InputEvent.PointerMove(MouseAt(e.motion.x, e.motion.y)),
        SDL_EVENT_MOUSE_WHEEL =>
            new InputEvent.Wheel(MouseAt(e.wheel.mouse_x, e.wheel.mouse_y), new Vector2(e.wheel.x, e.wheel.y)),
        SDL_EVENT_FINGER_DOWN => Down(FingerAt(e.tfinger), PointerOf(e.tfinger.fingerID)),
        SDL_EVENT_FINGER_MOTION => new InputEvent.PointerMove(FingerAt(e.tfinger), PointerOf(e.tfinger.fingerID)),
        SDL_EVENT_FINGER_UP => new InputEvent.PointerUp(FingerAt(e.tfinger), Lift(e.tfinger.fingerID)),
        SDL_EVENT_FINGER_CANCELED => Cancel(e.tfinger.fingerID),
        // The right Alt key types characters of its own on many layouts; the left one belongs to the system's menus.
        SDL_EVENT_KEY_DOWN when (e.key.mod & SDL_Keymod.SDL_KMOD_LALT) == 0 =>
            new InputEvent.KeyDown(KeyAt(e.key.scancode), ModifiersOf(e.key.mod)),
        SDL_EVENT_KEY_UP => new InputEvent.KeyUp(KeyAt(e.key.scancode)),
        SDL_EVENT_TEXT_INPUT => new InputEvent.TextEntered(e.text.GetText() ?? ""),
        SDL_EVENT_TEXT_EDITING => new InputEvent.TextComposed(e.edit.GetText() ?? ""),
        SDL_EVENT_WINDOW_FOCUS_LOST => new InputEvent.FocusLost(),
        _ => null,
    };

    /// <summary>A press on the bars beside the screen is none.</summary>
    private InputEvent.PointerDown? Down(Vector2 position, int pointer) =>
        new Rect(Vector2.Zero, Letterbox.ScreenSize).Grow(1).Contains(position)
            ? new InputEvent.PointerDown(position, pointer)
            : null;

    private static KeyModifiers ModifiersOf(SDL_Keymod held) =>
        ((held & SDL_Keymod.SDL_KMOD_SHIFT) != 0 ? KeyModifiers.Shift : KeyModifiers.None)
        | ((held & ShortcutKeys) != 0 ? KeyModifiers.Shortcut : KeyModifiers.None);

    private static Key KeyAt(SDL_Scancode code) => code switch
    {
        // Letters, then digits from 1 to 0, run in the same order in both.
        >= SDL_SCANCODE_A and <= SDL_SCANCODE_0 => Key.A + (code - SDL_SCANCODE_A),
        SDL_SCANCODE_MINUS => Key.Minus,
        SDL_SCANCODE_EQUALS => Key.Equal,
        SDL_SCANCODE_LEFTBRACKET => Key.LeftBracket,
        SDL_SCANCODE_RIGHTBRACKET => Key.RightBracket,
        SDL_SCANCODE_SEMICOLON => Key.Semicolon,
        SDL_SCANCODE_COMMA => Key.Comma,
        SDL_SCANCODE_PERIOD => Key.Period,
        SDL_SCANCODE_SLASH => Key.Slash,
        SDL_SCANCODE_SPACE => Key.Space,
        SDL_SCANCODE_RETURN or SDL_SCANCODE_KP_ENTER => Key.Enter,
        SDL_SCANCODE_ESCAPE => Key.Escape,
        SDL_SCANCODE_BACKSPACE => Key.Backspace,
        SDL_SCANCODE_DELETE => Key.Delete,
        SDL_SCANCODE_LEFT => Key.Left,
        SDL_SCANCODE_RIGHT => Key.Right,
        SDL_SCANCODE_UP => Key.Up,
        SDL_SCANCODE_DOWN => Key.Down,
        SDL_SCANCODE_HOME => Key.Home,
        SDL_SCANCODE_END => Key.End,
        SDL_SCANCODE_INSERT => Key.Insert,
        _ => Key.Other,
    };

    private Vector2 MouseAt(float x, float y) => Letterbox.ToScreen(new Vector2(x, y) * PixelDensity + new Vector2(0.5f));

    private Vector2 FingerAt(in SDL_TouchFingerEvent finger) =>
        Letterbox.ToScreen(new Vector2(finger.x * Letterbox.WindowWidth, finger.y * Letterbox.WindowHeight));

    private int PointerOf(SDL_FingerID finger)
    {
        if (!_fingers.Contains(finger))
        {
            if (!_fingers.Contains(null))
                _fingers.Add(null);
            _fingers[_fingers.IndexOf(null)] = finger;
        }

        return _fingers.IndexOf(finger) + 1;
    }

    private int Lift(SDL_FingerID finger)
    {
        var pointer = PointerOf(finger);
        _fingers[pointer - 1] = null;
        return pointer;
    }

    /// <summary>The system took the touch for a gesture of its own, so it must end without a click.</summary>
    private InputEvent.FocusLost Cancel(SDL_FingerID finger)
    {
        Lift(finger);
        return new InputEvent.FocusLost();
    }
}

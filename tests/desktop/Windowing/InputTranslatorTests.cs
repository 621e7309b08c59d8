/*
 * Checks how SDL mouse, finger and key events become input events, by passing hand-built ones to
 * Translate, which answers null for those it drops. xUnit builds the class anew for each test
 * case, so fingers held in one never shift the pointer numbers of another.
 */
using Melvora.Desktop.Windowing;
using SDL;
using static SDL.SDL_EventType;

namespace Melvora.Desktop.Tests.Windowing;

public sealed class InputTranslatorTests
{
    // Half size, with bars of 100 pixels above and below, on a display of two pixels to a point.
    private readonly InputTranslator _input = new() { Letterbox = new Letterbox(1024, 968), PixelDensity = 2 };

    [Fact]
    public void TheMouseIsPlacedOnTheLogicalScreenAndTheBarsTakeNoPress()
    {
        InputEvent? Press(float x, float y, byte button = 1) => _input.Translate(
            new SDL_Event { button = new() { type = SDL_EVENT_MOUSE_BUTTON_DOWN, button = button, x = x, y = y } });

        // The point (0, 50) is pixel (0, 100), the first row below the top bar. Its middle is half
        // a pixel in, which doubles to 1 from the left and 1 down from 1536, as y grows upwards.
        Assert.Equal(new InputEvent.PointerDown(new Vector2(1, 1535)), Press(0, 50));
        Assert.Equal(new InputEvent.PointerDown(new Vector2(1025, 383)), Press(256, 338));
        Assert.Null(Press(100, 25));
        Assert.Null(Press(256, 338, button: 3));
    }

    [Fact]
    public void EachFingerKeepsItsOwnPointerUntilItLifts()
    {
        InputEvent? Touch(SDL_EventType type, ulong finger) => _input.Translate(
            new SDL_Event { tfinger = new() { type = type, fingerID = (SDL_FingerID)finger, x = 0.5f, y = 0.5f } });

        var center = new Vector2(Screen.NarrowWidth, Screen.Height) / 2;
        // SDL's finger number may be too large for an int, so pointers are numbered from 1 as
        // fingers land; the second keeps 2 after the first has lifted.
        Assert.Equal(new InputEvent.PointerDown(center, 1), Touch(SDL_EVENT_FINGER_DOWN, 1UL << 40));
        Assert.Equal(new InputEvent.PointerDown(center, 2), Touch(SDL_EVENT_FINGER_DOWN, 7));
        Assert.Equal(new InputEvent.PointerUp(center, 1), Touch(SDL_EVENT_FINGER_UP, 1UL << 40));
        Assert.Equal(new InputEvent.PointerMove(center, 2), Touch(SDL_EVENT_FINGER_MOTION, 7));
    }

    [Theory]
    [InlineData(SDL_Scancode.SDL_SCANCODE_Z, SDL_Keymod.SDL_KMOD_CAPS, "Z None")]
    [InlineData(SDL_Scancode.SDL_SCANCODE_1, SDL_Keymod.SDL_KMOD_LSHIFT, "Digit1 Shift")]
    [InlineData(SDL_Scancode.SDL_SCANCODE_0, SDL_Keymod.SDL_KMOD_NONE, "Digit0 None")]
    [InlineData(SDL_Scancode.SDL_SCANCODE_S, SDL_Keymod.SDL_KMOD_LCTRL, "S Shortcut")]
    [InlineData(SDL_Scancode.SDL_SCANCODE_LEFT, SDL_Keymod.SDL_KMOD_RSHIFT | SDL_Keymod.SDL_KMOD_GUI, "Left Shift, Shortcut")]
    [InlineData(SDL_Scancode.SDL_SCANCODE_INSERT, SDL_Keymod.SDL_KMOD_RALT, "Insert None")]
    [InlineData(SDL_Scancode.SDL_SCANCODE_F, SDL_Keymod.SDL_KMOD_LALT, null)]
    public void KeysGoByTheirPlaceWithTheKeysHeldWithThemButTheSystemsMenusKeepTheirs(
        SDL_Scancode code, SDL_Keymod modifiers, string? key)
    {
        var input = _input.Translate(
            new SDL_Event { key = new() { type = SDL_EVENT_KEY_DOWN, scancode = code, mod = modifiers } });
        Assert.Equal(key, input is InputEvent.KeyDown down ? $"{down.Key} {down.Modifiers}" : null);
    }
}

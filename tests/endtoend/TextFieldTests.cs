/*
 * Types, cuts and pastes in the real program's search field, then compares the field with that of
 * a windowless twin into which the expected text was typed directly.
 */
using Melvora.Shell.Startup;
using Melvora.Testing;
using Melvora.Testing.RealDevices;

namespace Melvora.EndToEnd.Tests;

public sealed class TextFieldTests
{
    [Fact]
    public void WhatIsCutGoesToTheSystemsClipboardAndComesBackFromIt()
    {
        using var twin = Harness.Start(Activity.ScoreStudy);
        using var program = RealProgram.Start(new() { Arguments = ["--activity", "score"] });
        program.TapToolAfterTheHelp(twin, "btnSearch");
        twin.Tap("btnSearch");
        twin.Advance(1);
        var field = twin.Find("TextField").ScreenRect;

        // The typed letters, short of the caret, which blinks.
        var text = new Rect(field.X + Sizes.Button, field.Center.Y - 30, 150, 60);
        program.UntilLooksLike(twin.Screenshot());

        program.Click(field.Center);
        program.Type("ode");
        program.TapKey("ctrl+a");
        // The cut empties the field, so the two pastes give "ode" and then "odeode". Typing alone
        // never gives that text, so it must have come by way of the clipboard.
        program.TapKey("ctrl+x");
        program.TapKey("Home");
        program.TapKey("ctrl+v");
        program.TapKey("ctrl+v");

        twin.Tap("TextField");
        twin.Type("odeode");
        program.UntilLooksLike(twin.Screenshot(), text);
    }
}

/*
 * Runs the two demonstration screens against a simulated microphone, waits for the detected note's
 * name and checks that captures are closed afterwards.
 */
using Melvora.Singing.Demos;
using Melvora.Testing;

namespace Melvora.Singing.Tests;

public sealed class DemoTests
{
    [Fact]
    public void ThePlainDemonstrationNamesTheSungNoteAndClosesTheMicrophoneWhenHidden()
    {
        using var app = Harness.StartEmpty();
        app.Microphone.Sound = Tones.Voice(69);
        var demo = template.Create();
        app.Show(demo);

        app.Until(() => app.Shows("Note: A 4"), seconds: 1);

        demo.Active = false;
        Assert.Equal(0, app.Microphone.OpenCaptures);
    }

    [Fact]
    public void TheStaffDemonstrationListensOnlyBetweenItsButtons()
    {
        using var app = Harness.StartEmpty();
        app.Microphone.Sound = Tones.Voice(49);
        app.Show(sampleUse.Create());
        Assert.Equal(0, app.Microphone.OpenCaptures);

        // Start is pressed twice on purpose: a single stop must still leave no capture open.
        app.TapText("Press and start singing!");
        app.TapText("Press and start singing!");
        app.Until(() => app.Shows("Note: C# 3"), seconds: 1);
        app.TapText("Stop detecting notes");

        // MIDI note 49 is C# 3, so the head carries the accidental's glyph but stands at the
        // height of the C line.
        Assert.Equal(("Q %", app.Find("MiddleCLine").Position.Y), (app.Find<Text>("Head").Value, app.Find("Head").Position.Y));
        Assert.Equal(0, app.Microphone.OpenCaptures);
    }
}

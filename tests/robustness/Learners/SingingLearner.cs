/*
 * Sings the game's current note into the microphone before each attempt to tap onward; adding 20
 * turns note number 40 into MIDI note 60.
 */
using Melvora.Singing;
using Melvora.Testing;

namespace Melvora.Robustness.Tests.Learners;

internal sealed class SingingLearner(Harness app, Random random) : Learner(app, random)
{
    private const int MidiNoteBelowKey1 = 20;

    protected override bool Act()
    {
        App.Microphone.Sound = Tones.Voice(GameManager.Instance.noteNumber + MidiNoteBelowKey1);
        return TapFirstOf("Singing", "Btn_Cancel", "NextBtn", "TryAgain") || CloseHostDialog() || ChooseLevel("Btn_Start");
    }
}

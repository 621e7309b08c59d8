/*
 * Plays ear training by naming the note of the last clip heard, or the guided key, and otherwise
 * taps onwards through the screens.
 */
using System.Globalization;
using Melvora.EarTraining.Dialogs;
using Melvora.EarTraining.Play;
using Melvora.Testing;

namespace Melvora.Robustness.Tests.Learners;

internal sealed class EarLearner(Harness app, Random random) : Learner(app, random)
{
    private const int MidiNoteBelowKey1 = 20;

    /// <summary>
    /// The clip's last two digits are a key number: 40 gives 60, and 60 % 12 is 0. With no clip
    /// played yet it is also 0.
    /// </summary>
    private int HeardKey =>
        App.Audio.Names.LastOrDefault(name => name.StartsWith("Audio/", StringComparison.Ordinal)) is { } clip
            ? (int.Parse(clip[^2..], CultureInfo.InvariantCulture) + MidiNoteBelowKey1) % 12
            : 0;

    protected override bool Act() => CloseHostDialog() || Top switch
    {
        UIRecognitionPanel =>
            App.Shown<PitchGame>() is [{ CurrentStatus: GAME_STATUS.STATUS_WAIT }] && TapFirstOf(Octave.NameOf(HeardKey)),
        UIGuidePitchPanel => TapFirstOf(Octave.NameOf(PitchGame.GuidedKey)),
        _ => TapFirstOf("EarTraining", "NextBtn", "TryAgain", "btnRestart", "startBtn") || ChooseLevel("mainBtn"),
    };
}

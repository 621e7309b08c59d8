/*
 * Checks which MIDI messages a player sends as its tick advances, on a two-measure score that is
 * played twice. The constructor loads that score into the shared ScoreMusic instance, which the
 * player then reads. Recorder overrides PlayMIDI to collect the messages, which the tests compare.
 */
using Melvora.Platform;

namespace Melvora.Score.Tests.Timeline;

public sealed class ScoreMidiPlayerTests
{
    private readonly Recorder _player = new();

    public ScoreMidiPlayerTests()
    {
        ProcessState.Reset();
        var text = Document(
            Finale, "", Tone("C4") + Backup(256) + Tone("C3", more: LeftHand + Tied("start")),
            Grace("D4") + Tone("E4") + Rest(256) + Backup(512) + Tone("C3", more: LeftHand + Tied("stop")) + Repeat("backward"));
        Assert.True(new ScoreDecoder().Init(text));
        ScoreMusic.GetInstance().initMusicData();
    }

    [Fact]
    public void DueEventsArePlayedOnceUntilTheCursorIsMovedBack()
    {
        _player.PlayOnTick(255);
        _player.PlayOnTick(255);
        // At 256 C4 ends and the grace note D4 starts; C3 is tied over the barline and gets no
        // note-off. Going back to tick 0 sends nothing.
        _player.PlayOnTick(256);
        _player.PlayOnTick(0);
        Assert.Equal([(144, 60, 110), (144, 48, 110), (128, 60, 0), (144, 62, 110)], _player.Sent);

        ScoreMusic.GetInstance().ResetMusic();
        _player.PlayOnTick(0);
        Assert.Equal(6, _player.Sent.Count);
    }

    /// <summary>
    /// The tied C3 counts once in each of the two passes, so the left hand gives 2.
    /// </summary>
    [Theory]
    [InlineData(SOLO_TYPE.ALL_ON, 6, 60, 48)]
    [InlineData(SOLO_TYPE.LEFT_ON, 2, 48)]
    [InlineData(SOLO_TYPE.RIGHT_ON, 4, 60)]
    [InlineData((SOLO_TYPE)7, 0)]
    public void AMutedHandIsNeitherCountedNorPlayedLater(SOLO_TYPE hands, int count, params int[] keys)
    {
        _player.SoloType = hands;
        Assert.Equal(count, _player.GetTotalPitchCount());

        _player.PlayOnTick(0);
        // Tick 0 is already passed, so its muted notes must not sound late.
        _player.SoloType = SOLO_TYPE.ALL_ON;
        _player.PlayOnTick(0);
        Assert.Equal(keys, _player.Sent.Select(message => message.Key));
    }

    [Fact]
    public void AllNotesOffReachesEveryChannel()
    {
        _player.AllNotesOff();

        // Controller 123 is "all notes off"; statuses 176 to 191 are control changes on the 16
        // channels.
        Assert.Equal(Enumerable.Range(176, 16).Select(status => (status, 123, 0)), _player.Sent);
    }

    private sealed class Recorder : ScoreMidiPlayer
    {
        public List<(int Status, int Key, int Velocity)> Sent { get; } = [];

        public override void PlayMIDI(char[] midiData) => Sent.Add((midiData[0], midiData[1], midiData[2]));
    }
}

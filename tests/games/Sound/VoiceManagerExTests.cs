/*
 * Checks which sounds the shared voice player leaves sounding as music, clicks and single clips
 * are started and stopped, and that the player lasts only as long as its scene.
 */
using Melvora.Games.Sound;
using Melvora.Shell.Startup;
using Melvora.Testing;

namespace Melvora.Games.Tests.Sound;

public sealed class VoiceManagerExTests
{
    [Fact]
    public void OneShotsSoundOverTheLoopAndAClipReplacesItAndPlaysOnce()
    {
        using var app = Harness.StartEmpty();
        var voice = VoiceManagerEx.GetInstance();

        voice.PlayLeveBackVoice(true);
        app.Advance(seconds: 60);
        voice.PlayClickVoice();
        Assert.Equal(["RhythmVoice/BgMusic", "RhythmVoice/clickVoice"], app.Audio.Sounding);

        // Gives the click time to end, so the next check concerns the loop alone.
        app.Advance(seconds: 1);
        voice.PlayMusic(Resources.Clip(GameSounds.La));
        Assert.Equal([GameSounds.La], app.Audio.Sounding);
        app.Advance(seconds: 2);
        Assert.Empty(app.Audio.Sounding);

        voice.PlayMusic(Resources.Clip(GameSounds.La));
        // Stopping the background music also stops a clip that was put in its place.
        voice.PlayLeveBackVoice(false);
        Assert.Empty(app.Audio.Sounding);
    }

    [Fact]
    public void ThePlayerAndItsSoundEndWithTheScene()
    {
        using var app = Harness.StartEmpty();
        var first = VoiceManagerEx.GetInstance();
        first.PlayLeveBackVoice(true);
        Assert.Same(first, VoiceManagerEx.GetInstance());

        app.LoadScene(SceneNames.Exit);

        Assert.Empty(app.Audio.Sounding);
        // The load ended the first player, so asking again must create another and not return the
        // dead one.
        Assert.NotSame(first, VoiceManagerEx.GetInstance());
    }
}

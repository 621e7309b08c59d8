using Melvora.Rhythm.Net;
using Melvora.Score.Decoding;

namespace Melvora.Rhythm.Play;

// From the open level's files to a screen that is ready to play.
internal sealed partial class GamePlane
{
    private bool XMLdecodeComp;

    /// <summary>Null while no level is prepared.</summary>
    private Accompaniment? audio_60, audio_90, audio_120;

    private static bool LoadXml()
    {
        RhythmRoot.ClearScore();
        var file = LevelCache.OpenLevel + ".xml";
        if (ScoreFile.Load(file) is not { } score)
            return false;
        if (!score.vecMeasureData.SelectMany(measure => measure.vecNoteData).Any(note => note.isPrintObject && !note.isRest))
        {
            Log.Warning($"The level {file} has no notes to play.");
            return false;
        }

        ScoreData.GetInstance().Adopt(score);
        return true;
    }

    private void MsgMusciXmlReady()
    {
        // The staff comes first: the timeline copies the notes together with their links to the glyphs.
        mRhythmPractise.InitXmlData();
        InitMusicScore();
        LoadAudioFile(LevelCache.OpenLevel);
        var level = Data<UIGamePlaneData>();
        (GameId, leveIndex, totalLeve) = (level.id, level.leve, level.total);
        ChooseTempo(TempoSwitch.ScoreTempo);
        Voice.PlayPipoVoice();
    }

    private void InitMusicScore()
    {
        ScoreMusic.GetInstance().initMusicData();
        Judge.SetGamePlaneScript(this);
    }

    private void LoadAudioFile(string basePath)
    {
        audio_60 = new Accompaniment(this, basePath + "_60.mp3");
        audio_90 = new Accompaniment(this, basePath + "_90.mp3");
        audio_120 = new Accompaniment(this, basePath + "_120.mp3");
    }

    private void LeaveWithLoadError()
    {
        LevelCache.DropOpenLevel();
        Leave();
        QEventSystem.SendEvent(MenuPanel.LOADERROR_PANEL);
    }
}

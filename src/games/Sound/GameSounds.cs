namespace Melvora.Games.Sound;

/// <summary>The resource paths of the games' sounds. The tool's command "sounds" makes the files.</summary>
public static class GameSounds
{
    // Without a pitch, so that they can sound around a question's note.
    public const string Click = "RhythmVoice/clickVoice";
    public const string ListenTo = "Music/ListenTo";
    public const string YourTurn = "Music/YourTurn";
    public const string TryAgain = "Music/TryAgain";
    public const string NotSoFar = "Music/NotSoFar";
    public const string OnceAgain = "Music/OnceAgain";
    public const string YouQuit = "Music/YouQuit";
    public const string NotUnlocked = "Music/NotUnlocked";
    public const string PassThe = "Music/PassThe";

    public const string La = "RecognitionVoice/La_voice";
    public const string Great = "Music/Great";
    public const string Amazing = "Music/Amazing";
    public const string Bingo = "Music/Bingo";
    public const string NetworkError = "Music/NetworkError";
    public const string Greeting = "RhythmVoice/pipoVoice";
    public const string Win = "RhythmVoice/winnerVoice";
    public const string Lose = "RhythmVoice/loseVoice";

    // Loops.
    public const string RhythmMusic = "RhythmVoice/BgMusic";
    public const string SingingMusic = "Music/LevelList";
    public const string EarTrainingMusic = "RecognitionVoice/Recognition_bg";
}

namespace Melvora.Rhythm.Judging;

/// <summary>What the judge tells the play screen, always from within a step.</summary>
internal interface IRhythmScreen
{
    /// <summary>Count in <paramref name="num"/> beats, which last <paramref name="Times"/> milliseconds together.</summary>
    void StartGame(int num, int Times);

    void UpdateOneCursor(Note note);

    void SendRhythmCorrect(Note note);

    void SendRhythmError(Note note);

    /// <summary>The run is over. The grade is a percentage.</summary>
    void SendRhythmGrade(int grade);
}

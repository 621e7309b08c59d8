namespace Melvora.Service.Storage;

/// <summary>One graded practice run. The four scores are 0 to 100; <paramref name="CalcScore"/> is the total.</summary>
public sealed record ExerciseRecord(
    string VeskId, int Seconds, int ProficiencyScore, int RhythmScore, int AccuracyScore, int CalcScore);

using System.Collections.Immutable;

namespace Melvora.EarTraining.Notes;

/// <summary>The shared note tables, in the terms of the ear-training screens.</summary>
internal sealed class GameManager : Component
{
    /// <summary>In <see cref="SignFonts.Staff"/>.</summary>
    public const string FlatSign = "C", SharpSign = "D";

    private static readonly SceneSingleton<GameManager> instance = new(nameof(GameManager), () => new GameManager());

    private readonly IReadOnlyDictionary<string, string> noteRollCall = NoteTables.Syllables;
    private readonly ImmutableArray<string> allNote = NoteTables.Names;
    private readonly Dictionary<string, string> noteWhite =
        NoteTables.Notes.ToDictionary(note => $"{note}", note => $"{note.WhiteKey}");
    private readonly Dictionary<int, string> noteDict =
        NoteTables.Notes.Index().ToDictionary(at => at.Index, at => $"{at.Item.Key:00}");

    public static GameManager GetInstance() => instance.Value;

    public static void AutomaticProblemBuilding(
        ref List<string> questions, int totalNum, float minRatio, float mainRatio, string minStr, string mainStr)
    {
        questions.Clear();
        questions = QuestionBuilder.Build(totalNum, minRatio, mainRatio, minStr, mainStr);
    }

    /// <summary><see cref="FlatSign"/>, <see cref="SharpSign"/> or nothing. A "b" before no letter is the note B.</summary>
    public static string GetGraceType(string note) => note switch
    {
        "b" or "b1" or "b2" or "b3" or "b4" => "",
        ['b', ..] => FlatSign,
        ['#', ..] => SharpSign,
        _ => "",
    };

    /// <summary>The name for <see cref="SignFonts.NoteNames"/>, which draws "z" as a flat and "q" as a sharp.</summary>
    public static string ShownName(string note) => GetGraceType(note) switch
    {
        FlatSign => "z" + note[1..],
        SharpSign => "q" + note[1..],
        _ => note,
    };

    /// <summary>The points for a right answer that took <paramref name="curTime"/> seconds.</summary>
    public static int StatisticsGrade(float Totaltime, float curTime, float totalGrade)
    {
        if (Totaltime <= 0)
            return 0;
        var share = curTime / Totaltime;

        // The later limits are doubles on purpose: 7 s of 10 s, a float just under 0.7, still earns the better factor.
        var factor =
            share < 0.4f ? 1 : share < 0.5f ? 0.95f : share < 0.6 ? 0.9f : share < 0.7 ? 0.8f : share < 0.8 ? 0.7f : 0.6f;
        return (int)(totalGrade * factor);
    }

    /// <param name="name">In lower case and without its octave, such as "#c".</param>
    public string? GetRollCall(string name) => noteRollCall.GetValueOrDefault(name);

    public string? GetPianoKeyNumber(int index) => noteDict.GetValueOrDefault(index);

    /// <summary>The two-digit number of the note's key and clip; empty for an unknown note.</summary>
    public string GetResIndexFromNote(string note) => GetPianoKeyNumber(allNote.IndexOf(note)) ?? "";

    /// <summary>0 for C to 11 for B; -1 for an unknown note.</summary>
    public int GetKeyInGroupNumber(string note) =>
        UnitTool.StringToIntC(GetResIndexFromNote(note)) is > 0 and var key ? NoteName.PitchClassOf(key) : -1;

    public string? GetWhiteKeyNumber(string note) => noteWhite.GetValueOrDefault(note);
}

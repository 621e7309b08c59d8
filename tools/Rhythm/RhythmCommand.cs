/*
 * Builds the rhythm game's content from two tables: sounds, scores and a JSON index of the levels.
 * The accompaniments are read first, because the levels refer to them by name. Sounds are written
 * before scores, since each level's package name is a hash over its score and its sounds. The
 * package itself is only named here, not written.
 */
using System.CommandLine;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Melvora.Shell.Utilities;

namespace Melvora.Tools.Rhythm;

internal static class RhythmCommand
{
    /// <summary>
    /// Four bytes give eight hexadecimal digits in the package name.
    /// </summary>
    private const int FingerprintBytes = 4;

    /// <summary>
    /// Each accompaniment is rendered once per tempo, and the tempo is part of the file's name. The
    /// middle one is the tempo that the score states.
    /// </summary>
    private static readonly int[] Tempi = [60, RhythmScoreWriter.QuartersPerMinute, 120];

    /// <summary>
    /// Keeps Chinese and other non-ASCII text readable in the JSON instead of escaping it. The web
    /// defaults write the property names in camel case.
    /// </summary>
    private static readonly JsonSerializerOptions RowFormat = new(JsonSerializerDefaults.Web)
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static string Folder => Path.Combine(Repository.Content, "rhythm");

    public static Command Create()
    {
        var keepSound = new Option<bool>("--keep-sound") { Description = "Leaves the accompaniments as they are." };
        var command = new Command("rhythm", "Builds the rhythm game's levels from the tables in content/rhythm/.") { keepSound };
        command.SetAction(arguments =>
        {
            var accompaniments = TableLine.Read(Path.Combine(Folder, "accompaniments.txt")).Select(Accompaniment.Parse).ToList();
            var levels = Level.Read(Path.Combine(Folder, "levels.txt"), accompaniments);
            // Even when the sounds are kept, WriteScore reads them for the hash, so they must
            // exist from an earlier run.
            if (!arguments.GetValue(keepSound))
                accompaniments.ForEach(WriteSound);
            // Select is lazy: the scores are written while the next line joins the rows, so
            // enumerating the rows twice would write them twice.
            var rows = levels.Select(WriteScore);
            File.WriteAllText(Path.Combine(Folder, "levels.json"), $"[\n  {string.Join(",\n  ", rows)}\n]\n");
            Console.WriteLine($"content/rhythm: {levels.Count} levels, {accompaniments.Count} accompaniments");
        });
        return command;
    }

    private static string SoundFile(Accompaniment accompaniment, int tempo) =>
        Path.Combine(Folder, "accompaniments", $"{accompaniment.Name}_{tempo}.mp3");

    private static void WriteSound(Accompaniment accompaniment)
    {
        foreach (var tempo in Tempi)
            accompaniment.Render(tempo).SaveMp3(SoundFile(accompaniment, tempo), quality: 7);
    }

    /// <returns>The level's row in the service's table.</returns>
    private static string WriteScore(Level level)
    {
        // The same encoded bytes go into the file and into the hash.
        var score = Encoding.UTF8.GetBytes(UnitTool.BCutEncrypt(new RhythmScoreWriter(level).Write()));
        var scores = Directory.CreateDirectory(Path.Combine(Folder, "scores"));
        File.WriteAllBytes(Path.Combine(scores.FullName, level.Name + ".xml"), score);

        // Learners cache a package by its name for good, so a changed level needs a new one.
        var hash =
            SHA256.HashData([.. score, .. Tempi.SelectMany(tempo => File.ReadAllBytes(SoundFile(level.Accompaniment, tempo)))]);
        // A changed accompaniment renames the package of every level that uses it, even if their
        // scores stay the same.
        var package = $"{level.Name}-{Convert.ToHexStringLower(hash, 0, FingerprintBytes)}.zip";
        return JsonSerializer.Serialize(
            new { level.Id, level.Group, level.Subject, Score = level.Name, Accompaniment = level.Accompaniment.Name, package },
            RowFormat);
    }
}

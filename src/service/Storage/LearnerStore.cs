/*
 * Keeps one learner's favourites, practice runs and best game scores in three SQLite tables. Each
 * reader and writer hands one statement to the single Database object, which the store creates and
 * disposes. Arguments fill $1, $2 and so on in order, and rows are read by column place, so a
 * SELECT list and its row reader must change together.
 */
using Melvora.Service.Games;

namespace Melvora.Service.Storage;

/// <summary>What the service remembers of its one learner.</summary>
public sealed class LearnerStore : IDisposable
{
    internal const string FileName = "service.db";

    /// <summary>
    /// IF NOT EXISTS leaves an existing table as it is, so a column added here does not reach a
    /// file that already has the table. A new position is one above the highest present, which the
    /// sorting by age relies on. The key of best_score raises the conflict that SaveScore needs:
    /// with 80 stored, 75 leaves 80 and 90 replaces it. It also keeps level ids unique within a
    /// game, as the dictionary of BestScores requires.
    /// </summary>
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS favorite (position INTEGER PRIMARY KEY, vesk_id TEXT NOT NULL UNIQUE);
        CREATE TABLE IF NOT EXISTS exercise (
            position INTEGER PRIMARY KEY, vesk_id TEXT NOT NULL, seconds INTEGER NOT NULL,
            proficiency INTEGER NOT NULL, rhythm INTEGER NOT NULL, accuracy INTEGER NOT NULL, total INTEGER NOT NULL,
            recorded_utc TEXT NOT NULL DEFAULT CURRENT_TIMESTAMP);
        CREATE TABLE IF NOT EXISTS best_score (
            game INTEGER NOT NULL, level_id TEXT NOT NULL, score REAL NOT NULL, PRIMARY KEY (game, level_id));
        """;

    private readonly Database _database;

    internal LearnerStore(string file, Action<string> warn) => _database = new Database(file, Schema, warn);

    /// <summary>Score ids, the latest first.</summary>
    public IReadOnlyList<string> Favorites() =>
        _database.Query("SELECT vesk_id FROM favorite ORDER BY position DESC", row => row.GetString(0));

    /// <summary>
    /// An id that is already a favourite breaks the UNIQUE rule and is ignored, so it keeps its old
    /// place in the list.
    /// </summary>
    public void AddFavorite(string veskId) => _database.Execute("INSERT OR IGNORE INTO favorite (vesk_id) VALUES ($1)", veskId);

    public void RemoveFavorite(string veskId) => _database.Execute("DELETE FROM favorite WHERE vesk_id = $1", veskId);

    /// <summary>The oldest first.</summary>
    public IReadOnlyList<ExerciseRecord> Exercises() => _database.Query(
        "SELECT vesk_id, seconds, proficiency, rhythm, accuracy, total FROM exercise ORDER BY position",
        row => new ExerciseRecord(
            row.GetString(0), row.GetInt32(1), row.GetInt32(2), row.GetInt32(3), row.GetInt32(4), row.GetInt32(5)));

    /// <summary>
    /// The statement leaves out recorded_utc, so the table's default stamps the row.
    /// </summary>
    public void AddExercise(ExerciseRecord record) => _database.Execute(
        "INSERT INTO exercise (vesk_id, seconds, proficiency, rhythm, accuracy, total) VALUES ($1, $2, $3, $4, $5, $6)",
        record.VeskId, record.Seconds, record.ProficiencyScore, record.RhythmScore, record.AccuracyScore, record.CalcScore);

    /// <summary>By level id. A level that was never played has no entry.</summary>
    public IReadOnlyDictionary<string, double> BestScores(GameType game) => _database
        .Query("SELECT level_id, score FROM best_score WHERE game = $1", row => (row.GetString(0), row.GetDouble(1)), (int)game)
        .ToDictionary();

    /// <summary>A score below the level's best changes nothing.</summary>
    public void SaveScore(GameType game, string levelId, double score) => _database.Execute(
        "INSERT INTO best_score VALUES ($1, $2, $3) ON CONFLICT (game, level_id) DO UPDATE SET score = max(score, $3)",
        (int)game, levelId, score);

    public void Dispose() => _database.Dispose();
}

using Melvora.Service.Privacy;
using Microsoft.Data.Sqlite;

namespace Melvora.Service.Storage;

/// <summary>One SQLite file, opened on first use and usable from any thread. A change is on disk when its call returns.</summary>
internal sealed class Database(string file, string schema, Action<string> warn) : IDisposable
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly Lock _gate = new();
    private SqliteConnection? _connection;
    private bool _disposed;

    /// <param name="values">Bound to $1, $2 and so on.</param>
    public void Execute(string sql, params object[] values) => Run(sql, values, command => command.ExecuteNonQuery());

    public List<T> Query<T>(string sql, Func<SqliteDataReader, T> read, params object[] values) => Run(sql, values, command =>
    {
        using var reader = command.ExecuteReader();
        List<T> rows = [];
        while (reader.Read())
            rows.Add(read(reader));
        return rows;
    });

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            Close();
        }
    }

    private T Run<T>(string sql, object[] values, Func<SqliteCommand, T> run)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            try
            {
                return Attempt();
            }
            catch (SqliteException error) when (error.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
            {
                SetAside("is damaged");
                return Attempt();
            }
        }

        T Attempt()
        {
            using var command = (_connection ??= Open()).CreateCommand();
            command.CommandText = sql;
            for (var i = 0; i < values.Length; i++)
                command.Parameters.AddWithValue($"${i + 1}", values[i]);
            return run(command);
        }
    }

    private SqliteConnection Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        // The learner's results are nobody else's. SQLite gives its journal the rights of the database.
        if (!OperatingSystem.IsWindows())
        {
            // Nor can a pipe, a folder or a link be one: SQLite would fail on it, or write through the link.
            // Nor is another user's file ours to write in, nor theirs to read from.
            if (FileFacts.Of(file) is { Kind: not FileKind.File })
                SetAside("is not a plain file");
            else if (FileFacts.Of(file) is { IsCurrentUsers: false })
                SetAside("belongs to another user");
            OwnerOnly.Keep(file);
        }

        var opened = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        try
        {
            opened.Open();
            using var command = opened.CreateCommand();
            command.CommandText = $"PRAGMA synchronous = EXTRA; BEGIN; {schema} COMMIT;";
            command.ExecuteNonQuery();
            return opened;
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    /// <summary>The learner can go on, and the damaged file is kept for whoever wants to rescue it.</summary>
    private void SetAside(string trouble)
    {
        Close();
        var kept = Enumerable.Range(1, int.MaxValue).Select(n => $"{file}.damaged-{n}").First(name => !Path.Exists(name));
        // A move takes a folder or a link as it is, and does not follow the link.
        if (Directory.Exists(file) && new FileInfo(file).LinkTarget is null)
            Directory.Move(file, kept);
        else
            File.Move(file, kept);
        warn($"The database {file} {trouble}. It is kept as {kept}, and a new one is begun.");
    }

    private void Close()
    {
        _connection?.Dispose();
        _connection = null;
    }
}

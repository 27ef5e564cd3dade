using Microsoft.Data.Sqlite;

namespace LootLane.Engine;

/// <summary>
/// Persistent key-value store on SQLite: 64-bit integers, floats and strings under string keys.
/// Every write is one committed transaction in WAL mode with synchronous FULL, so it is on disk when
/// the call returns. Integers are 64-bit, wider than the 32-bit values the game saves.
/// Not thread-safe: one owner, on the main thread. Dispose closes the file.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    private const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode PrivateFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private const int Permission = 3;
    private const int Busy = 5;
    private const int Locked = 6;
    private const int ReadOnly = 8;
    private const int Corrupt = 11;
    private const int CannotOpen = 14;
    private const int NotADatabase = 26;
    private const string ProbeKey = "\u0001writable";

    private readonly SqliteConnection connection;
    private readonly SqliteCommand hasKey;
    private readonly SqliteCommand getInteger;
    private readonly SqliteCommand getFloat;
    private readonly SqliteCommand getString;
    private readonly SqliteCommand setValue;
    private readonly SqliteCommand deleteKey;
    private bool disposed;
    private int transactionDepth;

    private KeyValueStore(SqliteConnection connection, string? path, string? problem = null)
    {
        this.connection = connection;
        FilePath = path;
        Problem = problem;
        hasKey = Prepare("SELECT 1 FROM entries WHERE key = $key");
        getInteger = Prepare("SELECT value FROM entries WHERE key = $key AND typeof(value) = 'integer'");
        getFloat = Prepare("SELECT value FROM entries WHERE key = $key AND typeof(value) IN ('real', 'integer')");
        getString = Prepare("SELECT value FROM entries WHERE key = $key AND typeof(value) = 'text'");
        setValue = Prepare("INSERT INTO entries (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value");
        setValue.Parameters.Add("$value", SqliteType.Blob);
        deleteKey = Prepare("DELETE FROM entries WHERE key = $key");
    }

    /// <summary>Path of the database file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// Why this store lives in memory although a file was asked for, as one line for the player (it names the
    /// file and the problem); null when the store is its file or was asked to live in memory.
    /// </summary>
    public string? Problem { get; }

    /// <summary>True when a file was asked for but could not be used: nothing of this run is saved.</summary>
    public bool IsFallback => Problem is not null;

    /// <summary>
    /// Opens or creates the store at <paramref name="path"/>: the file is created private to the user
    /// (0600, its folder 0700 on Unix) and must be writable. A damaged file (not a database, failing its
    /// integrity check, holding a table of another shape) is moved aside as <c>name.corrupt-yyyyMMdd-HHmmss</c>,
    /// the error is logged and a fresh store starts. A healthy file the game cannot write (read-only, in a
    /// read-only folder, locked by another process, its <c>-shm</c> not a file) is left exactly where it is: the
    /// store then lives in memory, <see cref="Problem"/> says why and the log says so once. Never throws for a bad file.
    /// </summary>
    /// <param name="time">Source of the local time in the moved-aside name; the system clock when null.</param>
    public static KeyValueStore Open(string path, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        path = Path.GetFullPath(path);
        try
        {
            return OpenFile(path);
        }
        catch (Exception e) when (IsDamage(e))
        {
            Log.Error($"key-value store {path} cannot be opened: it is damaged ({e.Message}); starting a fresh store");
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return Fallback(Describe(path, e));
        }

        try
        {
            var aside = MoveAside(path, time ?? TimeProvider.System);
            if (aside is not null)
            {
                Log.Error($"key-value store: the unreadable file was kept as {aside}");
            }

            return OpenFile(path);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return Fallback($"{path} cannot be created ({e.Message})");
        }
    }

    /// <summary>
    /// Whether <paramref name="error"/>, raised while opening a store, means the file itself is damaged (so it is
    /// moved aside) rather than out of reach (permissions, locks, a broken companion file: left alone).
    /// </summary>
    internal static bool IsDamage(Exception error) => error switch
    {
        InvalidDataException => true,
        SqliteException { SqliteErrorCode: Corrupt or NotADatabase } => true,
        _ => false,
    };

    /// <summary>A store that lives only as long as this object: for tests and as the last resort.</summary>
    public static KeyValueStore OpenInMemory()
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        CreateSchema(connection);
        return new KeyValueStore(connection, null);
    }

    private static KeyValueStore Fallback(string problem)
    {
        var message = $"Progress cannot be saved: {Log.OneLine(problem)}; this run's progress is kept in memory only.";
        Log.Error($"key-value store: {message}");
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        CreateSchema(connection);
        return new KeyValueStore(connection, null, message);
    }

    private static string Describe(string path, Exception error) => error switch
    {
        SqliteException { SqliteErrorCode: Busy or Locked } => $"{path} is in use by another process ({error.Message})",
        SqliteException { SqliteErrorCode: ReadOnly or Permission } or UnauthorizedAccessException => $"{path} cannot be written ({error.Message})",
        SqliteException { SqliteErrorCode: CannotOpen } => $"{path} or a file beside it cannot be opened for writing ({error.Message})",
        _ when !File.Exists(path) => $"{path} cannot be created ({error.Message})",
        _ => $"{path} cannot be used ({error.Message})",
    };

    /// <summary>Whether any value is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => Query(hasKey, key) is not null;

    /// <summary>The integer under <paramref name="key"/>; false when absent or of another type.</summary>
    public bool TryGetInteger(string key, out long value)
    {
        var result = Query(getInteger, key);
        value = result is long v ? v : 0;
        return result is long;
    }

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public long GetInteger(string key, long defaultValue = 0) => TryGetInteger(key, out var v) ? v : defaultValue;

    /// <summary>The float under <paramref name="key"/> (an integer converts), or <paramref name="defaultValue"/>.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => Query(getFloat, key) switch
    {
        double d => (float)d,
        long l => l,
        _ => defaultValue,
    };

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public string GetString(string key, string defaultValue = "") => Query(getString, key) as string ?? defaultValue;

    /// <summary>Stores <paramref name="value"/>, replacing any value under the key; durable on return.</summary>
    public void SetInteger(string key, long value) => Write(key, value);

    /// <summary>Stores <paramref name="value"/> exactly; durable on return. NaN has no stored form and is refused.</summary>
    public void SetFloat(string key, float value)
    {
        if (float.IsNaN(value))
        {
            throw new ArgumentException($"key-value store: NaN cannot be stored under \"{key}\"", nameof(value));
        }

        Write(key, (double)value);
    }

    /// <summary>Stores <paramref name="value"/>; durable on return. Text must be valid UTF-16 (no lone surrogates).</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                throw new ArgumentException($"key-value store: the text for \"{key}\" holds a lone surrogate at {i} and would not read back", nameof(value));
            }
        }

        Write(key, value);
    }

    /// <summary>Every entry, ordered by key: integers as <see cref="long"/>, floats as <see cref="double"/>, texts as <see cref="string"/>.</summary>
    public IReadOnlyList<StoredValue> ReadAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM entries WHERE key <> $probe ORDER BY key";
        command.Parameters.AddWithValue("$probe", ProbeKey);
        var entries = new List<StoredValue>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var value = reader.GetValue(1);
            if (value is long or double or string)
            {
                entries.Add(new StoredValue(reader.GetString(0), value));
            }
        }

        return entries;
    }

    /// <summary>Stores every entry of <paramref name="entries"/> as <see cref="ReadAll"/> gave them.</summary>
    public void WriteAll(IEnumerable<StoredValue> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        foreach (var entry in entries)
        {
            switch (entry.Value)
            {
                case long l:
                    SetInteger(entry.Key, l);
                    break;
                case double d:
                    Write(entry.Key, d);
                    break;
                case string text:
                    SetString(entry.Key, text);
                    break;
                default:
                    throw new ArgumentException($"key-value store: \"{entry.Key}\" holds a {entry.Value?.GetType().Name ?? "null"}", nameof(entries));
            }
        }
    }

    /// <summary>Removes the key and its value; false when there was none. Durable on return.</summary>
    public bool DeleteKey(string key)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        deleteKey.Parameters["$key"].Value = key;
        return deleteKey.ExecuteNonQuery() > 0;
    }

    /// <summary>True while <see cref="Atomically"/> runs: writes are held until it ends.</summary>
    public bool InTransaction => transactionDepth > 0;

    /// <summary>
    /// Runs <paramref name="writes"/> as one transaction: every write it makes is on disk together when it returns,
    /// or none is when it throws (the error goes on to the caller). A call inside another joins the outer one, so
    /// its writes land when the outermost call returns. For values that move together, such as loot into gold.
    /// </summary>
    public void Atomically(Action writes)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentNullException.ThrowIfNull(writes);
        if (transactionDepth > 0)
        {
            transactionDepth++;
            try
            {
                writes();
            }
            finally
            {
                transactionDepth--;
            }

            return;
        }

        Execute(connection, "BEGIN IMMEDIATE");
        transactionDepth = 1;
        try
        {
            writes();
            Execute(connection, "COMMIT");
        }
        catch
        {
            // A failed COMMIT may already have ended the transaction.
            if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0)
            {
                Execute(connection, "ROLLBACK");
            }

            throw;
        }
        finally
        {
            transactionDepth = 0;
        }
    }

    /// <summary>Closes the file. Later calls on this store throw <see cref="ObjectDisposedException"/>.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        hasKey.Dispose();
        getInteger.Dispose();
        getFloat.Dispose();
        getString.Dispose();
        setValue.Dispose();
        deleteKey.Dispose();
        connection.Dispose();
    }

    private static KeyValueStore OpenFile(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        if (!Directory.Exists(folder))
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(folder);
            }
            else
            {
                Directory.CreateDirectory(folder, PrivateFolder);
            }
        }

        if (!File.Exists(path))
        {
            // Created here rather than by SQLite so that it never exists with wider rights;
            // SQLite gives its -wal and -shm files the rights of the database file.
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = PrivateFile;
            }

            using (new FileStream(path, options))
            {
            }
        }

        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
            DefaultTimeout = 2,
        };
        var companions = new[] { path + "-wal", path + "-shm" }.Where(f => !File.Exists(f) && !Directory.Exists(f)).ToArray();
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            var check = Scalar(connection, "PRAGMA quick_check") as string;
            if (check != "ok")
            {
                throw new InvalidDataException($"integrity check failed: {check}");
            }

            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                throw new SqliteException("attempt to write a readonly database", ReadOnly);
            }

            CreateSchema(connection);

            // A file made by something else may hold a table of this name in another shape.
            try
            {
                Execute(connection, "SELECT key, value FROM entries LIMIT 0");
            }
            catch (SqliteException e)
            {
                throw new InvalidDataException($"it holds a table \"entries\" of another shape ({e.Message})", e);
            }

            // Every save must work, so one committed write proves it now rather than at the first save.
            Execute(connection, $"BEGIN IMMEDIATE; INSERT INTO entries (key, value) VALUES ('{ProbeKey}', 1) ON CONFLICT (key) DO NOTHING; DELETE FROM entries WHERE key = '{ProbeKey}'; COMMIT");
            return new KeyValueStore(connection, path);
        }
        catch
        {
            connection.Dispose();
            // A store that is not used is left as it was found: no journal files of ours stay beside it.
            foreach (var companion in companions)
            {
                try
                {
                    File.Delete(companion);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"key-value store: {companion} could not be removed ({e.Message})");
                }
            }

            throw;
        }
    }

    private static void CreateSchema(SqliteConnection connection)
    {
        Execute(connection, "CREATE TABLE IF NOT EXISTS entries (key TEXT NOT NULL PRIMARY KEY, value ANY) STRICT");
    }

    private static string? MoveAside(string path, TimeProvider time)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        var stamp = time.GetLocalNow().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }

        File.Move(path, aside);
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            // A stale log must not be replayed into the fresh file.
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix);
            }
        }

        return aside;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private SqliteCommand Prepare(string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.Add("$key", SqliteType.Text);
        return command;
    }

    private object? Query(SqliteCommand command, string key)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        command.Parameters["$key"].Value = key;
        return command.ExecuteScalar();
    }

    private void Write(string key, object value)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        setValue.Parameters["$key"].Value = key;
        var parameter = setValue.Parameters["$value"];
        parameter.SqliteType = value switch
        {
            long => SqliteType.Integer,
            double => SqliteType.Real,
            _ => SqliteType.Text,
        };
        parameter.Value = value;
        setValue.ExecuteNonQuery();
    }
}

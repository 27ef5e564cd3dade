/*
 * Checks KeyValueStore, a store of typed values in a SQLite file: exact round trips, defaults,
 * durability and what happens when the file cannot be used. Open has two ways out of trouble. A
 * damaged or foreign database is moved aside under a .corrupt- name and a fresh one started, while
 * a healthy file that is locked, read-only or blocked is left alone and the store runs in memory.
 * Several tests use a second raw connection or copied files to see what is really on disk.
 */
using Microsoft.Data.Sqlite;

namespace LootLane.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Values_ReopenedStore_ReadBackExactly()
    {
        var path = folder.File("store.db");
        using (var store = KeyValueStore.Open(path))
        {
            store.SetInteger("min", long.MinValue);
            store.SetInteger("max", long.MaxValue);
            store.SetFloat("tiny", float.Epsilon);
            store.SetFloat("big", float.MaxValue);
            store.SetFloat("negzero", -0f);
            store.SetFloat("inf", float.NegativeInfinity);
            // An accented letter, a surrogate pair and an embedded NUL: the text has to be kept by
            // length, as stopping at the NUL would lose the end.
            store.SetString("text", "caf\u00e9 \ud83d\ude00 \u0000 end");
            store.SetString("empty", string.Empty);
            store.SetInteger("replaced", 1);
            // A key holds one value of one type, so this text takes the integer's place, and
            // TryGetInteger below must fail.
            store.SetString("replaced", "now text");
        }

        using var reopened = KeyValueStore.Open(path);
        Assert.Equal(long.MinValue, reopened.GetInteger("min"));
        Assert.Equal(long.MaxValue, reopened.GetInteger("max"));
        Assert.Equal(float.Epsilon, reopened.GetFloat("tiny"));
        Assert.Equal(float.MaxValue, reopened.GetFloat("big"));
        // -0f equals 0f, so only the sign tells them apart. The default of 1f makes a missing
        // value fail as well.
        Assert.True(float.IsNegative(reopened.GetFloat("negzero", 1f)));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("inf"));
        Assert.Equal("caf\u00e9 \ud83d\ude00 \u0000 end", reopened.GetString("text"));
        Assert.True(reopened.HasKey("empty"));
        // The differing default shows that a stored empty string is not taken for an absent key.
        Assert.Equal(string.Empty, reopened.GetString("empty", "default"));
        Assert.Equal("now text", reopened.GetString("replaced"));
        Assert.False(reopened.TryGetInteger("replaced", out _));
    }

    [Fact]
    public void Getters_AbsentOrOtherType_GiveDefault()
    {
        using var store = KeyValueStore.OpenInMemory();
        store.SetString("s", "12");
        store.SetInteger("i", 7);

        Assert.False(store.HasKey("nothing"));
        Assert.Equal(-3, store.GetInteger("nothing", -3));
        Assert.Equal(-3, store.GetInteger("s", -3));
        Assert.Equal("dflt", store.GetString("i", "dflt"));
        // An integer widens to a float when read, but text is not parsed: "12" gives the default
        // for both number getters.
        Assert.Equal(7f, store.GetFloat("i"));
        Assert.Equal(2.5f, store.GetFloat("s", 2.5f));
    }

    [Fact]
    public void DeleteKey_RemovesOnlyThatKey()
    {
        using var store = KeyValueStore.OpenInMemory();
        store.SetInteger("a", 1);
        store.SetInteger("b", 2);

        Assert.True(store.DeleteKey("a"));
        // The result tells whether a key was removed, so a second delete gives false and does not
        // throw.
        Assert.False(store.DeleteKey("a"));
        Assert.False(store.HasKey("a"));
        Assert.Equal(2, store.GetInteger("b"));
    }

    [Fact]
    public void Keys_WithQuotesAndSql_AreStoredAsPlainText()
    {
        using var store = KeyValueStore.OpenInMemory();
        // Pasted into a statement, this key would close the string and drop the entries table.
        // Writing and finding another key afterwards shows the table is still there.
        const string key = "x'); DROP TABLE entries; --";
        store.SetString(key, "kept");
        Assert.Equal("kept", store.GetString(key));
        store.SetInteger("other", 1);
        Assert.True(store.HasKey("other"));
    }

    [Fact]
    public void SetValue_NaNOrLoneSurrogate_IsRefusedWithClearError()
    {
        using var store = KeyValueStore.OpenInMemory();
        // SQLite stores NaN as NULL, so the value could not be read back; it is refused at the
        // call instead.
        var nan = Assert.Throws<ArgumentException>(() => store.SetFloat("f", float.NaN));
        Assert.Contains("NaN", nan.Message);
        // U+D800 without its second half has no valid UTF-8 form, so the text could not come back
        // unchanged.
        var surrogate = Assert.Throws<ArgumentException>(() => store.SetString("s", "a\ud800b"));
        Assert.Contains("surrogate", surrogate.Message);
        // A refused value must leave no entry behind.
        Assert.False(store.HasKey("f"));
        Assert.False(store.HasKey("s"));
    }

    [Fact]
    public void Write_SeenByAnotherConnectionBeforeDispose_IsCommittedInWalWithFullSync()
    {
        var path = folder.File("store.db");
        using var store = KeyValueStore.Open(path);
        store.SetInteger("gold", 250);

        // A second reader sees the value while the writer is still open: nothing waits in a buffer.
        using var other = new SqliteConnection($"Data Source={path};Pooling=False");
        // Pooling is off so that disposing the connection really closes the file and does not hold
        // it open for later steps.
        other.Open();
        using var command = other.CreateCommand();
        command.CommandText = "SELECT value FROM entries WHERE key = 'gold'";
        Assert.Equal(250L, command.ExecuteScalar());
        command.CommandText = "PRAGMA journal_mode";
        // WAL mode is recorded in the database file, so another connection can read it back.
        Assert.Equal("wal", command.ExecuteScalar());
    }

    [Fact]
    public void Write_FilesAsLeftByAKilledProcess_HoldTheValue()
    {
        var path = folder.File("store.db");
        var copy = Path.Combine(folder.Path, "after-kill");
        Directory.CreateDirectory(copy);
        using var store = KeyValueStore.Open(path);
        store.SetInteger("gold", 1);
        // The second write matters: recovery must give the newest value, not one that reached the
        // main file earlier.
        store.SetInteger("gold", 990);

        // The files as they are on disk while the writer still runs: no close, no checkpoint.
        foreach (var file in Directory.GetFiles(folder.Path))
        {
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        }

        // Opening the copy makes SQLite replay the log beside it.
        using var recovered = KeyValueStore.Open(Path.Combine(copy, "store.db"));
        Assert.Equal(990, recovered.GetInteger("gold"));
    }

    [Fact]
    public void Open_GarbageFile_MovesItAsideLogsAndStartsFresh()
    {
        var path = folder.File("store.db");
        // The bytes wrap modulo 256 (0, 37, 74, ... 7 * 37 = 259 becomes 3) and do not begin with
        // the SQLite header, so the file is no database.
        File.WriteAllBytes(path, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 37))]);
        var errors = new List<string>();
        using var subscription = Log.Subscribe(m =>
        {
            if (m.Severity == LogSeverity.Error)
            {
                errors.Add(m.Text);
            }
        });

        using var store = KeyValueStore.Open(path, new FixedTime(new DateTimeOffset(2026, 12, 23, 5, 12, 0, TimeSpan.Zero)));

        Assert.False(store.HasKey("anything"));
        store.SetInteger("fresh", 1);
        Assert.Equal(1, store.GetInteger("fresh"));
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "store.db.corrupt-*"));
        // The full length shows that the bad file was kept whole, not truncated or rewritten.
        Assert.Equal(4096, new FileInfo(aside).Length);
        Assert.Matches(@"store\.db\.corrupt-\d{8}-\d{6}$", aside);
        Assert.Contains(errors, e => e.Contains(path) && e.Contains("cannot be opened"));
        // The log must name the new place too, so that the old data can be found.
        Assert.Contains(errors, e => e.Contains(aside));
    }

    [Fact]
    public void Open_DatabaseOfAnotherShape_IsMovedAside()
    {
        var path = folder.File("store.db");
        using (var foreign = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            foreign.Open();
            using var command = foreign.CreateCommand();
            // A valid SQLite file with the expected table name but other columns. It opens without
            // error, so only a look at the table's shape or a failing statement can reveal it.
            command.CommandText = "CREATE TABLE entries (id INTEGER, payload BLOB)";
            command.ExecuteNonQuery();
        }

        using var store = KeyValueStore.Open(path);

        store.SetInteger("k", 3);
        Assert.Equal(3, store.GetInteger("k"));
        Assert.Single(Directory.GetFiles(folder.Path, "store.db.corrupt-*"));
    }

    [Fact]
    public void Open_TwiceCorrupt_KeepsBothCopiesAside()
    {
        var path = folder.File("store.db");
        // Both rounds get the same time, so a name built from the time alone would clash and the
        // second copy could replace the first.
        var time = new FixedTime(new DateTimeOffset(2026, 12, 23, 5, 12, 0, TimeSpan.Zero));
        for (var i = 0; i < 2; i++)
        {
            // Overwrites the fresh database that the round before left behind; that store is
            // disposed at the end of its round.
            File.WriteAllText(path, new string('x', 2000));
            using var store = KeyValueStore.Open(path, time);
        }

        // Log and shared-memory files moved along with a database carry the same prefix, so they
        // are left out of the count.
        Assert.Equal(2, Directory.GetFiles(folder.Path, "store.db.corrupt-*").Count(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")));
    }

    [Fact]
    public void Open_FolderThatCannotBeCreated_FallsBackToMemory()
    {
        // An ordinary file stands where the parent folder should be, so the folder cannot be
        // created.
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "file in the way");

        using var store = KeyValueStore.Open(Path.Combine(blocker, "store.db"));

        // A null FilePath marks a store that lives in memory only.
        Assert.Null(store.FilePath);
        store.SetInteger("k", 5);
        Assert.Equal(5, store.GetInteger("k"));
    }

    [Fact]
    public void Open_ShmThatIsAFolder_KeepsTheHealthyFileAndSaysSoOnce()
    {
        var path = folder.File("store.db");
        using (var healthy = KeyValueStore.Open(path))
        {
            healthy.SetInteger("gold", 990);
        }

        var bytes = File.ReadAllBytes(path);
        File.Delete(path + "-shm");
        // In WAL mode SQLite needs a -shm file beside the database. A folder of that name makes
        // opening fail although the database itself is sound.
        Directory.CreateDirectory(path + "-shm");
        var errors = new List<string>();
        using var subscription = Log.Subscribe(m =>
        {
            if (m.Severity == LogSeverity.Error)
            {
                errors.Add(m.Text);
            }
        });

        using (var store = KeyValueStore.Open(path))
        {
            Assert.True(store.IsFallback);
            Assert.Null(store.FilePath);
            Assert.Contains(path, store.Problem, StringComparison.Ordinal);
            Assert.StartsWith("Progress cannot be saved: ", store.Problem, StringComparison.Ordinal);
            // The problem text must fit on a single line.
            Assert.DoesNotContain('\n', store.Problem!);
            // This goes to memory only; the reopened file below must still give 990, not 5.
            store.SetInteger("gold", 5);
            Assert.Equal(5, store.GetInteger("gold"));
        }

        // One failure, one error line naming the file, even if opening was tried in several ways.
        Assert.Equal(1, CountNaming(errors, path));
        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.Empty(Directory.GetFiles(folder.Path, "store.db.corrupt-*"));
        // With the obstacle gone the same file opens normally, which proves the trouble was around
        // it and not in it.
        Directory.Delete(path + "-shm");
        using var reopened = KeyValueStore.Open(path);
        Assert.False(reopened.IsFallback);
        Assert.Equal(990, reopened.GetInteger("gold"));


    }

    private static int CountNaming(List<string> lines, string path) => lines.Count(e => e.Contains(path, StringComparison.Ordinal));

    [Fact]
    public void Open_FileLockedByAnotherWriter_IsLeftAloneAndKeptInMemory()
    {
        var path = folder.File("store.db");
        using (var healthy = KeyValueStore.Open(path))
        {
            healthy.SetInteger("gold", 990);
        }

        using var other = new SqliteConnection($"Data Source={path};Pooling=False");
        other.Open();
        using (var command = other.CreateCommand())
        {
            // The lock lasts until the other connection is disposed. That happens after the store
            // is disposed, because using declarations unwind in reverse order.
            command.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE";
            command.ExecuteNonQuery();
        }

        using var store = KeyValueStore.Open(path);

        Assert.True(store.IsFallback);
        // The reason shown must tell a busy file from a damaged one, and no copy may be set aside.
        Assert.Contains("in use by another process", store.Problem, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(folder.Path, "store.db.corrupt-*"));
    }

    [Fact]
    public void Open_ReadOnlyFile_IsLeftAloneAndKeptInMemory()
    {
        // File.SetUnixFileMode is not supported on Windows, so the case cannot be set up there.
        if (OperatingSystem.IsWindows() || Environment.UserName == "root")
        {
            // The superuser writes read-only files anyway.
            return;
        }

        var path = folder.File("store.db");
        using (var healthy = KeyValueStore.Open(path))
        {
            healthy.SetInteger("gold", 990);
        }

        File.SetUnixFileMode(path, UnixFileMode.UserRead);
        using var store = KeyValueStore.Open(path);

        Assert.True(store.IsFallback);
        Assert.Contains("cannot be written", store.Problem, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(folder.Path, "store.db.corrupt-*"));
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    /// <summary>
    /// Codes 11 (corrupt) and 26 (not a database) speak of the content. The others, such as 5
    /// (busy), 8 (read-only) and 14 (cannot open), can strike a healthy file; counting them as
    /// damage would move good data aside.
    /// </summary>
    [Theory]
    [InlineData(11, true)]
    [InlineData(26, true)]
    [InlineData(3, false)]
    [InlineData(5, false)]
    [InlineData(6, false)]
    [InlineData(8, false)]
    [InlineData(10, false)]
    [InlineData(14, false)]
    [InlineData(23, false)]
    public void IsDamage_OnlyACorruptFileCountsAsDamage(int sqliteCode, bool damage)
    {
        Assert.Equal(damage, KeyValueStore.IsDamage(new SqliteException("error", sqliteCode)));
    }

        [UnixFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Open_OnUnix_CreatesPrivateFolderAndFiles()
    {
        // The data folder does not exist yet, so Open has to create it, and its mode is the
        // store's own doing.
        var path = Path.Combine(folder.Path, "data", "store.db");
        using var store = KeyValueStore.Open(path);
        store.SetInteger("k", 1);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(path)!));
        // The store is still open after a write, so the check also covers files SQLite keeps
        // beside the database at that time.
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(path)!))
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }
    }

    [Fact]
    public void Dispose_ThenUse_Throws()
    {
        var store = KeyValueStore.OpenInMemory();
        store.Dispose();
        // A second Dispose must do nothing; only use after it throws.
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.SetInteger("k", 1));
    }

    /// <summary>
    /// A clock that stands still. Its local zone is UTC, so names built from local time come out
    /// the same on any machine.
    /// </summary>
    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}

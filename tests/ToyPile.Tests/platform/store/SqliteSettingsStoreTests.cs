/*
 * Checks the SQLite settings store against real files: its stored format, and what it does when
 * the file is damaged, is no regular file, or is locked. A damaged or foreign database is moved
 * aside and replaced by a fresh one, while an entry that is no store stays untouched and the
 * session runs in memory. Tests prepare the file at StorePath, often through a raw connection,
 * then open the store and inspect values, folder contents and log lines. The shared log counts
 * across every opening within a test.
 */
using Microsoft.Data.Sqlite;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Store;

public sealed class SqliteSettingsStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("toypile-store-").FullName;
    private readonly GameLog log = new(writeToConsole: false);

    private string StorePath => Path.Combine(folder, SqliteSettingsStore.FILE_NAME);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private SqliteConnection OpenRaw() => RawStore.Open(StorePath);

    private static void Execute(SqliteConnection connection, string sql) => RawStore.Execute(connection, sql);

    [Fact]
    public void ValuesSetAreThereAfterReopening()
    {
        // The block closes the first store before the second opens, so the values must come from
        // the file.
        using (var store = SqliteSettingsStore.InDataDir(folder, log))
        {
            store.SetInt("level", 17);
            store.SetText("date", "12/23/2026");
            store.SetInt("level", 18);
        }

        using var reopened = SqliteSettingsStore.InDataDir(folder, log);
        Assert.Equal(18, reopened.GetInt("level", 1));
        Assert.Equal("12/23/2026", reopened.GetText("date", ""));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void WriteIsCommittedInTheStoredFormatWhenTheCallReturns()
    {
        using var store = SqliteSettingsStore.InDataDir(folder, log);
        store.SetInt("coins", 250);
        store.SetText("count", "3#12/23/2026");

        // The store is still open here, so a second connection sees the rows only if each call has
        // already committed them.
        using var other = OpenRaw();
        using var command = other.CreateCommand();
        // The type column is what the store wrote, while typeof(value) is how SQLite holds it.
        // Both are checked, so a number saved as text would fail.
        command.CommandText = "SELECT key, type, typeof(value), value FROM settings ORDER BY key";
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
            rows.Add($"{reader.GetString(0)} {reader.GetString(1)} {reader.GetString(2)} {reader.GetValue(3)}");
        Assert.Equal(["coins int integer 250", "count text text 3#12/23/2026"], rows);
    }

    [Fact]
    public void StoreMadeByAnotherWriterInTheSameFormatIsRead()
    {
        // The raw connection is closed before the store opens, so it holds no lock on the file.
        using (var connection = OpenRaw())
        {
            Execute(connection, "CREATE TABLE settings(key TEXT PRIMARY KEY, type TEXT NOT NULL, value NOT NULL)");
            Execute(connection, "INSERT INTO settings VALUES ('keynameGameCoin', 'int', 90), ('lastday30s', 'text', '1/2/2026 3:04:05 PM')");
        }

        using var store = SqliteSettingsStore.InDataDir(folder, log);
        Assert.Equal(90, store.GetInt("keynameGameCoin", 0));
        Assert.Equal("1/2/2026 3:04:05 PM", store.GetText("lastday30s", ""));
        Assert.Empty(log.Lines);
    }

    public static TheoryData<string> BadStores => ["random bytes", "damaged database", "other table shape"];

    /// <summary>
    /// Leaves an unusable file at StorePath and returns its exact bytes, which the caller compares
    /// with the copy kept aside.
    /// </summary>
    private byte[] MakeBadStore(string kind)
    {
        // The fixed seed gives the same noise on every run, so a failure can be repeated.
        var random = new Random(20261223);
        switch (kind)
        {
            case "random bytes":
                var noise = new byte[8192];
                random.NextBytes(noise);
                File.WriteAllBytes(StorePath, noise);
                break;
            case "damaged database":
                using (var connection = OpenRaw())
                {
                    Execute(connection, "CREATE TABLE settings(key TEXT PRIMARY KEY, type TEXT NOT NULL, value NOT NULL)");
                    // 200 rows of 100 characters make about 20,000 bytes of text, enough to spread
                    // over several pages.
                    for (var i = 0; i < 200; i++)
                        Execute(connection, $"INSERT INTO settings VALUES ('k{i}', 'text', '{new string('x', 100)}')");
                }
                var bytes = File.ReadAllBytes(StorePath);
                // Leaves out the first 100 bytes, the length of SQLite's file header, so the copy
                // at offset 100 ends exactly at the end of the file.
                var garbage = new byte[bytes.Length - 100];
                random.NextBytes(garbage);
                // Keep the header so the file still looks like a database, and scramble its pages.
                garbage.CopyTo(bytes, 100);
                File.WriteAllBytes(StorePath, bytes);
                break;
            case "other table shape":
                using (var connection = OpenRaw())
                {
                    // This is a healthy database whose columns differ, so opening it works and
                    // only the table's shape tells the store that it is not its own.
                    Execute(connection, "CREATE TABLE settings(name TEXT, value INTEGER)");
                    Execute(connection, "INSERT INTO settings VALUES ('keynameGameCoin', 5)");
                }
                break;
        }
        return File.ReadAllBytes(StorePath);
    }

    [Theory, MemberData(nameof(BadStores))]
    public void UnreadableStoreIsKeptAsideAndAFreshOneStartsFromDefaults(string kind)
    {
        var original = MakeBadStore(kind);

        using (var store = SqliteSettingsStore.InDataDir(folder, log))
        {
            // The foreign table holds a row with this name, so a false answer shows that nothing
            // was carried over.
            Assert.False(store.HasKey("keynameGameCoin"));
            Assert.Equal(1, store.GetInt("keynameLevelMode1", 1));
            store.SetInt("keynameLevelMode1", 4);
        }

        var kept = Assert.Single(Directory.GetFiles(folder, SqliteSettingsStore.FILE_NAME + ".broken-*"));
        Assert.Matches(@"settings\.db\.broken-\d{8}-\d{6}$", kept);
        // The file must be moved or copied byte for byte, so that whatever is in it can still be
        // recovered.
        Assert.Equal(original, File.ReadAllBytes(kept));
        var line = Assert.Single(log.Lines);
        Assert.Contains(Path.GetFileName(kept), line);

        // Opening again proves that the replacement is a working store on disk and not a memory
        // one. The log count stays at one, so the fresh file was accepted without complaint.
        using var reopened = SqliteSettingsStore.InDataDir(folder, log);
        Assert.Equal(4, reopened.GetInt("keynameLevelMode1", 1));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void SecondBadStoreInTheSameSecondGetsItsOwnName()
    {
        File.WriteAllText(StorePath, "not a database, first");
        SqliteSettingsStore.InDataDir(folder, log).Dispose();
        // Removes the fresh store that took the bad one's place, so the next bad file starts
        // clean.
        File.Delete(StorePath);
        File.WriteAllText(StorePath, "not a database, second");
        SqliteSettingsStore.InDataDir(folder, log).Dispose();

        var kept = Directory.GetFiles(folder, SqliteSettingsStore.FILE_NAME + ".broken-*").Select(File.ReadAllText).Order();
        // Both contents must survive, which fails if the second file overwrites the first under a
        // name that only counts seconds. Sorting is needed because the directory listing has no
        // promised order.
        Assert.Equal(["not a database, first", "not a database, second"], kept);
    }

    public static TheoryData<string> EntriesThatAreNoStore => ["folder", "pipe", "link to a device", "far too large", "pipe as its log"];

    private void MakeEntry(string kind)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(StorePath);
                break;
            case "pipe":
                MakePipe(StorePath);
                break;
            case "link to a device":
                if (!File.Exists("/dev/zero"))
                    Assert.Skip("no /dev/zero here");
                File.CreateSymbolicLink(StorePath, "/dev/zero");
                break;
            case "far too large":
                using (var store = SqliteSettingsStore.InDataDir(folder, log))
                    store.SetInt("keynameLevelMode1", 31);
                // Stretches a valid store to 1 GiB (1L << 30 bytes), so size is the only thing
                // wrong with it.
                using (var file = new FileStream(StorePath, FileMode.Open))
                    file.SetLength(1L << 30);
                break;
            case "pipe as its log":
                SqliteSettingsStore.InDataDir(folder, log).Dispose();
                // SQLite keeps its write-ahead log beside the database under the suffix "-wal".
                // The database itself is sound here, and only that companion is a pipe.
                MakePipe(StorePath + "-wal");
                break;
        }
    }

    private static void MakePipe(string path)
    {
        if (!OperatingSystem.IsLinux())
            Assert.Skip("named pipes are made here with Linux's mkfifo");
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
    }

    // A pipe would block the start for good if the store read from it, and a device never ends.
    [Theory(Timeout = 20_000), MemberData(nameof(EntriesThatAreNoStore))]
    public async Task EntryThatIsNoStoreIsLeftAloneAndPlayRunsInMemory(string kind)
    {
        MakeEntry(kind);
        // Taken before the store opens, so that an entry added, renamed or removed by it shows up
        // in the comparison below.
        var entries = Directory.GetFileSystemEntries(folder).Order().ToArray();
        var before = File.GetLastWriteTimeUtc(StorePath);

        // The opening runs on another thread because a blocked call on the test's own thread would
        // keep the timeout from ending the test.
        var store = await Task.Run(() => SqliteSettingsStore.InDataDir(folder, log), TestContext.Current.CancellationToken);
        using (store)
        {
            store.SetInt("keynameLevelMode1", 7);
            Assert.Equal(7, store.GetInt("keynameLevelMode1", 1));
            Assert.Equal(1, store.GetInt("keynameLevelMode2", 1));
        }

        Assert.Contains("in memory", Assert.Single(log.Lines));
        Assert.Equal(entries, Directory.GetFileSystemEntries(folder).Order());
        Assert.Equal(before, File.GetLastWriteTimeUtc(StorePath));
    }

    [Fact]
    public void StoreThatCannotBeOpenedRunsInMemoryForTheSession()
    {
        // The directory is never created, and the store must not create it either: the last check
        // expects the parent folder to stay empty.
        var missingDir = Path.Combine(folder, "missing");

        using var store = SqliteSettingsStore.InDataDir(missingDir, log);
        store.SetInt("keynameGameCoin", 30);

        Assert.Equal(30, store.GetInt("keynameGameCoin", 0));
        Assert.Contains("in memory", Assert.Single(log.Lines));
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void WriteBlockedByAnotherWriterIsReportedOnceAndPlayGoesOn()
    {
        using var store = SqliteSettingsStore.InDataDir(folder, log);
        using (var other = OpenRaw())
        {
            // BEGIN IMMEDIATE takes SQLite's write lock at once, without changing any data, so
            // both writes below meet a busy database.
            Execute(other, "BEGIN IMMEDIATE");
            store.SetInt("keynameHintCount", 1);
            store.SetInt("keynameHintCount", 2);
            // The line names the key, and the second blocked write adds none.
            Assert.Contains("keynameHintCount", Assert.Single(log.Lines));
            Execute(other, "ROLLBACK");
        }

        // With the lock released the store takes writes again, and recovery adds no line to the
        // log.
        store.SetInt("keynameHintCount", 3);
        Assert.Equal(3, store.GetInt("keynameHintCount", 0));
        Assert.Single(log.Lines);
    }
}

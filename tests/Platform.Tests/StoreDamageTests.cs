/*
 * Tests how the settings store treats a file it cannot use: it moves the file aside under a dated
 * name with its bytes unchanged, logs once and starts a fresh store at the old path. MakeDamaged
 * produces each kind of bad file, and one theory runs them all through the same checks. Two
 * further tests cover StoreDatabase.SetAside when names collide, and a missing file, which is no
 * damage at all.
 */
namespace StarSystem.Platform.Tests;

[Collection(EngineCollection.Name)]
public sealed class StoreDamageTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly LogWatch log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    public enum Damage { GarbageBytes, OneByte, ShortText, ForeignDatabase, WrongColumns, WrongVersion, CorruptPages }

    void MakeDamaged(Damage damage)
    {
        string path = folder.StoreFile;
        switch (damage)
        {
            case Damage.GarbageBytes:
                var garbage = new byte[5000];
                // The fixed seed gives the same garbage on every run, so a failure can be
                // repeated.
                new Random(7).NextBytes(garbage);
                File.WriteAllBytes(path, garbage);
                break;
            // Shorter than a page: SQLite alone would take these for an empty database and write over them.
            case Damage.OneByte:
                File.WriteAllBytes(path, [0x41]);
                break;
            case Damage.ShortText:
                File.WriteAllText(path, "saved=1\n");
                break;
            case Damage.ForeignDatabase:
                // A healthy SQLite file, but not one of the store's: it must be set aside, not
                // have tables added to it.
                StoreFileSql.Run(path, "CREATE TABLE people (name TEXT); INSERT INTO people VALUES ('ann');");
                break;
            case Damage.WrongColumns:
                // The application id and version are the right ones, so only the columns of kv can
                // give this file away.
                StoreFileSql.Run(path, $"PRAGMA application_id = {StoreDatabase.ApplicationId}; PRAGMA user_version = {StoreDatabase.SchemaVersion};" +
                    "CREATE TABLE kv (key TEXT PRIMARY KEY, value TEXT);");
                break;
            case Damage.WrongVersion:
                // The store makes a valid file and is disposed before the version is changed, so
                // nothing but the version is wrong.
                using (var store = new SqliteKeyValueStore(path)) store.SetInt("a", 1);
                StoreFileSql.Run(path, "PRAGMA user_version = 99;");
                break;
            case Damage.CorruptPages:
                using (var store = new SqliteKeyValueStore(path))
                    for (int i = 0; i < 500; i++) store.SetString("key" + i, new string('v', 200));
                var bytes = File.ReadAllBytes(path);
                Assert.True(bytes.Length > 4096 * 6);
                // Overwrites 12,288 bytes from offset 8,192. The start of the file stays intact,
                // so it still looks like a SQLite database and the damage lies deeper.
                Array.Fill(bytes, (byte)0x5A, 4096 * 2, 4096 * 3);
                File.WriteAllBytes(path, bytes);
                break;
        }
    }

    [Theory]
    [InlineData(Damage.GarbageBytes)]
    [InlineData(Damage.OneByte)]
    [InlineData(Damage.ShortText)]
    [InlineData(Damage.ForeignDatabase)]
    [InlineData(Damage.WrongColumns)]
    [InlineData(Damage.WrongVersion)]
    [InlineData(Damage.CorruptPages)]
    public void ADamagedFileIsSetAsideWithItsBytesAndAFreshStoreWorks(Damage damage)
    {
        MakeDamaged(damage);
        // Read before the store opens the file, because opening moves it; these bytes are later
        // compared with the moved copy.
        byte[] original = File.ReadAllBytes(folder.StoreFile);

        string movedTo;
        using (var store = new SqliteKeyValueStore(folder.StoreFile))
        {
            Assert.False(store.InMemoryOnly);
            movedTo = Assert.IsType<string>(store.DamagedFileMovedTo);
            // In the CorruptPages case "key1" was in the old file, so this shows that nothing is
            // carried over into the fresh store.
            Assert.False(store.HasKey("key1"));
            store.SetInt("fresh", 1);
        }

        Assert.StartsWith(folder.StoreFile + ".damaged-", movedTo);
        Assert.Equal(original, File.ReadAllBytes(movedTo));
        Assert.Equal(1, log.Count("is damaged"));

        using var reopened = new SqliteKeyValueStore(folder.StoreFile);
        // The replacement must pass the store's own checks, or every start would set another file
        // aside.
        Assert.Null(reopened.DamagedFileMovedTo);
        Assert.Equal(1, reopened.GetInt("fresh"));
    }

    [Fact]
    public void SettingAsideTwiceInOneSecondNeverOverwritesTheFirst()
    {
        // A fixed time makes both calls want the same name, ending in 20300102-030405, so the
        // second has to find another.
        var when = new DateTime(2030, 1, 2, 3, 4, 5);
        File.WriteAllText(folder.StoreFile, "first");
        string? first = StoreDatabase.SetAside(folder.StoreFile, when);
        File.WriteAllText(folder.StoreFile, "second");
        string? second = StoreDatabase.SetAside(folder.StoreFile, when);

        Assert.Equal(folder.StoreFile + ".damaged-20300102-030405", first);
        Assert.NotNull(second);
        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first!));
        Assert.Equal("second", File.ReadAllText(second!));
        // SetAside moves the file and does not copy it, which leaves the path free for a new
        // store.
        Assert.False(File.Exists(folder.StoreFile));
    }

    [Fact]
    public void AMissingFileStartsFreshWithoutComplaint()
    {
        using var store = new SqliteKeyValueStore(folder.StoreFile);
        Assert.Null(store.DamagedFileMovedTo);
        Assert.False(store.InMemoryOnly);
        Assert.Empty(log.Lines);
        // The file is already on disk once the store is open, before any key is set.
        Assert.Single(Directory.GetFiles(folder.Path, "store.db*", SearchOption.TopDirectoryOnly), f => f == folder.StoreFile);
    }
}

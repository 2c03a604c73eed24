/*
 * Drives SqliteKeyValueStore against a real file in a fresh folder and checks what a later opening
 * of that file reads back. A test writes through one store, ends it with Dispose, which flushes,
 * or with Abandon, which drops unflushed writes, and then opens a second store to see what was
 * committed. Set calls only make a write pending and Flush commits the pending ones together;
 * PendingCount, CommitCount and StatementCount expose this without reading the file. Raw SQL
 * through StoreFileSql plays another process that rejects a row or holds the write lock.
 */
namespace StarSystem.Platform.Tests;

/// <summary>
/// xUnit makes a new instance for each test case, so folder and log start empty each time, and
/// classes of one collection do not run in parallel with each other.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class StoreSqliteTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly LogWatch log = new();

    /// <summary>
    /// Runs after the test method has returned, so stores held in a using are closed before their
    /// folder is deleted.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Each call makes an independent store on the same file, which lets a test hold two at once.
    /// The short busy timeout limits the wait in the test that holds the lock.
    /// </summary>
    SqliteKeyValueStore Open() => new(folder.StoreFile, busyTimeoutSeconds: 1);

    [Fact]
    public void ReopenAfterACrashShowsTheLastFlushedStateWhole()
    {
        var store = Open();
        store.SetInt("level", 1);
        store.SetString("name", "first");
        store.Flush();
        store.SetInt("level", 2);
        store.SetString("later", "lost");
        // Reads see the pending 2 although the file still holds 1.
        Assert.Equal(2, store.GetInt("level"));
        // Stands for the crash. Dispose would flush, and then "later" would be found below.
        store.Abandon();

        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("level"));
        Assert.Equal("first", reopened.GetString("name"));
        Assert.False(reopened.HasKey("later"));
    }

    [Fact]
    public void DisposeFlushes()
    {
        // The using ends with this statement, so the store is closed before the next one opens,
        // and with no Flush call the value can only have been saved by Dispose.
        using (var store = Open()) store.SetFloat("volume", 0.25f);
        using var reopened = Open();
        Assert.Equal(0.25f, reopened.GetFloat("volume"));
    }

    [Fact]
    public void AFlushThatFailsPartWayCommitsNothingAndKeepsEveryWriteForTheNextFlush()
    {
        using (var first = Open()) first.SetInt("base", 1);
        // Another writer's trigger rejects one row in the middle of the batch.
        StoreFileSql.Run(folder.StoreFile,
            "CREATE TRIGGER reject BEFORE INSERT ON kv WHEN NEW.key = 'poison' BEGIN SELECT RAISE(ABORT, 'rejected'); END;");

        var store = Open();
        store.SetInt("a", 10);
        store.SetInt("poison", 0);
        store.SetInt("z", 26);
        store.Flush();
        // The two good rows count as pending too, not just the rejected one.
        Assert.Equal(3, store.PendingCount);
        Assert.Equal(26, store.GetInt("z"));
        Assert.Equal(1, log.Count("flush of 3 writes"));

        using (var peek = Open())
        {
            Assert.Equal(1, peek.GetInt("base"));
            Assert.False(peek.HasKey("a"));
            Assert.False(peek.HasKey("z"));
            // The using still disposes peek after this, so Dispose has to accept an abandoned
            // store.
            peek.Abandon();
        }

        // No Set call follows, so the second flush must find all three writes in what the first
        // one kept.
        StoreFileSql.Run(folder.StoreFile, "DROP TRIGGER reject;");
        store.Flush();
        Assert.Equal(0, store.PendingCount);
        // Leaves out the flush in Dispose, so the values read below can only come from the second
        // Flush.
        store.Abandon();

        using var reopened = Open();
        Assert.Equal(10, reopened.GetInt("a"));
        Assert.True(reopened.HasKey("poison"));
        Assert.Equal(26, reopened.GetInt("z"));
    }

    // Raw bit patterns, so -0 and 0 (equal as floats) are separate cases.
    [Theory]
    [InlineData(0x7F800000)]           // +infinity
    [InlineData(unchecked((int)0xFF800000))] // -infinity
    [InlineData(unchecked((int)0x80000000))] // -0
    [InlineData(0x00000000)]           // +0
    [InlineData(0x00000001)]           // smallest subnormal
    [InlineData(unchecked((int)0x807FFFFF))] // largest negative subnormal
    [InlineData(0x00800000)]           // smallest normal
    [InlineData(0x7F7FFFFF)]           // float.MaxValue
    [InlineData(unchecked((int)0xFF7FFFFF))] // float.MinValue
    [InlineData(0x3DCCCCCD)]           // 0.1
    [InlineData(0x7FC00000)]           // the usual NaN
    public void FloatsRoundTripBitForBit(int bits)
    {
        float value = BitConverter.Int32BitsToSingle(bits);
        using (var store = Open())
        {
            store.SetFloat("f", value);
            // This read is answered before any flush, the one after reopening from the file. The
            // default 42 matches no case, so a value lost on the way cannot pass as found.
            Assert.Equal(bits, BitConverter.SingleToInt32Bits(store.GetFloat("f", 42f)));
        }
        using var reopened = Open();
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(reopened.GetFloat("f", 42f)));
    }

    [Fact]
    public void AKeyOfAnotherTypeOrNoKeyReadsAsTheDefaultAndTheLastWriteSetsTheType()
    {
        using (var store = Open())
        {
            store.SetInt("i", 5);
            store.SetFloat("f", 1.5f);
            store.SetString("s", "text");
            store.SetInt("changed", 3);
            store.SetString("changed", "now text");
        }
        using var reopened = Open();
        // There is no conversion between kinds: the int 5 read as a float gives the default -1,
        // not 5. The defaults differ from the stored values so that the two can be told apart.
        Assert.Equal(-1f, reopened.GetFloat("i", -1f));
        Assert.Equal("d", reopened.GetString("i", "d"));
        Assert.Equal(-1, reopened.GetInt("f", -1));
        Assert.Equal(-1, reopened.GetInt("s", -1));
        Assert.Equal(-1f, reopened.GetFloat("s", -1f));
        // The int 3 written first has left no trace once text was written under the same key.
        Assert.Equal(-1, reopened.GetInt("changed", -1));
        Assert.Equal("now text", reopened.GetString("changed"));
        Assert.Equal(7, reopened.GetInt("missing", 7));
        Assert.False(reopened.HasKey("missing"));
        Assert.True(reopened.HasKey("i"));
    }

    [Theory]
    [InlineData("it's")]
    [InlineData("say \"hi\"")]
    [InlineData("x'; DROP TABLE kv; --")]
    [InlineData("a;b;c")]
    [InlineData("ключ")]
    [InlineData("🚀 星系")]
    [InlineData("")]
    [InlineData("nul\0inside")]
    [InlineData("$key")]
    public void AnyKeyAndTextRoundTrip(string key)
    {
        using (var store = Open())
        {
            store.SetString(key, key + "|value");
            // A second row shows that the odd key did no harm around it: a key run as SQL, such as
            // the one with DROP TABLE, would lose this row as well.
            store.SetInt("neighbour", 9);
        }
        using var reopened = Open();
        Assert.Equal(key + "|value", reopened.GetString(key));
        Assert.Equal(9, reopened.GetInt("neighbour"));
    }

    [Fact]
    public void AFlushWithNothingPendingRunsNoSql()
    {
        using var store = Open();
        // Opening may run statements of its own, so the count is compared with this baseline and
        // not with zero.
        int atOpen = store.StatementCount;
        store.Flush();
        Assert.Equal(atOpen, store.StatementCount);
        Assert.Equal(0, store.CommitCount);

        store.SetInt("a", 1);
        store.Flush();
        Assert.Equal(1, store.CommitCount);
        int afterCommit = store.StatementCount;
        store.Flush();
        store.Flush();
        Assert.Equal(afterCommit, store.StatementCount);
        Assert.Equal(1, store.CommitCount);
    }

    [Fact]
    public void WritingTheValueTheStoreHoldsLeavesNothingToCommit()
    {
        using (var first = Open()) first.SetInt("tutorialended", 1);
        using var store = Open();
        store.SetInt("tutorialended", 1);
        Assert.Equal(0, store.PendingCount);
        store.Flush();
        Assert.Equal(0, store.CommitCount);

        // A different kind under the same key is a change.
        store.SetFloat("tutorialended", 1f);
        Assert.Equal(1, store.PendingCount);
        // Going back to the saved int does not withdraw the pending write; the flush still makes
        // one commit.
        store.SetInt("tutorialended", 1);
        store.Flush();
        Assert.Equal(1, store.CommitCount);
        Assert.Equal(1, store.GetInt("tutorialended"));
    }

    [Fact]
    public void ALockedFileKeepsWritesPendingAndTheNextFlushSavesThem()
    {
        using (var first = Open()) first.SetInt("seed", 1);
        var store = Open();
        store.SetInt("score", 100);
        using (var other = StoreFileSql.Open(folder.StoreFile))
        {
            // A transaction that is not deferred takes the write lock at once. A deferred one
            // would wait for its first write, and the store's flush would get through.
            using var tx = other.BeginTransaction(deferred: false);
            store.Flush();
            Assert.Equal(1, store.PendingCount);
            Assert.Equal(100, store.GetInt("score"));
            // A second failure in a row adds no log line, so the count below stays at 1.
            store.Flush();
            Assert.Equal(1, log.Count("failed, kept for the next flush"));
        }
        // The transaction and its connection ended with the block above, which released the lock.
        store.Flush();
        Assert.Equal(0, store.PendingCount);
        store.Abandon();

        using var reopened = Open();
        Assert.Equal(100, reopened.GetInt("score"));
    }

    [Fact]
    public void AnUnusableFolderLogsOnceAndTheStoreWorksInMemory()
    {
        // A plain file where the folder should be: no folder can be made there, root or not.
        File.WriteAllText(folder.File("blocker"), "x");
        // The path leads through a plain file, and the constructor must fall back to memory
        // instead of throwing.
        using var store = new SqliteKeyValueStore(Path.Combine(folder.File("blocker"), "sub", "store.db"));
        Assert.True(store.InMemoryOnly);
        store.SetInt("a", 3);
        store.Flush();
        store.SetInt("a", 4);
        store.Flush();
        Assert.Equal(4, store.GetInt("a"));
        Assert.Equal(1, log.Count("stay in memory"));
    }

    [Fact]
    public void AStoreThatCannotBeWrittenStillGivesItsValuesAndLogsOnceWhenASaveFails()
    {
        using (var first = Open())
        {
            first.SetInt("saved", 1);
            first.SetString("np0", "home");
        }

        using (var store = new SqliteKeyValueStore(folder.StoreFile, 1, readOnly: true))
        {
            Assert.True(store.ReadOnly);
            Assert.False(store.InMemoryOnly);
            Assert.Equal((1, "home"), (store.GetInt("saved"), store.GetString("np0")));
            // The write is accepted in memory: this store reads 0 from now on while the file keeps
            // 1.
            store.SetInt("saved", 0);
            store.Flush();
            store.SetString("np0", "other");
            store.Flush();
            Assert.Equal(0, store.GetInt("saved"));
            Assert.Equal(1, log.Count("cannot be written;"));
        }

        using var reopened = Open();
        Assert.Equal((1, "home"), (reopened.GetInt("saved"), reopened.GetString("np0")));
    }

    [Fact]
    public void AStoreInAFolderThatCannotBeWrittenStillGivesItsValues()
    {
        using (var first = Open())
        {
            first.SetInt("saved", 1);
            first.SetString("np0", "home");
        }
        // The file's journal files cannot be made beside it, as in a read-only folder (root writes anywhere, so a
        // folder of the journal's name stands in the way instead).
        Directory.CreateDirectory(folder.StoreFile + "-shm");
        // CreateDirectory throws if a file of that name exists, so this also needs the first store
        // to have removed its journal files on closing.
        Directory.CreateDirectory(folder.StoreFile + "-wal");

        using var store = new SqliteKeyValueStore(folder.StoreFile, 1);
        // Nobody asked for read-only here, unlike in the test above; the store found out by
        // itself.
        Assert.True(store.ReadOnly);
        Assert.Equal((1, "home"), (store.GetInt("saved"), store.GetString("np0")));
    }

    [Fact]
    public void FlushesInsideABatchCommitOnceWhenTheOutermostBatchEnds()
    {
        using var store = Open();
        int commits = store.CommitCount;
        store.BeginBatch();
        store.SetInt("stars", 2);
        // Inside a batch a flush is only remembered; the commit waits for the outermost EndBatch.
        store.Flush();
        store.BeginBatch();
        store.SetInt("players", 4);
        store.Flush();
        // Ends the inner batch only. The depth goes from 2 to 1, so both writes stay pending.
        store.EndBatch();
        Assert.Equal(commits, store.CommitCount);
        Assert.Equal(2, store.PendingCount);
        store.EndBatch();
        Assert.Equal(commits + 1, store.CommitCount);

        // A batch in which nobody flushed commits nothing.
        store.BeginBatch();
        store.SetInt("late", 1);
        store.EndBatch();
        Assert.Equal(commits + 1, store.CommitCount);
        Assert.Equal(1, store.PendingCount);
    }
}

/*
 * Checks StoreKeys, the table through which saved values are named, read and written, mostly
 * against a fresh in-memory store. A family builds its key from a prefix, a record number and a
 * one-digit entry, as far as its shape has them. Read falls back on the family's fixed default,
 * while ReadOrKeep falls back on the value its caller passes in. Stored values of the wrong type
 * or out of range are treated as missing and logged, and that test also runs against the SQLite
 * store.
 */
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The store's key table: how keys are built, that no two families build the same key, and what a reader
/// takes for a missing, mistyped or out-of-range value.</summary>
[Collection(GameCollection.Name)]
public class StoreKeysTests
{
    /// <summary>
    /// Keys have no separator: "vs120" is record 12, entry 0. A two-digit entry would make record
    /// 1, entry 20 the same key, which is why entries stay below 10.
    /// </summary>
    public static TheoryData<string, string> BuiltKeys => new()
    {
        { StoreKeys.Star.X.Key(3), "xps3" },
        { StoreKeys.Star.Knower.Key(12, 0), "vs120" },
        { StoreKeys.Star.Knower.Key(1, 2), "vs12" },
        { StoreKeys.Empire.Score.Key(2, 5), "scoren25" },
        { StoreKeys.Mine.MovingStarBucks.Key(40), "minemsb40" },
        { StoreKeys.Music.Key(), "music" },
    };

    [Theory]
    [MemberData(nameof(BuiltKeys))]
    public void KeysArePrefixThenRecordThenOneDigitEntry(string built, string expected) => Assert.Equal(expected, built);

    [Fact]
    public void NoTwoFamiliesBuildTheSameKeyForRecordsUpTo99()
    {
        // Maps each built key to the first family that made it; a later family with the same key
        // is noted as a clash and the first stays.
        var owners = new Dictionary<string, StoreKey>();
        var clashes = new List<string>();
        void Add(string key, StoreKey family)
        {
            if (owners.TryGetValue(key, out var other)) clashes.Add($"{key}: {other} and {family}");
            else owners[key] = family;
        }

        foreach (var family in StoreKeys.All())
        {
            if (family.Shape == KeyShape.Plain) { Add(family.Key(), family); continue; }
            // Comparing prefixes would not be enough. A record family and an entry family sharing
            // one prefix would both build prefix + "12", from record 12 and from record 1, entry
            // 2.
            for (int i = 0; i <= 99; i++)
            {
                if (family.Shape == KeyShape.Record) Add(family.Key(i), family);
                else
                    for (int j = 0; j <= StoreKey.MaxEntry; j++) Add(family.Key(i, j), family);
            }
        }

        Assert.Empty(clashes);
        // The two owners that once shared "opm" + i each have a key of their own.
        Assert.NotEqual(StoreKeys.Moon.PusherOwner.Key(3), StoreKeys.MovingPlanet.Owner.Key(3));
    }

    [Fact]
    public void AKeyIsBuiltOnlyInItsOwnShapeAndEntriesStaySingleDigits()
    {
        // A number out of range and a call in the wrong shape fail with different exceptions: the
        // first two calls have the right shape but a bad number, the next two the wrong count of
        // numbers.
        Assert.Throws<ArgumentOutOfRangeException>(() => StoreKeys.Star.Knower.Key(1, 10));
        Assert.Throws<ArgumentOutOfRangeException>(() => StoreKeys.Star.X.Key(-1));
        Assert.Throws<InvalidOperationException>(() => StoreKeys.Star.X.Key(1, 2));
        Assert.Throws<InvalidOperationException>(() => StoreKeys.Music.Key(0));
        // A family whose default is the value in place cannot be read as if it had a fixed one, and back.
        Assert.Throws<InvalidOperationException>(() => StoreKeys.Star.X.Read(new MemoryKeyValueStore(), 0));
        Assert.Throws<InvalidOperationException>(() => StoreKeys.Music.ReadOrKeep(new MemoryKeyValueStore(), 1));
        // Writing an out-of-range value throws, whereas reading one already in the store gives the
        // default, as the Values rows show.
        Assert.Throws<ArgumentOutOfRangeException>(() => StoreKeys.Music.Write(new MemoryKeyValueStore(), 2));
    }

    [Fact]
    public void MissingKeysTakeTheListedDefaults()
    {
        var empty = new MemoryKeyValueStore();
        Assert.Equal(0, StoreKeys.Music.Read(empty));
        Assert.Equal(StoreKeys.NoOwner, StoreKeys.Planet.Owner.Read(empty, 5));
        // Pins the number itself, since the comparison above goes through the constant and would
        // pass with any value.
        Assert.Equal(4, StoreKeys.NoOwner);
        Assert.Equal(1f, StoreKeys.Star.Red.Read(empty, 0));
        Assert.Equal(StoreKeys.NoOrbit, StoreKeys.Ship.Orbit.Read(empty, 2));
        Assert.Equal("", StoreKeys.Groups.Name.Read(empty, 0));
        Assert.Equal(0, StoreKeys.World.Stars.Read(empty));
        // The caller's own value comes back here, because these families have no fixed default.
        Assert.Equal(7.5f, StoreKeys.Star.X.ReadOrKeep(empty, 0, 7.5f));
        Assert.Equal(2, StoreKeys.World.Difficulty.ReadOrKeep(empty, 2));
    }

    /// <summary>
    /// Chooses which setter stores the row's value. The boxed value must be of exactly that type,
    /// or the cast in the test throws.
    /// </summary>
    public enum Stored { Int, Real, Text }

    /// <summary>
    /// A stored zero, empty text or infinity is a real value: "op3" holding 0 reads as 0, not as
    /// NoOwner. Types are not converted either, so an int 5 under "xps2" gives the caller's 9. In
    /// the "l4" row the bad value equals the default, and just the log line tells them apart.
    /// </summary>
    public static TheoryData<Stored, string, object, Func<IKeyValueStore, object>, object, bool> Values => new()
    {
        // stored as, key, value, read, expected, logged
        { Stored.Int, "op3", 0, s => StoreKeys.Planet.Owner.Read(s, 3), 0, false },
        { Stored.Int, "music", 1, s => StoreKeys.Music.Read(s), 1, false },
        { Stored.Real, "StarBucks0", float.PositiveInfinity, s => StoreKeys.Empire.StarBucks.ReadOrKeep(s, 0, 1700f), float.PositiveInfinity, false },
        { Stored.Real, "xps2", 0f, s => StoreKeys.Star.X.ReadOrKeep(s, 2, 9f), 0f, false },
        { Stored.Text, "ns1", "", s => StoreKeys.Star.Name.ReadOrKeep(s, 1, "Star"), "", false },
        { Stored.Real, "music", 1f, s => StoreKeys.Music.Read(s), 0, true },
        { Stored.Text, "op3", "2", s => StoreKeys.Planet.Owner.Read(s, 3), StoreKeys.NoOwner, true },
        { Stored.Int, "xps2", 5, s => StoreKeys.Star.X.ReadOrKeep(s, 2, 9f), 9f, true },
        { Stored.Real, "gname0", 3f, s => StoreKeys.Groups.Name.Read(s, 0), "", true },
        { Stored.Int, "music", 2, s => StoreKeys.Music.Read(s), 0, true },
        { Stored.Int, "difficulty", 7, s => StoreKeys.World.Difficulty.ReadOrKeep(s, 2), 2, true },
        { Stored.Int, "l4", 0, s => StoreKeys.Ship.Level.Read(s, 4), 0, true },
        { Stored.Int, "on0", -2, s => StoreKeys.Ship.Orbit.Read(s, 0), StoreKeys.NoOrbit, true },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void StoredValuesOfTheWrongTypeOrRangeReadAsTheDefaultWithOneLogLine(
        Stored kind, string key, object value, Func<IKeyValueStore, object> read, object expected, bool logged)
    {
        // The game's own store answers in one look-up; the memory store through the interface's general reads.
        string folder = Path.Combine(Path.GetTempPath(), "starsystem-keys", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Disposed at the end of the try block, before the finally deletes the folder that
            // holds its file.
            using var sqlite = new SqliteKeyValueStore(Path.Combine(folder, "store.db"));
            foreach (var store in new IKeyValueStore[] { new MemoryKeyValueStore(), sqlite })
            {
                switch (kind)
                {
                    case Stored.Int: store.SetInt(key, (int)value); break;
                    case Stored.Real: store.SetFloat(key, (float)value); break;
                    default: store.SetString(key, (string)value); break;
                }
                // Opened after the write, so the count covers the read alone, and anew for each
                // store.
                using var log = new LogWatch();

                Assert.Equal(expected, read(store));
                Assert.Equal(logged ? 1 : 0, log.Lines.Count);
                if (logged) Assert.Contains($"\"{key}\"", log.Lines[0]);
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void WrittenValuesReadBackUnderTheirBuiltKeys()
    {
        var store = new MemoryKeyValueStore();
        StoreKeys.Star.Knower.Write(store, 12, 0, 3);
        StoreKeys.Star.Knower.Write(store, 1, 2, 1);
        StoreKeys.Ship.Working.Write(store, 0, true);
        StoreKeys.MovingPlanet.Owner.Write(store, 3, 2);
        StoreKeys.Moon.PusherOwner.Write(store, 3, 1);

        // Reads through literal keys, because reading back through StoreKeys would hide a key that
        // is built wrongly the same way twice.
        Assert.Equal(3, store.GetInt("vs120"));
        Assert.Equal(1, store.GetInt("vs12"));
        // The flag was written as true and is kept as the int 1.
        Assert.Equal(1, StoreKeys.Ship.Working.Read(store, 0));
        // Both owners use record 3; a shared key would let the second write replace the first.
        Assert.Equal((2, 1), (StoreKeys.MovingPlanet.Owner.Read(store, 3), StoreKeys.Moon.PusherOwner.Read(store, 3)));
    }
}

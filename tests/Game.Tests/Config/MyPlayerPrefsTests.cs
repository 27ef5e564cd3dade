/*
 * Covers saved player progress, from typed getters and setters down to the raw values in the
 * store. MyPlayerPrefs is static and works on whichever store was last given to UseStore, so each
 * test gets its own store file in a temporary folder. Tests write through MyPlayerPrefs, usually
 * call Reopen to prove that the value reached the disk, then read it back both through
 * MyPlayerPrefs and straight from the store. The raw reads show which items are transformed and
 * which are stored plainly.
 */
using LootLane.Engine;
using LootLane.Game.Config;

namespace LootLane.Game.Tests.Config;

public sealed class MyPlayerPrefsTests : ConfigFixture
{
    private readonly string folder = Directory.CreateTempSubdirectory("lootlane-prefs-").FullName;
    private KeyValueStore store;

    public MyPlayerPrefsTests()
    {
        // Opened here and not in a field initializer, since the path depends on the instance's
        // folder. The base constructor has already isolated the ambient state by now, so attaching
        // the store affects this test alone.
        store = KeyValueStore.Open(StorePath);
        MyPlayerPrefs.UseStore(store);
    }

    private string StorePath => Path.Combine(folder, "store.db");

    public override void Dispose()
    {
        // The ambient state goes first, so that MyPlayerPrefs lets go of this store before it is
        // closed. The folder goes last, because an open database file can block its deletion.
        base.Dispose();
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void SavingProblem_OfAnUnwritableStore_IsShownAndPlayGoesOnInMemory()
    {
        Assert.False(MyPlayerPrefs.IsSavingDisabled);
        Assert.Null(MyPlayerPrefs.SavingProblem);
        store.Dispose();
        File.Delete(StorePath + "-shm");
        // A directory where the store's "-shm" side file belongs makes the store unwritable. The
        // old store had to be closed first to release that file.
        Directory.CreateDirectory(StorePath + "-shm");
        store = KeyValueStore.Open(StorePath);
        MyPlayerPrefs.UseStore(store);

        // The write must not throw: the value is kept in memory, and the problem text names the
        // store's path.
        MyPlayerPrefs.SetGoldCount(40);

        Assert.True(MyPlayerPrefs.IsSavingDisabled);
        Assert.Contains(StorePath, MyPlayerPrefs.SavingProblem, StringComparison.Ordinal);
        Assert.Equal(40, MyPlayerPrefs.GetGoldCount());
    }

    [Fact]
    public void FreshInstall_ReadsDefaults()
    {
        // Levels and location numbers start at 1 and money at 0, while sound and vibration start
        // switched on.
        Assert.Equal(1, MyPlayerPrefs.GetCurrentLevelNum());
        Assert.Equal(0, MyPlayerPrefs.GetGoldCount());
        Assert.Equal(0, MyPlayerPrefs.GetHandsMoney());
        Assert.Equal(0, MyPlayerPrefs.GetCarMoney());
        Assert.Equal(1, MyPlayerPrefs.GetLootExchangeLevel());
        Assert.Equal(1, MyPlayerPrefs.GetHeroUpgradeLevel());
        Assert.Equal(1, MyPlayerPrefs.GetIdleIncomeLevel());
        Assert.Equal(1, MyPlayerPrefs.GetRobberySpeedLevel());
        Assert.Equal(1, MyPlayerPrefs.GetCurrentLocationNum());
        Assert.Null(MyPlayerPrefs.GetLastTimeOfflineRewarded());
        Assert.Empty(MyPlayerPrefs.GetCompletedStepIdsList());
        Assert.False(MyPlayerPrefs.IsTutorialCompleted());
        Assert.True(MyPlayerPrefs.IsSoundOn());
        Assert.True(MyPlayerPrefs.IsVibrationOn());
    }

    [Fact]
    public void Keys_HaveTheirFixedNames()
    {
        // Saved values are found by these strings, so changing one would orphan what players have
        // already saved. The two arrays are compared by position and must stay in the same order.
        string[] keys =
        [
            MyPlayerPrefs.KEY_IsSoundMuted, MyPlayerPrefs.KEY_IsMusicMuted, MyPlayerPrefs.KEY_CurrentLevelNum,
            MyPlayerPrefs.KEY_VibrationOn, MyPlayerPrefs.KEY_HandsMoney, MyPlayerPrefs.KEY_CarMoney,
            MyPlayerPrefs.KEY_LootExchangeLevel, MyPlayerPrefs.KEY_GoldCount, MyPlayerPrefs.KEY_LastTimeOfflineRewarded,
            MyPlayerPrefs.KEY_IdleIncomeLevel, MyPlayerPrefs.KEY_HeroUpgradeLevel, MyPlayerPrefs.KEY_CurrentLocationNum,
            MyPlayerPrefs.KEY_NextTownGoldProgress, MyPlayerPrefs.KEY_CompletedStepIds, MyPlayerPrefs.KEY_TutorialCompleted,
            MyPlayerPrefs.KEY_SoundOn, MyPlayerPrefs.KEY_RobberySpeedLevel,
        ];
        Assert.Equal(
            ["0x0c1a0fab", "0x0c1a0fac", "0x0c1a0fad", "0x0c1a0fb3", "0x0c1a0fb4", "0x0c1a0fb5", "0x0c1a0fb6", "0x0c1a0fb7", "0x0c1a0fb8",
             "0x0c1a0fb9", "0x0c1a0fba", "0x0c1a0fbb", "0x0c1a0fbc", "0x0c1a0fbd", "0x0c1a0fbe", "0x0c1a0fbf", "0x0c1a0fc0"],
            keys);
        // An event's key is its name followed by "_1".
        Assert.Equal("level_end_1", MyPlayerPrefs.KEY_Event("level_end"));
    }

    public static TheoryData<string, int> IntegerItems()
    {
        var data = new TheoryData<string, int>();
        // Gold takes the full set of edge values, including both ends of the 32-bit range and
        // their neighbours. The other items run with the two extremes, which is enough to show
        // that their setters use the same transform.
        foreach (var value in new[] { int.MinValue, int.MinValue + 1, -1, 0, 1, 250, int.MaxValue / 3, int.MaxValue - 1, int.MaxValue })
        {
            data.Add("gold", value);
        }

        foreach (var item in new[] { "level", "hands", "car", "loot", "idle", "hero", "speed" })
        {
            data.Add(item, int.MaxValue);
            data.Add(item, int.MinValue);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(IntegerItems))]
    public void IntegerItem_ReopenedStore_ReadsBackExactlyButIsStoredTransformed(string item, int value)
    {
        var (key, set, _) = Item(item);
        set(value);
        Reopen();

        // Read with GetInt because the typed getters pull values into range: a gold count of
        // int.MinValue would come back as 0. The setters store what they are given.
        Assert.Equal(value, MyPlayerPrefs.GetInt(key));
        Assert.True(store.TryGetInteger(key, out var raw));
        Assert.NotEqual(value, raw);
        // The transformed value must still fit in 32 bits, or it could not be decoded to an int.
        Assert.InRange(raw, int.MinValue, int.MaxValue);
    }

    public static TheoryData<string, int, int> OutOfRangeItems()
    {
        const int Last = int.MaxValue; // stands for the last upgrade level of the shipped tables
        return new()
        {
            { "level", 0, 1 },
            { "level", -5, 1 },
            { "gold", -1, 0 },
            { "gold", int.MinValue, 0 },
            { "hands", -40, 0 },
            { "car", -2, 0 },
            { "loot", 0, 1 },
            { "hero", -3, 1 },
            { "speed", 99, Last },
            { "idle", int.MaxValue, Last },
        };
    }

    [Theory]
    [MemberData(nameof(OutOfRangeItems))]
    public void TypedItem_SavedOutOfRange_ReadsInRangeWithOneLineAndIsSavedSo(string item, int saved, int expected)
    {
        // int.MaxValue marks the cases that expect the highest upgrade level. The real number is
        // looked up here, so the case list need not know the size of the shipped tables.
        if (expected == int.MaxValue)
        {
            expected = GameParams.Instance.MaxEntityUpgradeLevel;
        }

        var (key, _, get) = Item(item);
        // SetInt skips the range rules of the typed items, which is how a bad value gets into the
        // store.
        MyPlayerPrefs.SetInt(key, saved);
        Reopen();
        var lines = new List<string>();
        using var log = Log.Subscribe(m => lines.Add(m.Text));

        Assert.Equal(expected, get());
        // The first read corrects the saved value and logs it. The second finds it already in
        // range and stays silent, so exactly one line is expected.
        Assert.Equal(expected, get());

        var line = Assert.Single(lines);
        Assert.Contains($"{saved} is out of range", line, StringComparison.Ordinal);
        Assert.Equal(expected, MyPlayerPrefs.GetInt(key));
    }

    [Fact]
    public void Atomically_WritesThatThrowHalfWay_LeaveNothingSaved()
    {
        MyPlayerPrefs.SetGoldCount(10);
        MyPlayerPrefs.SetHandsMoney(5);

        // The inner Atomically finishes normally, yet its write belongs to the outer one. When the
        // outer action throws, both writes are undone, gold stays 10 and hands money 5, and the
        // exception still reaches the caller.
        Assert.Throws<InvalidOperationException>(() => MyPlayerPrefs.Atomically(() =>
        {
            MyPlayerPrefs.SetHandsMoney(0);
            MyPlayerPrefs.Atomically(() => MyPlayerPrefs.SetGoldCount(60));
            throw new InvalidOperationException("died half-way");
        }));
        Reopen();

        Assert.Equal(10, MyPlayerPrefs.GetGoldCount());
        Assert.Equal(5, MyPlayerPrefs.GetHandsMoney());
        Assert.False(store.InTransaction);

        // The same two writes without the exception show that a completed action is kept after a
        // restart.
        MyPlayerPrefs.Atomically(() =>
        {
            MyPlayerPrefs.SetHandsMoney(0);
            MyPlayerPrefs.SetGoldCount(60);
        });
        Reopen();
        Assert.Equal(60, MyPlayerPrefs.GetGoldCount());
        Assert.Equal(0, MyPlayerPrefs.GetHandsMoney());
    }

    [Fact]
    public void SetGoldCount_250_RawValueIsNot250()
    {
        MyPlayerPrefs.SetGoldCount(250);
        Assert.Equal(250, MyPlayerPrefs.GetGoldCount());
        Assert.NotEqual(250, store.GetInteger("0x0c1a0fb7"));
    }

    [Fact]
    public void Transform_DistinctValues_NeverShareAStoredInteger()
    {
        // Bijective on all 32-bit values: sampled across the range including neighbours of the extremes.
        var stored = new HashSet<int>();
        // The counter is a long because an int would wrap round past int.MaxValue and the loop
        // would never end. The step gives about 65,550 samples.
        for (long x = int.MinValue; x <= int.MaxValue; x += 65_521)
        {
            // Add returns false for a value already in the set, so two inputs sharing one stored
            // integer fail here.
            Assert.True(stored.Add(MyPlayerPrefs.Encode((int)x)));
            Assert.Equal((int)x, MyPlayerPrefs.Decode(MyPlayerPrefs.Encode((int)x)));
        }
    }

    [Theory]
    [InlineData(0x0000_0000)] // 0
    [InlineData(unchecked((int)0x8000_0000))] // -0
    [InlineData(0x3FC0_0000)] // 1.5
    [InlineData(0x7F7F_FFFF)] // largest
    [InlineData(unchecked((int)0xFF7F_FFFF))] // most negative
    [InlineData(0x0000_0001)] // smallest subnormal
    [InlineData(0x7F80_0000)] // infinity
    [InlineData(0x7FC0_1234)] // NaN with payload
    public void Float_ReopenedStore_ReadsBackBitForBit(int bits)
    {
        MyPlayerPrefs.SetFloat("f", BitConverter.Int32BitsToSingle(bits));
        Reopen();

        // Comparing bits tells -0 from 0 and checks the payload of a NaN, which comparing floats
        // would not. The float is stored as a transformed integer, so the raw value differs even
        // for 0.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(MyPlayerPrefs.GetFloat("f")));
        Assert.NotEqual(bits, store.GetInteger("f"));
        Assert.Equal(7f, MyPlayerPrefs.GetFloat("absent", 7f));
        Assert.Equal(0f, MyPlayerPrefs.GetFloat("absent"));
        Assert.Equal(0, MyPlayerPrefs.GetInt("absent"));
    }

    [Theory]
    [InlineData("1;2;5")]
    [InlineData("x")]
    [InlineData("caf\u00e9 \ud83d\ude00 \u03a5 \uffff")]
    public void String_ReopenedStore_ReadsBackExactlyButIsStoredMasked(string text)
    {
        MyPlayerPrefs.SetString("s", text);
        Reopen();

        Assert.Equal(text, MyPlayerPrefs.GetString("s"));
        var raw = store.GetString("s");
        Assert.Equal(text.Length, raw.Length);
        // Masking works character by character: the length stays the same and no position keeps
        // its own character. The emoji counts as two positions, being a surrogate pair.
        Assert.All(Enumerable.Range(0, text.Length), i => Assert.NotEqual(text[i], raw[i]));
        Assert.Equal("d", MyPlayerPrefs.GetString("absent", "d"));
    }

    [Fact]
    public void CompletedSteps_ReopenedStore_KeepOrder()
    {
        MyPlayerPrefs.SetCompletedStepIdsList([1, 2, 5]);
        Reopen();

        Assert.Equal([1, 2, 5], MyPlayerPrefs.GetCompletedStepIdsList());
        // The ids are joined with ";" and then masked like other strings, so the joined text must
        // not appear in the store.
        Assert.NotEqual("1;2;5", store.GetString(MyPlayerPrefs.KEY_CompletedStepIds));
        Assert.Equal("1;2;5", MyPlayerPrefs.ListToString([1, 2, 5], ";"));
        Assert.Equal(string.Empty, MyPlayerPrefs.ListToString([], ";"));
    }

    [Fact]
    public void CompletedSteps_CorruptPiece_IsSkipped()
    {
        // A piece that is no number is dropped and the ids around it survive, so "1;x;3" gives 1
        // and 3.
        MyPlayerPrefs.SetString(MyPlayerPrefs.KEY_CompletedStepIds, "1;x;3");
        Assert.Equal([1, 3], MyPlayerPrefs.GetCompletedStepIdsList());
    }

    [Fact]
    public void Numbers_DamagedToText_ReadAsTheirDefaults()
    {
        // Written straight to the store, so that a key read as a number holds text. Both readers
        // then return the default passed to them.
        store.SetString("damaged", "not a number");

        Assert.Equal(7, MyPlayerPrefs.GetInt("damaged", 7));
        Assert.Equal(7f, MyPlayerPrefs.GetFloat("damaged", 7f));
    }

    [Fact]
    public void EventMarker_SetOnce_SurvivesRestart()
    {
        Assert.False(MyPlayerPrefs.WasEventSended("first_open"));
        MyPlayerPrefs.OnEventSended("first_open");
        Reopen();

        Assert.True(MyPlayerPrefs.WasEventSended("first_open"));
        Assert.False(MyPlayerPrefs.WasEventSended("level_end"));
        Assert.True(store.HasKey("first_open_1"));
    }

    [Fact]
    public void Flags_ArePlainIntegers()
    {
        MyPlayerPrefs.SetSoundOn(false);
        MyPlayerPrefs.SetVibrationOn(false);
        MyPlayerPrefs.SetTutorialCompleted();
        Reopen();

        Assert.False(MyPlayerPrefs.IsSoundOn());
        Assert.False(MyPlayerPrefs.IsVibrationOn());
        Assert.True(MyPlayerPrefs.IsTutorialCompleted());
        // The default of -1 tells a stored 0 from a missing key. Flags skip the integer transform,
        // so the raw value is 0 or 1.
        Assert.Equal(0, store.GetInteger(MyPlayerPrefs.KEY_SoundOn, -1));
        Assert.Equal(0, store.GetInteger(MyPlayerPrefs.KEY_VibrationOn, -1));
        MyPlayerPrefs.SetSoundOn(true);
        Assert.Equal(1, store.GetInteger(MyPlayerPrefs.KEY_SoundOn));
    }

    [Fact]
    public void LastTimeOfflineRewarded_ReopenedStore_SameMomentAsPlainBinaryText()
    {
        var time = new DateTime(2026, 3, 14, 15, 9, 26, 535, DateTimeKind.Local);
        MyPlayerPrefs.SetLastTimeOfflineRewarded(time);
        Reopen();

        Assert.Equal(time, MyPlayerPrefs.GetLastTimeOfflineRewarded());
        // The time is saved unmasked, as the decimal text of ToBinary, which carries the kind as
        // well as the ticks. That is why the local time comes back equal.
        Assert.Equal(time.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture), store.GetString(MyPlayerPrefs.KEY_LastTimeOfflineRewarded));
    }

    [Fact]
    public void LastTimeOfflineRewarded_CorruptText_ReadsAsNone()
    {
        store.SetString(MyPlayerPrefs.KEY_LastTimeOfflineRewarded, "not a time");
        Assert.Null(MyPlayerPrefs.GetLastTimeOfflineRewarded());
        Assert.Null(MyPlayerPrefs.LoadTime(MyPlayerPrefs.KEY_LastTimeOfflineRewarded));
    }

    [Fact]
    public void NoStoreAttached_KeepsProgressInMemory()
    {
        // The store stays open but is no longer used, so the gold count is readable while its key
        // never reaches the file.
        MyPlayerPrefs.UseStore(null);
        MyPlayerPrefs.SetGoldCount(40);
        Assert.Equal(40, MyPlayerPrefs.GetGoldCount());
        Assert.False(store.HasKey(MyPlayerPrefs.KEY_GoldCount));
    }

    /// <summary>
    /// Maps a short test name to the key, setter and getter of one item, so that theory data can
    /// hold plain strings. Names without an arm of their own, "speed" among them, select the
    /// robbery speed level.
    /// </summary>
    private static (string Key, Action<int> Set, Func<int> Get) Item(string name) => name switch
    {
        "gold" => (MyPlayerPrefs.KEY_GoldCount, MyPlayerPrefs.SetGoldCount, MyPlayerPrefs.GetGoldCount),
        "level" => (MyPlayerPrefs.KEY_CurrentLevelNum, MyPlayerPrefs.SetCurrentLevelNum, MyPlayerPrefs.GetCurrentLevelNum),
        "hands" => (MyPlayerPrefs.KEY_HandsMoney, MyPlayerPrefs.SetHandsMoney, MyPlayerPrefs.GetHandsMoney),
        "car" => (MyPlayerPrefs.KEY_CarMoney, MyPlayerPrefs.SetCarMoney, MyPlayerPrefs.GetCarMoney),
        "loot" => (MyPlayerPrefs.KEY_LootExchangeLevel, MyPlayerPrefs.SetLootExchangeLevel, MyPlayerPrefs.GetLootExchangeLevel),
        "idle" => (MyPlayerPrefs.KEY_IdleIncomeLevel, MyPlayerPrefs.SetIdleIncomeLevel, MyPlayerPrefs.GetIdleIncomeLevel),
        "hero" => (MyPlayerPrefs.KEY_HeroUpgradeLevel, MyPlayerPrefs.SetHeroUpgradeLevel, MyPlayerPrefs.GetHeroUpgradeLevel),
        _ => (MyPlayerPrefs.KEY_RobberySpeedLevel, MyPlayerPrefs.SetRobberySpeedLevel, MyPlayerPrefs.GetRobberySpeedLevel),
    };

    /// <summary>
    /// Stands in for a restart of the game. The old store is closed before the file is opened
    /// again, and MyPlayerPrefs must then be given the new store, as it would otherwise keep using
    /// the closed one.
    /// </summary>
    private void Reopen()
    {
        store.Dispose();
        store = KeyValueStore.Open(StorePath);
        MyPlayerPrefs.UseStore(store);
    }
}

/*
 * Pins down how GameData's static properties map onto the settings store of the current scene:
 * which key each uses, what absent or odd values read as, and that nothing is cached in between.
 * The constructor makes a scene current and keeps its store, so a test can write through GameData
 * and look at the raw value, or the other way round. xUnit builds a new instance for each test
 * case, so each begins with its own scene.
 */
using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Tests.Core;

public sealed class GameDataTests : IDisposable
{
    /// <summary>
    /// The offset matters: 01:45 at +2 is 23:45 UTC the evening before, so a timestamp made from
    /// the local time without it would be 7200 seconds out.
    /// </summary>
    private static readonly DateTimeOffset now = new(2026, 12, 23, 1, 45, 0, TimeSpan.FromHours(2));

    private readonly Scene scene = new(seed: 1);
    private readonly ISettingsStore store;

    public GameDataTests()
    {
        scene.wallClock = () => now;
        scene.MakeCurrent();
        store = scene.store;
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void FreshInstallStartsAtLevelOneWithNothingInStockAndSoundOn()
    {
        Assert.Equal([1, 1, 1], [GameData.levelMode1, GameData.levelMode2, GameData.levelMode3]);
        Assert.Equal([0, 0, 0, 0], [GameData.countHint, GameData.countShuffle, GameData.countAddTime, GameData.gameCoin]);
        Assert.True(GameData.isSoundOn);
        Assert.Equal(0, GameData.timeRemaining);
        Assert.Equal(GateState.locked, GameData.GetGateState(0));
        Assert.Equal(GateState.locked, GameData.GetBackgroundState(0));
    }

    // The key texts are the format of data already on players' devices, so they are spelled out here.
    private static readonly Dictionary<string, (Func<int> get, Action<int> set)> intProperties = new()
    {
        ["keynameLevelMode1"] = (() => GameData.levelMode1, v => GameData.levelMode1 = v),
        ["keynameLevelMode2"] = (() => GameData.levelMode2, v => GameData.levelMode2 = v),
        ["keynameLevelMode3"] = (() => GameData.levelMode3, v => GameData.levelMode3 = v),
        ["keynameHintCount"] = (() => GameData.countHint, v => GameData.countHint = v),
        ["keynameShuffleCount"] = (() => GameData.countShuffle, v => GameData.countShuffle = v),
        ["keynameAddTimeCount"] = (() => GameData.countAddTime, v => GameData.countAddTime = v),
        ["keynameGameCoin"] = (() => GameData.gameCoin, v => GameData.gameCoin = v),
        ["keynameTimeRemaining"] = (() => GameData.timeRemaining, v => GameData.timeRemaining = v),
        ["keynameLastTimestampOnline"] = (() => GameData.lastTimestampOnline, v => GameData.lastTimestampOnline = v),
    };

    /// <summary>
    /// Only the key is passed as test data; the test looks the delegates up by it, which keeps each
    /// case readable by name.
    /// </summary>
    public static TheoryData<string> IntKeys => new(intProperties.Keys);

    [Theory, MemberData(nameof(IntKeys))]
    public void EachPropertyReadsAndWritesItsKeyWithoutCaching(string key)
    {
        var (get, set) = intProperties[key];

        set(57);
        // The fallback of -1 differs from 57, so a value written under another key fails here.
        Assert.Equal(57, store.GetInt(key, -1));

        // Changed behind the property's back: a cached value would still give 57.
        store.SetInt(key, 58);
        Assert.Equal(58, get());
    }

    /// <summary>
    /// The 2 and -1 cases rule out reading any non-zero value as on.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void SoundIsOnOnlyForExactlyOne(int stored, bool expected)
    {
        store.SetInt("keynameSound", stored);
        Assert.Equal(expected, GameData.isSoundOn);
    }

    [Fact]
    public void SoundIsStoredAsOneOrZero()
    {
        GameData.isSoundOn = false;
        Assert.Equal(0, store.GetInt("keynameSound", -1));
        GameData.isSoundOn = true;
        Assert.Equal(1, store.GetInt("keynameSound", -1));
    }

    [Fact]
    public void GateAndBackgroundWithTheSameIdKeepSeparateStates()
    {
        GameData.SetGateState(3, GateState.inused);
        GameData.SetBackgroundState(3, GateState.unlocked);

        // The stored numbers are part of the saved format, so renumbering GateState would break
        // this. Id 30 checks that a key merely beginning like that of id 3 is not mistaken for it.
        Assert.Equal(2, store.GetInt("keynameGateStoreState_3", -1));
        Assert.Equal(1, store.GetInt("keynameBackgroundStore_3", -1));
        Assert.Equal(GateState.inused, GameData.GetGateState(3));
        Assert.Equal(GateState.unlocked, GameData.GetBackgroundState(3));
        Assert.Equal(GateState.locked, GameData.GetGateState(30));
        Assert.Equal(GateState.locked, GameData.GetBackgroundState(4));
    }

    /// <summary>
    /// One value above the 2 stored for inused and one below zero: a plain cast to the enum would
    /// return an undefined state.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void ItemStateOutsideTheKnownStatesReadsAsLocked(int stored)
    {
        store.SetInt("keynameGateStoreState_0", stored);
        store.SetInt("keynameBackgroundStore_0", stored);
        Assert.Equal(GateState.locked, GameData.GetGateState(0));
        Assert.Equal(GateState.locked, GameData.GetBackgroundState(0));
    }

    [Fact]
    public void AbsentTimestampReadsAsTheWallClockNow()
    {
        Assert.Equal((int)now.ToUnixTimeSeconds(), GameData.lastTimestampOnline);

        // With the clock 90 seconds on, the second read must follow it. That shows the first read
        // neither kept its answer nor wrote it to the store.
        scene.wallClock = () => now.AddSeconds(90);
        Assert.Equal((int)now.ToUnixTimeSeconds() + 90, GameData.lastTimestampOnline);
        Assert.False(store.HasKey("keynameLastTimestampOnline"));
    }
}

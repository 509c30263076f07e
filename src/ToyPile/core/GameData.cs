using System.Globalization;
using ToyPile.Platform;

namespace ToyPile.Core;

/// <summary>
/// The player's stored values. Every get reads the current scene's store and every set writes it at
/// once; nothing is cached here, so two readers never disagree and a crash loses nothing already set.
/// </summary>
public static class GameData
{
    /// <summary>The next level to play in mode 1, 1 to 100.</summary>
    public static int levelMode1
    {
        get => StoredLevel(DataKeys.keynameLevelMode1);
        set => store.SetInt(DataKeys.keynameLevelMode1, value);
    }

    /// <summary>The next level to play in mode 2, 1 to 100.</summary>
    public static int levelMode2
    {
        get => StoredLevel(DataKeys.keynameLevelMode2);
        set => store.SetInt(DataKeys.keynameLevelMode2, value);
    }

    /// <summary>The next level to play in mode 3, 1 to 100.</summary>
    public static int levelMode3
    {
        get => StoredLevel(DataKeys.keynameLevelMode3);
        set => store.SetInt(DataKeys.keynameLevelMode3, value);
    }

    public static int countHint
    {
        get => store.GetInt(DataKeys.keynameHintCount, 0);
        set => store.SetInt(DataKeys.keynameHintCount, value);
    }

    public static int countShuffle
    {
        get => store.GetInt(DataKeys.keynameShuffleCount, 0);
        set => store.SetInt(DataKeys.keynameShuffleCount, value);
    }

    public static int countAddTime
    {
        get => store.GetInt(DataKeys.keynameAddTimeCount, 0);
        set => store.SetInt(DataKeys.keynameAddTimeCount, value);
    }

    /// <summary>Music and sound effects are on. Stored as 1 or 0; any other stored number reads as off.</summary>
    public static bool isSoundOn
    {
        get => store.GetInt(DataKeys.keynameSound, 1) == 1;
        set => store.SetInt(DataKeys.keynameSound, value ? 1 : 0);
    }

    /// <summary>The coin balance; only the wallet changes it.</summary>
    public static int gameCoin
    {
        get => store.GetInt(DataKeys.keynameGameCoin, 0);
        set => store.SetInt(DataKeys.keynameGameCoin, value);
    }

    /// <summary>Whole seconds still to wait before the free coins can be claimed again.</summary>
    public static int timeRemaining
    {
        get => store.GetInt(DataKeys.keynameTimeRemaining, 0);
        set => store.SetInt(DataKeys.keynameTimeRemaining, value);
    }

    /// <summary>
    /// When <see cref="timeRemaining"/> was last saved, in seconds since 1970 UTC by the scene's wall
    /// clock; absent, it reads as now, so a fresh install has nothing to wait for.
    /// </summary>
    public static int lastTimestampOnline
    {
        get => store.GetInt(DataKeys.keynameLastTimestampOnline, NowInUnixSeconds());
        set => store.SetInt(DataKeys.keynameLastTimestampOnline, value);
    }

    /// <summary>The scene's wall clock as the stored timestamp form: 32-bit seconds since 1970 UTC.</summary>
    public static int NowInUnixSeconds() => (int)Scene.Current.wallClock().ToUnixTimeSeconds();

    public static GateState GetGateState(int id) => GetItemState(DataKeys.keynameGateStore, id);

    public static void SetGateState(int id, GateState state) => SetItemState(DataKeys.keynameGateStore, id, state);

    public static GateState GetBackgroundState(int id) => GetItemState(DataKeys.keynameBackgroundStore, id);

    public static void SetBackgroundState(int id, GateState state) => SetItemState(DataKeys.keynameBackgroundStore, id, state);

    private static ISettingsStore store => Scene.Current.store;

    /// <summary>Levels in each mode.</summary>
    public const int LEVEL_COUNT = 100;

    // A level outside 1 to 100 can only come from a damaged or hand-edited store: the nearer end is played, however
    // far beyond it the number lies, and the row itself stays as it is until a win writes a good one.
    private static int StoredLevel(string key) => Math.Clamp(store.GetIntOrNearestEnd(key, 1), 1, LEVEL_COUNT);

    // A number outside the enum can only come from a damaged or hand-edited store; locked is the safe reading.
    private static GateState GetItemState(string prefix, int id)
    {
        var stored = (GateState)store.GetInt(ItemKey(prefix, id), (int)GateState.locked);
        return Enum.IsDefined(stored) ? stored : GateState.locked;
    }

    private static void SetItemState(string prefix, int id, GateState state) =>
        store.SetInt(ItemKey(prefix, id), (int)state);

    private static string ItemKey(string prefix, int id) => prefix + id.ToString(CultureInfo.InvariantCulture);
}

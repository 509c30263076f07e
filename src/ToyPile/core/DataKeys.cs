namespace ToyPile.Core;

#pragma warning disable IDE1006 // the keys keep the names the game was designed with, lower camel like most of their texts

/// <summary>
/// Keys of the stored settings. Their texts are the format of data already on players' devices:
/// never change one.
/// </summary>
public static class DataKeys
{
    /// <summary>Name of the render layer that holds the toys; not a stored key.</summary>
    public const string keynameLayerToy = "Toy";

    public const string keynameLevelMode1 = "keynameLevelMode1";
    public const string keynameLevelMode2 = "keynameLevelMode2";
    public const string keynameLevelMode3 = "keynameLevelMode3";
    public const string keynameAdVideoCount = "AdVideoCount";
    public const string keynameAdInterCount = "AdInterCount";
    public const string keynameSound = "keynameSound";
    public const string keynameTimeRemaining = "keynameTimeRemaining";
    public const string keynameLastTimestampOnline = "keynameLastTimestampOnline";
    public const string keynameGameCoin = "keynameGameCoin";

    /// <summary>Prefix of the per-gate keys; the gate's id follows it.</summary>
    public const string keynameGateStore = "keynameGateStoreState_";

    /// <summary>Prefix of the per-background keys; the background's id follows it.</summary>
    public const string keynameBackgroundStore = "keynameBackgroundStore_";

    public const string keynameHintCount = "keynameHintCount";
    public const string keynameAddTimeCount = "keynameAddTimeCount";
    public const string keynameShuffleCount = "keynameShuffleCount";

    /// <summary>When the game first ran: the age of the install, which the inactivity interstitial waits for.</summary>
    public const string keynameLastDay30s = "lastday30s";
}

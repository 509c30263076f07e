namespace ToyPile.Platform;

/// <summary>How the simulated network answers a load: after a set time, and with an advert at a set rate.</summary>
public sealed record AdNetworkSettings
{
    public const float DEFAULT_LOAD_SECONDS = 1f;
    public const float DEFAULT_FILL_RATE = 1f;

    /// <summary>Seconds from a load request to its answer.</summary>
    public float loadSeconds { get; init; } = DEFAULT_LOAD_SECONDS;

    /// <summary>The chance, from 0 to 1, that a load finds an advert; otherwise it fails with no fill.</summary>
    public float fillRate { get; init; } = DEFAULT_FILL_RATE;

    /// <summary>The page a tap on a house advert opens in the browser (the maker's games); none opens while unset.</summary>
    public string? housePage { get; init; }
}

/// <summary>
/// What a load's wait is measured on: the unscaled game clock, exact and repeatable under a seed (headless runs and
/// tests), or a timer on another thread, as a real network answers (the window).
/// </summary>
public enum AdClock { unscaledGameClock, wallClockTimer }

/// <summary>The kinds of advert, as a state dump names the one in front ("ad:interstitial").</summary>
public enum AdFormat { banner, interstitial, rewarded }

/// <summary>What a load asks for; in test mode it names the test devices.</summary>
public sealed record AdRequest(IReadOnlyList<string> testDevices)
{
    public static readonly AdRequest plain = new([]);
}

/// <summary>What a rewarded advert pays, as the network reports it.</summary>
public readonly record struct AdReward(double amount, string type);

/// <summary>
/// The identifiers the network publishes for trying it out: units that always serve its house adverts, and a test
/// device. They have the forms of real identifiers: publisher~app for the app, publisher/unit for a unit.
/// </summary>
public static class AdSampleIds
{
    public const string App = "sim-pub-0000000000000000~0000000000";
    public const string Banner = "sim-pub-0000000000000000/1000000001";
    public const string Interstitial = "sim-pub-0000000000000000/1000000002";
    public const string Rewarded = "sim-pub-0000000000000000/1000000003";
    public const string TestDevice = "5A1E0000000000000000000000000001";
}

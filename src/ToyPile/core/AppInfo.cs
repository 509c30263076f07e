using System.Reflection;
using ToyPile.Platform;

namespace ToyPile.Core;

/// <summary>
/// The advertising identifiers, which belong to the publisher's account and come with the build:
/// each is an MSBuild property of the same name with an "Ad" prefix (for example
/// <c>dotnet build -p:AdAppId=...</c>) that the build stamps into the assembly. A property the build
/// leaves unset reads as the empty string (the test identifiers as the network's samples); an empty
/// <see cref="appId"/> is what puts adverts in test mode.
/// </summary>
public static class AppInfo
{
    private static readonly Dictionary<string, string> settings = typeof(AppInfo).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .GroupBy(attribute => attribute.Key)
        .ToDictionary(group => group.Key, group => group.Last().Value ?? "");

    public static readonly string appId = Setting("AdAppId");
    public static readonly string bannerId = Setting("AdBannerId");
    public static readonly string interstitialId1 = Setting("AdInterstitialId1");
    public static readonly string interstitialId2 = Setting("AdInterstitialId2");
    public static readonly string rewardedId1 = Setting("AdRewardedId1");
    public static readonly string rewardedId2 = Setting("AdRewardedId2");

    // Test mode uses the advertising network's published sample units unless the build names others.
    public static readonly string testAppId = Setting("AdTestAppId", AdSampleIds.App);
    public static readonly string testBannerId = Setting("AdTestBannerId", AdSampleIds.Banner);
    public static readonly string testInterstitialId = Setting("AdTestInterstitialId", AdSampleIds.Interstitial);
    public static readonly string testRewardedId = Setting("AdTestRewardedId", AdSampleIds.Rewarded);

    /// <summary>32 hexadecimal digits, added to every advert request in test mode.</summary>
    public static readonly string testDeviceId = Setting("AdTestDeviceId", AdSampleIds.TestDevice);

    /// <summary>Placements of the second ad network's reserve path.</summary>
    public static readonly string reserveInterstitialPlacement1 = Setting("AdReserveInterstitialPlacement1");
    public static readonly string reserveInterstitialPlacement2 = Setting("AdReserveInterstitialPlacement2");
    public static readonly string reserveRewardedPlacement1 = Setting("AdReserveRewardedPlacement1");
    public static readonly string reserveRewardedPlacement2 = Setting("AdReserveRewardedPlacement2");

    private static string Setting(string name, string fallback = "") => settings.GetValueOrDefault(name, fallback);
}

using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.AdNetwork;

/// <summary>A headless scene with its advertising network, and a record of every advert event as the game would see it.</summary>
internal sealed class AdFixture : IDisposable
{
    public AdFixture(AdNetworkSettings? settings = null, int seed = 1, ScreenInfo? screen = null)
    {
        host = new HeadlessHost(seed, screen);
        scene.log = new GameLog(writeToConsole: false);
        scene.ads.settings = settings ?? new AdNetworkSettings();
        scene.ads.fullScreenChanged += covered => events.Add(covered ? "covered" : "uncovered");
    }

    public HeadlessHost host { get; }
    public Scene scene => host.scene;
    public SimulatedAdNetwork ads => scene.ads;

    /// <summary>Every event so far, oldest first, with the advert's format in front ("rewarded: opening").</summary>
    public List<string> events { get; } = [];

    /// <summary>The thread each event ran on.</summary>
    public List<int> threads { get; } = [];

    public T Watch<T>(T unit) where T : AdUnit
    {
        var kind = unit.format.ToString();
        unit.loaded += () => Record($"{kind}: loaded");
        unit.failedToLoad += message => Record($"{kind}: failed to load: {message}");
        unit.leftApplication += () => Record($"{kind}: left application");
        if (unit is FullScreenAd full)
        {
            full.opening += () => Record($"{kind}: opening");
            full.failedToShow += message => Record($"{kind}: failed to show: {message}");
            full.closed += () => Record($"{kind}: closed");
        }
        if (unit is RewardedAd rewarded) rewarded.userEarnedReward += r => Record($"{kind}: reward {r.amount} {r.type}");
        return unit;
    }

    private void Record(string e)
    {
        events.Add(e);
        threads.Add(Environment.CurrentManagedThreadId);
    }

    /// <summary>A unit of the kind, watched and loaded, once its load has been answered.</summary>
    public T Loaded<T>(Func<SimulatedAdNetwork, T> create) where T : AdUnit
    {
        var unit = Watch(create(ads));
        unit.Load(AdRequest.plain);
        host.StepUntil(() => unit.loadState != AdLoadState.loading, 600, "the load to be answered");
        return unit;
    }

    public void Seconds(float seconds) => host.RunFor(seconds);

    /// <summary>The frame point at the middle of the named widget, which must be on screen.</summary>
    public Vector2 CenterOf(string objectName)
    {
        var go = scene.Find(objectName) ?? throw new InvalidOperationException($"'{objectName}' is not on screen");
        return go.GetComponent<RectTransform>()!.pixelRect.center;
    }

    public bool OnScreen(string objectName) => scene.Find(objectName) != null;

    public void Tap(Vector2 framePoint)
    {
        host.PointerPress(framePoint);
        host.Step();
        host.PointerRelease();
        host.Step();
    }

    public void Tap(string objectName) => Tap(CenterOf(objectName));

    public void Dispose() => host.Dispose();
}

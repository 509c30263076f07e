namespace ToyPile.Platform;

/// <summary>
/// The advertising network of the desktop game: banner, interstitial and rewarded units that load after the
/// settings' load time and fill at their rate, and adverts the platform draws over everything (house cards in the
/// game's look). Every event of every handle is posted to the scene's queue, so game code handles it on the main
/// thread at the start of a frame. One network per scene (<see cref="Scene.ads"/>); fills follow the scene's seed.
/// </summary>
public sealed class SimulatedAdNetwork : IDisposable
{
    private readonly Scene scene;
    private readonly Random fills;
    private readonly List<(long due, Action answer)> waitingOnGameClock = [];
    private readonly HashSet<Timer> timers = [];
    private AdPresenter? presenter;

    internal SimulatedAdNetwork(Scene scene)
    {
        this.scene = scene;
        // A generator of its own, so adverts never shift the game's random numbers, yet still follows the seed.
        fills = new Random(unchecked(scene.random.seed * 7919 + 0xAD));
        scene.exiting += Dispose;
    }

    public AdNetworkSettings settings { get; set; } = new();

    /// <summary>The game clock until the window host, which runs in real time, switches to timers.</summary>
    public AdClock clock { get; set; } = AdClock.unscaledGameClock;

    public bool initialized { get; private set; }

    /// <summary>The full-screen advert in front of the game, if any.</summary>
    public FullScreenAd? showing { get; private set; }

    /// <summary>While true the host passes no pointer to the game: the advert takes every press.</summary>
    public bool isShowingFullScreen => showing != null;

    /// <summary>The banner on screen, if any.</summary>
    public BannerView? banner { get; private set; }

    /// <summary>Frame pixels the banner takes at the bottom of the frame now; 0 while none shows.</summary>
    public float bannerReservedPixels => banner != null ? BannerView.HEIGHT * Canvas.ScaleOf(scene.screen) : 0;

    /// <summary>True when a full-screen advert opens, false when it closes; the game stands still in between.</summary>
    public event Action<bool>? fullScreenChanged;

    /// <summary>A banner appeared or went: <see cref="bannerReservedPixels"/> changed.</summary>
    public event Action? bannerChanged;

    /// <summary>Starts the network; the completion comes through the queue. Loads need not wait for it.</summary>
    public void Initialize(Action? done = null)
    {
        initialized = true;
        Post(() => done?.Invoke());
    }

    public BannerView CreateBanner(string unitId) => new(this, unitId);
    public InterstitialAd CreateInterstitial(string unitId) => new(this, unitId);
    public RewardedAd CreateRewarded(string unitId) => new(this, unitId);

    public void Dispose()
    {
        lock (timers)
        {
            foreach (var t in timers) t.Dispose();
            timers.Clear();
        }
    }

    // ---- what the handles and the presenter call ----

    internal float unscaledNow => scene.clock.unscaledTime;

    internal void Post(Action action) => scene.dispatcher.Enqueue(action);

    internal bool DrawFill() => fills.NextDouble() < settings.fillRate;

    internal void OpenHousePage()
    {
        if (settings.housePage is { } page) scene.links.Open(page);
    }

    /// <summary>
    /// Answers the load once the load time has passed on this network's clock. The answer is one from elsewhere, as a
    /// real network's is: a recording keeps it, and a replay hands it back instead of waiting on either clock.
    /// </summary>
    internal void AfterLoadTime(bool filled, Action<bool> answer)
    {
        if (scene.dispatcher.Ask(AnswerKinds.advertLoad, answer) is not { } ticket) return;
        var seconds = Math.Max(0, settings.loadSeconds);
        if (clock == AdClock.unscaledGameClock)
        {
            waitingOnGameClock.Add((GameClock.SecondsToTicks(unscaledNow) + GameClock.SecondsToTicks(seconds), () => ticket.Answer(filled)));
            Presenter();
            return;
        }
        Timer? timer = null;
        timer = new Timer(_ =>
        {
            lock (timers) timers.Remove(timer!);
            timer!.Dispose();
            ticket.Answer(filled);
        });
        lock (timers) timers.Add(timer);
        timer.Change(TimeSpan.FromSeconds(seconds), Timeout.InfiniteTimeSpan);
    }

    /// <summary>Once a frame: answers the loads that are due and moves the advert in front on.</summary>
    internal void Tick()
    {
        var now = GameClock.SecondsToTicks(unscaledNow);
        for (var i = 0; i < waitingOnGameClock.Count; i++)
        {
            if (waitingOnGameClock[i].due > now) continue;
            waitingOnGameClock[i].answer();
            waitingOnGameClock.RemoveAt(i--);
        }
        showing?.Advance();
    }

    internal void Opened(FullScreenAd ad)
    {
        showing = ad;
        Presenter().Refresh();
        Post(() => fullScreenChanged?.Invoke(true));
    }

    internal void Closed(FullScreenAd ad)
    {
        if (showing != ad) return;
        showing = null;
        Presenter().Refresh();
        Post(() => fullScreenChanged?.Invoke(false));
    }

    internal void BannerShown(BannerView shown)
    {
        var replaced = banner;
        banner = shown;
        replaced?.Hide();
        Presenter().Refresh();
        Post(() => bannerChanged?.Invoke());
    }

    internal void BannerHidden(BannerView hidden)
    {
        if (banner != hidden) return;
        banner = null;
        Presenter().Refresh();
        Post(() => bannerChanged?.Invoke());
    }

    // The adverts' own objects are made when first needed, and again if the game cleared the scene.
    private AdPresenter Presenter()
    {
        if (presenter is { destroyed: false }) return presenter;
        presenter = AdPresenter.Create(scene, this);
        return presenter;
    }
}

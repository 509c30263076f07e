using System.Globalization;
using System.Numerics;
using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Services;

/// <summary>
/// Fetches the game's tunable values at start and applies them: the interstitial pacing of <see cref="Const"/> and
/// the level tables of modes 1 and 3. Each value received is kept in stored settings, so a later start whose fetch
/// fails applies the last values received instead of the built-in ones. The service answers on its own threads;
/// everything that touches the game runs on the main thread, through the scene's queue.
/// </summary>
public sealed class RemoteConfigManager : Component
{
    public const string KEYNAME_CONFIG_INTER_TIMESTEP = "time_step_inter";
    public const string KEYNAME_CONFIG_INTER_START_LEVEL = "start_inter_level";
    public const string KEYNAME_CONFIG_TOTAL_MODE1 = "total_mode1";
    public const string KEYNAME_CONFIG_TOTAL_MODE3 = "total_mode3";
    public const string KEYNAME_CONFIG_TIME_MODE3 = "time_mode3";

    // A publisher's typo must not put an interstitial at every request point: ten seconds is the shortest gap
    // taken, a day the longest that means anything.
    public const float MIN_INTER_TIMESTEP_SECONDS = 10;
    public const float MAX_INTER_TIMESTEP_SECONDS = 86400;

    /// <summary>Switches the whole component on; off, nothing is fetched or applied and the stored values are not used.</summary>
    public bool usingRemoteConfig = true;
    public DependencyStatus dependencyStatus = DependencyStatus.unavailableOther;

    public string defaultConfig_inter_timestep = "20";
    public string defaultConfig_inter_startlevel = "3";
    public string defaultConfig_total_mode1 = "";
    public string defaultConfig_total_mode3 = "";
    public string defaultConfig_time_mode3 = "";

    /// <summary>Where the level tables received go: the toys manager.</summary>
    public IConfiguredLevelTables? levelTables;

    private RemoteConfigService service = null!;
    private MainThreadDispatcher dispatcher = null!;
    private GameLog log = null!;
    // Ends once this start's answer, or the lack of one, has been posted to the main thread.
    private readonly TaskCompletionSource answered = new(TaskCreationOptions.RunContinuationsAsynchronously);
    // How the values fetched reach the main thread: the values, or none when the fetch failed.
    private AnswerTicket<IReadOnlyDictionary<string, string>?>? answer;

    protected internal override void Start()
    {
        if (!usingRemoteConfig) return;
        service = RemoteConfigService.Instance;
        dispatcher = scene.dispatcher;
        log = scene.log;
        if (service.address is null)
        {
            // Off, and quietly: a game without the publisher's service is the usual case, not a fault.
            log.Debug("Remote configuration: no address is set (remote_config_url); the stored or built-in values apply");
            ApplyValues(false);
            return;
        }
        // The last values received play until this start's answer comes, so a level set up at once plays them too.
        if (service.dependencies == DependencyStatus.available) ApplyValues(false);
        // A replay asks no server: the values its run received come back on the frame they came.
        answer = dispatcher.Ask(AnswerKinds.textValues, TakeValues);
        if (answer is null) return;
        dispatcher.Expect(answered.Task);
        service.CheckAndFixDependenciesAsync(OnDependencies);
    }

    // On the service's thread.
    private void OnDependencies(DependencyStatus status)
    {
        dependencyStatus = status;
        if (status == DependencyStatus.available) InitializeServices();
        else
        {
            log.Line($"Could not resolve all remote configuration dependencies: {status} (the address must be https, or http to this machine)");
            answered.TrySetResult();
        }
    }

    /// <summary>The desktop has no push messages to subscribe to: the services start with the fetch.</summary>
    public void InitializeServices() => FetchDataAsync();

    public Task FetchDataAsync()
    {
        log.Line("Fetching data...");
        return service.FetchAsync().ContinueWith(fetch => FetchComplete(fetch.IsCompletedSuccessfully ? fetch.Result : Failed(fetch)), TaskScheduler.Default);
    }

    // The service means never to fault; should reading an answer throw all the same, it is a failed fetch like any
    // other, so the run still gets its line and the stored values.
    private (FetchInfo, IReadOnlyDictionary<string, string>?) Failed(Task fetch)
    {
        var why = fetch.Exception?.GetBaseException().Message ?? "the fetch was cancelled";
        return (new FetchInfo(LastFetchStatus.failure, FetchFailureReason.error, scene.wallClock(), null, $"the answer could not be read ({why})"), null);
    }

    // On whatever thread the fetch ended on: only console lines, the activation, and work posted to the main thread.
    private void FetchComplete((FetchInfo info, IReadOnlyDictionary<string, string>? values) fetch)
    {
        try { TakeAnswer(fetch); }
        finally { answered.TrySetResult(); }
    }

    private void TakeAnswer((FetchInfo info, IReadOnlyDictionary<string, string>? values) fetch)
    {
        var (info, values) = fetch;
        log.Line(info.status == LastFetchStatus.success ? "Fetch completed successfully!" : "Fetch encountered an error.");
        if (info.status == LastFetchStatus.failure)
        {
            if (info.reason == FetchFailureReason.throttled) log.Line("Fetch throttled until " + Utc(info.throttledEndTime!.Value));
            else log.Line("Fetch failed for unknown reason");
            log.Line($"Remote configuration: {info.error}");
            answer!.Answer(null);
            return;
        }
        log.Line($"Remote data loaded and ready (last fetch time {Utc(info.fetchTime)}).");
        answer!.Answer(values);
    }

    // On the main thread: the values received become the active ones, and every value applies.
    private void TakeValues(IReadOnlyDictionary<string, string>? values)
    {
        if (values != null) service.Activate(values);
        UpdateData(values != null);
    }

    /// <summary>Applies every value; a value that is empty, not a number or out of its range leaves the one in force, and the rest still apply.</summary>
    public void UpdateData(bool isSuccess)
    {
        ApplyValues(isSuccess);
        log.Line("config completed");
    }

    private void ApplyValues(bool isSuccess)
    {
        var stepText = GetConfigValue(isSuccess, KEYNAME_CONFIG_INTER_TIMESTEP, defaultConfig_inter_timestep);
        if (Value(KEYNAME_CONFIG_INTER_TIMESTEP, stepText, NumberStyles.Float, "a number", MIN_INTER_TIMESTEP_SECONDS, MAX_INTER_TIMESTEP_SECONDS) is { } step)
            Const.timeStepShowInter = step;
        var levelText = GetConfigValue(isSuccess, KEYNAME_CONFIG_INTER_START_LEVEL, defaultConfig_inter_startlevel);
        if (Value(KEYNAME_CONFIG_INTER_START_LEVEL, levelText, NumberStyles.Integer, "an integer", 1, GameData.LEVEL_COUNT) is { } level)
            Const.startInterLevel = level;
        var toys = levelTables ?? throw new InvalidOperationException("the remote configuration was given no level tables to update");
        toys.UpdateConfigTotalMode1(GetConfigValue(isSuccess, KEYNAME_CONFIG_TOTAL_MODE1, defaultConfig_total_mode1));
        toys.UpdateConfigTotalMode3(GetConfigValue(isSuccess, KEYNAME_CONFIG_TOTAL_MODE3, defaultConfig_total_mode3));
        toys.UpdateConfigTimeMode3(GetConfigValue(isSuccess, KEYNAME_CONFIG_TIME_MODE3, defaultConfig_time_mode3));
    }

    /// <summary>
    /// After a good fetch, the key's remote value, which is also stored (an empty one too); otherwise, or when the
    /// server sent no such key, the stored text, else the default. Runs on the main thread.
    /// </summary>
    public string GetConfigValue(bool isSuccess, string key, string defaultValue)
    {
        if (isSuccess && service.GetValue(key) is { } remote)
        {
            scene.store.SetText(key, remote);
            return remote;
        }
        return scene.store.GetText(key, defaultValue);
    }

    // An empty text is the publisher leaving the key unset, so it passes without a line.
    private T? Value<T>(string key, string text, NumberStyles style, string what, T min, T max) where T : struct, INumber<T>
    {
        if (!T.TryParse(text, style, CultureInfo.InvariantCulture, out var n))
        {
            if (text.Length > 0) log.Line($"Remote configuration: {key} is '{Shown.Text(text)}', not {what}; the value in force stays");
            return null;
        }
        if (n >= min && n <= max) return n;
        log.Line(string.Create(CultureInfo.InvariantCulture, $"Remote configuration: {key} is '{Shown.Text(text)}', outside {min} to {max}; the value in force stays"));
        return null;
    }

    private static string Utc(DateTimeOffset time) => time.ToUniversalTime().ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture);
}

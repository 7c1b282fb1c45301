/*
 * Keeps the remote settings in one record, which the rest of the game reads through Values. Two
 * triggers lead to UpdateJsonFile, and either may come first: Start, after a short delay, and a
 * successful Fetch, which begins when Firebase reports that it is initialised. Each merge starts
 * from the cached record, lays the fetched values over it, and derives lists, preferences and ad
 * counters from the result. The getters read only the fetched dictionary, so it has to be replaced
 * before a merge begins.
 */
using System.Text;
using Tilewise.Platform.Configuration;

namespace Tilewise.Game.Data;

/// <summary>Holds the tunable values: the defaults at first, then the cached ones, merged with whatever is fetched.</summary>
public sealed class RemoteConfig : Component
{
    private const float FirstMergeDelay = 1;
    private static readonly TimeSpan CacheExpiration = TimeSpan.FromHours(2);

    private IReadOnlyDictionary<string, string> fetched = new Dictionary<string, string>();
    /// <summary>
    /// False until a record from the cache, or one merged from it, has replaced the built-in
    /// defaults. UpdateJsonFile needs this to know what a rejected merge leaves in force.
    /// </summary>
    private bool isCacheInForce;

    public static RemoteConfig? instance => World.Find<RemoteConfig>();

    /// <summary>The values in force; the built-in ones while there is no configuration object.</summary>
    public static RemoteConfigData Values => instance?.remoteConfigData ?? new RemoteConfigData();

    /// <summary>
    /// Assigned anew when a merge succeeds, so read it through Values each time; a kept reference
    /// would go on showing the old record.
    /// </summary>
    public RemoteConfigData remoteConfigData { get; private set; } = new();

    /// <summary>The keys of the last activated fetch.</summary>
    [AwaitsCaller("The names of the values fetched, for a developer's view of the remote values")]
    public IEnumerable<string> remoteConfigKeys => fetched.Keys;

    /// <summary>Whether a fetched configuration has been merged in this run.</summary>
    public bool isServiceReady { get; private set; }

    private static IRemoteConfigService Service => World.Service<IRemoteConfigService>();

    /// <summary>
    /// Gives the fetched text as it stands, even when empty; only a missing key yields the default.
    /// The getters for numbers and switches also fall back when the text does not parse.
    /// </summary>
    public string GetStringValue(string key, string defaultValue) => fetched.GetValueOrDefault(key, defaultValue);

    public long GetLongValue(string key, long defaultValue) => Read(key, RemoteText.Number<long>) ?? defaultValue;

    public double GetDoubleValue(string key, double defaultValue) => Read(key, RemoteText.Number<double>) ?? defaultValue;

    public bool GetBoolValue(string key, bool defaultValue) => Read(key, ParseSwitch) ?? defaultValue;

    [AwaitsCaller("A fetched value as bytes, for a remote value that carries a file; none does yet")]
    public byte[]? GetByteArrayValue(string key) => fetched.TryGetValue(key, out var text) ? Encoding.UTF8.GetBytes(text) : null;

    public void InitializeFirebaseRemoteConfig() => FetchDataAsync();

    public void FetchDataAsync() => StartRoutine(Fetch);

    /// <summary>Merges the fetched values into the cached record, stores it and puts it in force.</summary>
    public void UpdateJsonFile()
    {
        // Starting from the cache keeps earlier values for keys that this fetch does not hold.
        var record = UserProfile.Instance.ReadRemoteConfigDataFromJson();
        try
        {
            Merge(record);
        }
        catch (InvalidDataException failure)
        {
            Log.Error("The remote configuration is not used", failure);

            // When a fetch beats the first merge, the last good values are still only in the cache.
            if (!isCacheInForce)
                InitializeServerVariables();
            return;
        }

        // After a successful write the record is read back, so the values in force are those the
        // cache holds. If the write fails, the merged record still serves this run from memory.
        if (UserProfile.Instance.WriteRemoteConfigInJson(record.ToJson()))
            InitializeServerVariables();
        else
            (remoteConfigData, isCacheInForce) = (record, true);
    }

    public void InitializeServerVariables() =>
        (remoteConfigData, isCacheInForce) = (UserProfile.Instance.ReadRemoteConfigDataFromJson(), true);

    protected override void OnEnable() => Listen(FirebaseController.OnFirebaseInitializedEvent, OnFirebaseInitialized);

    protected override void Start() => After(FirstMergeDelay, UpdateJsonFile);

    private void OnFirebaseInitialized() => InitializeFirebaseRemoteConfig();

    private IEnumerable<Wait> Fetch()
    {
        var task = Service.FetchAsync(CacheExpiration);
        // A failed or cancelled task counts as completed too, so the routine goes on in each case,
        // and Service.Info is read only after the fetch has ended.
        yield return Wait.Until(() => task.IsCompleted);

        Log.Info(task.IsCanceled ? "Fire <><> Fetch canceled."
            : task.IsFaulted ? "Fire <><> Fetch encountered an error."
            : "Fire <><> Fetch completed successfully!");
        // The service's Info decides here, not the task's outcome, which is only logged above.
        // Success is tested first, so a failure reason beside it has no effect. The other cases
        // leave the fetched values and the record untouched.
        switch (Service.Info)
        {
            case { Status: FetchStatus.Success } info:
                Log.Info($"Remote data loaded and ready (last fetch time {DateText.Format(info.FetchTime.UtcDateTime)}).");
                FetchAllKeys();
                FirebaseController.Instance?.SetRemoteConfigServiceReady();
                break;
            case { FailureReason: FetchFailureReason.Throttled } info:
                Log.Warning($"Fetch throttled until {DateText.Format(info.ThrottledEndTime.UtcDateTime)}");
                break;
            case { FailureReason: FetchFailureReason.Error }:
                Log.Error("Fetch failed for unknown reason", task.Exception?.GetBaseException());
                break;
            case { Status: FetchStatus.Pending }:
                Log.Info("Latest Fetch call still pending.");
                break;
        }
    }

    private void FetchAllKeys()
    {
        // The new dictionary replaces the old one whole and must be in place before
        // UpdateJsonFile, whose merge reads it through the getters.
        fetched = Service.Activate();
        UpdateJsonFile();
        isServiceReady = true;
    }

    // A list that does not parse ends the merge where it stands, so the order of lists and side effects matters.
    private void Merge(RemoteConfigData record)
    {
        record.TakeFetchedValues(this);
        // The record's own value is the default, so a missing or malformed key keeps the cached
        // setting.
        record.is_multiplayer_enabled = GetBoolValue(nameof(record.is_multiplayer_enabled), record.is_multiplayer_enabled);
        record.DeriveRaceAndReviewLists();
        Prefs.SpotAdDownloadStartSessionCount.Value = record.SpotAd_Download_Start_SessionCount;
        Prefs.OwnpuzzleFree.Value = record.ownpuzzle_free;
        record.DerivePromotionLists();
        AdsAttemptCounter.SetAttemptCountToShowAd(record.ads_frequency_attempt);
        AdsAttemptCounter.SetAttemptCountToShowAdWeekly(record.ads_frequency_attempt_weekly);
        record.DeriveIgnoredCategories();
    }

    /// <summary>
    /// Null has two causes, and both make the getter use its default: a missing key, which is
    /// normal and passes silently, and a text that does not parse, which is logged.
    /// </summary>
    private T? Read<T>(string key, Func<string, T?> parse) where T : struct
    {
        if (!fetched.TryGetValue(key, out var text))
            return null;
        var value = parse(text);
        if (value is null)
            Log.Warning($"The remote value {key} is of the wrong kind and is ignored");
        return value;
    }

    /// <summary>
    /// Case and outer spaces do not matter: " TRUE " gives true. Other words, such as "yes", give
    /// null, so that Read warns and the default holds instead of a silent false.
    /// </summary>
    private static bool? ParseSwitch(string text) => text.Trim().ToLowerInvariant() switch
    {
        "true" or "1" => true,
        "false" or "0" => false,
        _ => null,
    };
}

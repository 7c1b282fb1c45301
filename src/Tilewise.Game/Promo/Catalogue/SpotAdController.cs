using System.Text;
using Tilewise.Platform.Cloud;

namespace Tilewise.Game.Promo;

/// <summary>
/// The catalogue of the maker's other games: the table and pictures downloaded from the house-ad store and cached, and the
/// copy that ships with the game. The download runs once a run, after consent and from the configured session on.
/// </summary>
public sealed partial class SpotAdController : Component
{
    /// <summary>This game's id in the desktop store; the rows that carry it are the running game's own.</summary>
    public const string WindowsAppId = "9NKBTILEWISE";

    public const string Folder = "SpotAdData";

    private const int MaxTableBytes = 1024 * 1024;
    private const int MaxPictureBytes = 8 * 1024 * 1024;

    // The picture folders of the cache, and those of the store.
    private static readonly PictureKind Icon = new("Icon", "SpotAdIcons");
    private static readonly PictureKind Banner = new("Banner", "SpotAdBannerGoogle");
    private static readonly PictureKind RoundIcon = new("RoundIcon", "RoundIcon");
    private static readonly PictureKind Landscape = new("LandscapeIcon", "LandscapeBanner");

    private List<SpotAdUpdateTime> iconStamps = [];
    private List<SpotAdUpdateTime> bannerStamps = [];
    private List<SpotAdUpdateTime> roundIconStamps = [];
    private List<SpotAdUpdateTime> landscapeStamps = [];
    private bool isPauseCalled;

    public static SpotAdController? instance => World.Find<SpotAdController>();

    public List<SpotAdDetails> SpotAdDataList { get; private set; } = [];

    public List<SpotAdDetails> SpotAdDataList_Local { get; } = [];

    public string PriorityDataParent { get; private set; } = "";

    public string PriorityDataChild { get; private set; } = "";

    /// <summary>The campaign code that the running game's store links carry.</summary>
    public string ReferalShuffix { get; private set; } = "";

    public List<string> DownloadedIconList { get; private set; } = [];
    public List<string> DownloadedIconList_Child { get; private set; } = [];
    public List<string> DownloadedBannerList { get; private set; } = [];
    public List<string> DownloadedRoundIconList { get; } = [];
    public List<string> DownloadLandscapeIconList { get; } = [];

    /// <summary>
    /// This run fetched a new table, so a round icon is fetched again when its app's row changed, or when it was cached
    /// before the stamps of round icons were kept.
    /// </summary>
    public bool RequiredToDownload { get; private set; }

    public bool RequiredToDownloadLandscapeIcon { get; private set; }

    private static string Own => AppInfo.PackageName;

    private static int Session => Prefs.CurrentSessionCount.Value;

    private static bool ReachedDownloadSession => Session >= Prefs.SpotAdDownloadStartSessionCount.Value;

    private static string StampFile(PictureKind kind) => $"SpotAdDateAndTime_{kind.CacheFolder}.csv";

    /// <summary>Starts loading the downloaded catalogue when the player has consented and the session has come.</summary>
    public void LoadSpotAd()
    {
        Log.Debug($"Gdpr Variable==={Prefs.GDPRPopup.Value}");
        if (Prefs.GDPRPopup.Value != 1 || (Prefs.MoreGamesOpen.Value != 1 && !ReachedDownloadSession))
            return;
        Log.Debug("Load SpotAd=====");
        IsSpotAdAvailable = false;
        After(0.5f, LoadSpotAdData);
    }

    /// <summary>Writes the remembered stamps when the game is paused, loses focus or quits.</summary>
    public void CallFromPause(bool IsPaused)
    {
        if (!IsPaused)
            return;
        WriteStamps(Icon, iconStamps);
        WriteStamps(Banner, bannerStamps);
        WriteStamps(RoundIcon, roundIconStamps);
        WriteStamps(Landscape, landscapeStamps);
    }

    protected override void OnEnable() => Listen(OrientationDetector.OnAppPauseResumeHandle, OnPauseChanged);

    protected override void Start()
    {
        if (Prefs.SpotAdDataReset.Value == 0)
        {
            Prefs.SpotAdDataUpdateDate.Delete();
            Prefs.SpotAdDataReset.Value = 1;
        }

        (DownloadedIconList, DownloadedIconList_Child, DownloadedBannerList) = ([], [], []);
        iconStamps = ReadStamps(Icon);
        bannerStamps = ReadStamps(Banner);
        roundIconStamps = ReadStamps(RoundIcon);
        landscapeStamps = ReadStamps(Landscape);
        After(0, CSVReading_Offline);
        Log.Debug($"More aps open==={Prefs.MoreGamesOpen.Value}==={Prefs.GDPRPopup.Value}==="
            + $"{Prefs.SpotAdDownloadStartSessionCount.Value}");
        if (Prefs.GDPRPopup.Value == 1 && (Prefs.MoreGamesOpen.Value == 1 || ReachedDownloadSession))
            LoadSpotAd();
        if (Prefs.KidsIconDownloade.Value == 0 && Prefs.MoreGamesLastSelectedTab.Value == "Parent")
            After(0.3f, ShowButtonCall);
    }

    private void OnPauseChanged(bool isPaused)
    {
        if (isPaused == isPauseCalled)
            return;
        isPauseCalled = isPaused;
        CallFromPause(isPaused);
    }

    private void CSVReading_Offline()
    {
        SpotAdDataList_Local.Clear();
        var text = FileWork.Try("The built-in house-ad catalogue could not be read",
            () => File.ReadAllText(ContentFiles.Resource("promo/SpotAd_Local.csv"))) ?? "";
        foreach (var row in SpotAdTables.Read(text, builtIn: true))
        {
            if (row.PackageName == Own)
                ReferalShuffix = row.ReferalShuffix;
            if (!SpotAdDataList_Local.Exists(other => other.GameId == row.GameId) && IsOnGoogle(row) && !IsOwn(row))
                SpotAdDataList_Local.Add(row);
        }
    }

    private void LoadSpotAdData()
    {
        var (cached, current) = (Prefs.SpotAdDataUpdateDate.Value.Trim(), Prefs.SpotAdDataUpdate.Value.Trim());
        Log.Debug($"time====={cached}======{current}");
        RequiredToDownload = cached != current;
        if (RequiredToDownload)
            DownloadSpotAdDataCSV();
        else
            ReadSpotAdDataCSV();
    }

    private void DownloadSpotAdDataCSV() => Fetch("SpotAdCsv", "SpotAd_GameDetails.csv", MaxTableBytes, data =>
    {
        var text = Encoding.UTF8.GetString(data);
        if (StoredFile.Write(TablePath, text))
            StartRoutine(CSVReading, text);
    });

    /// <summary>The test devices of the maker read the test store.</summary>
    public static string HouseAdBucket => IpAddressManager.Instance.gameUserType == IpAddressManager.GameUser.Local
        ? World.Service<CloudSettings>().HouseAdBucketTest
        : World.Service<CloudSettings>().HouseAdBucketLive;

    private static string TablePath => StoredFile.PathOf($"{Folder}/CSV/SpotAd_GameDetails.csv");

    private void ReadSpotAdDataCSV()
    {
        Log.Debug("ReadSpotAdDataCSV====");
        if (!StoredFile.Exists(TablePath))
        {
            DownloadSpotAdDataCSV();
            return;
        }

        // A copy that was stored plain reads as it is; the file itself stays as it was.
        if (FileWork.Try("The stored house-ad catalogue could not be read", () => StoredFile.ReadText(TablePath)) is { } text)
            StartRoutine(CSVReading, text);
    }

    private IEnumerable<Wait> CSVReading(string text)
    {
        SpotAdDataList = [];
        if (text.Split('\n').Skip(1).All(line => line.Trim().Length == 0))
            yield break;
        var rows = SpotAdTables.Read(text, builtIn: false);

        foreach (var row in rows)
        {
            if (row.PackageName.Length > 0 && row.PackageName == Own)
                (PriorityDataParent, PriorityDataChild, ReferalShuffix) =
                    (row.GameDispalyPriorityParent, row.GameDispalyPriorityChild, row.ReferalShuffix);
            if (!SpotAdDataList.Exists(other => other.GameId == row.GameId) && IsOnGoogle(row))
                SpotAdDataList.Add(row);
        }

        if (PriorityDataParent.Trim().Length > 0)
            PriorityDataParent = Filter(PriorityDataParent, row => !IsOwn(row));
        if (PriorityDataChild.Trim().Length > 0)
            PriorityDataChild = Filter(PriorityDataChild, _ => true);

        Log.Debug($"data read.....{ReachedDownloadSession}");
        if (Prefs.DateAndTimePatch.Value == 0)
        {
            DateAndTimePatch();
            Prefs.DateAndTimePatch.Value = 1;
        }

        if (Prefs.MoreGamesOpen.Value == 1 || ReachedDownloadSession)
            yield return Wait.For(DownloadSpotAdsPictures(PriorityDataChild, Icon));
        if (RemoteConfig.instance is null || !ReachedDownloadSession)
            yield break;

        Log.Debug("Date And Time Patch====");
        yield return Wait.For(DownloadSpotAdsPictures(PriorityDataParent, Icon));
        yield return Wait.For(DownloadSpotAdsPictures(PriorityDataParent, Banner));
        yield return Wait.For(DownloadSpotAdsPictures(PriorityDataChild, Banner));
        yield return Wait.For(DownloadSpotAdsRoundIcons($"{PriorityDataParent};{PriorityDataChild}"));
    }

    /// <summary>The round icons of the listed games, after everything else; a cached one again when its row changed.</summary>
    private IEnumerable<Wait> DownloadSpotAdsRoundIcons(string list)
    {
        foreach (var (position, id) in list.Split(';').Index())
        {
            if (SpotAdDataList.Find(row => row.GameId == id.Trim()) is not { } row)
                continue;
            if (IsOutdated(RoundIcon, row.IconName, RequiredToDownload) && position % 2 == 0)
                yield return Wait.Seconds(2);
            DownloadRoundIcon(row.IconName);
        }
    }

    private string Filter(string list, Func<SpotAdDetails, bool> allowed) => string.Join(";", list.Split(';').Where(id =>
        SpotAdDataList.Exists(row => row.GameId.ToUpperInvariant() == id && allowed(row))));

    private static bool IsOnGoogle(SpotAdDetails row) => row.Plateform.Trim() is { Length: > 0 } platform && platform.Contains("GOOGLE");

    private static bool IsOwn(SpotAdDetails row) => row.PackageName == Own || row.WindowAppId == WindowsAppId;

    /// <summary>Once after installation: pictures cached before stamps were kept count as current.</summary>
    private void DateAndTimePatch()
    {
        foreach (var row in SpotAdDataList)
        {
            if (!iconStamps.Exists(stamp => stamp.GameId == row.GameId))
                iconStamps.Add(new(row.GameId, row.UpdateDateAndTime ?? ""));
            if (!bannerStamps.Exists(stamp => stamp.GameId == row.GameId))
                bannerStamps.Add(new(row.GameId, row.UpdateDateAndTime ?? ""));
        }
        CallFromPause(true);
    }

    private IEnumerable<Wait> DownloadSpotAdsPictures(string list, PictureKind kind)
    {
        foreach (var (position, id) in list.Split(';').Index())
        {
            if (SpotAdDataList.Find(row => row.GameId == id.Trim()) is not { } row)
                continue;

            var remembered = (kind == Icon ? iconStamps : bannerStamps).Find(stamp => stamp.GameId == row.GameId)?.UpdateDateAndTime
                ?? "";
            var outdated = kind == Icon
                ? !(remembered.Trim().Length > 0 && row.UpdateDateAndTime?.Trim() is { Length: > 0 } stamp && stamp == remembered.Trim())
                : row.UpdateDateAndTime is null || remembered != row.UpdateDateAndTime;
            var name = kind == Icon ? row.IconName : row.BannerName;
            if ((outdated || !File.Exists(CachePath(kind, name))) && position % 2 == 0)
                yield return Wait.Seconds(2);
            if (kind == Icon)
                Log.Debug($"Icon Name==={name}");
            DownloadPicture(kind, name, outdated);
        }
    }

    private void DownloadPicture(PictureKind kind, string name, bool outdated)
    {
        if (File.Exists(CachePath(kind, name)) && !outdated)
        {
            Present(kind, name);
            return;
        }

        Log.Debug($"Download {kind.CacheFolder}===={name}");
        Fetch(kind.StoreFolder, name, MaxPictureBytes, data =>
        {
            if (!StorePicture(kind, name, data))
                return;
            Present(kind, name);
            if (RowOf(kind, name) is { } row)
                Remember(StampsOf(kind), row);
        });
    }

    /// <summary>Fetches a round icon, unless one is cached and its app's row has not changed since.</summary>
    public void DownloadRoundIcon(string IconName) => FetchUnlessCached(RoundIcon, IconName, RequiredToDownload);

    /// <summary>The landscape pictures of the general list, fetched once the catalogue is ready.</summary>
    public IEnumerable<Wait> DownloadSpotAdsLandscapeIcons(string list)
    {
        foreach (var (position, id) in list.Split(';').Index())
        {
            if (position % 2 == 0)
                yield return Wait.Seconds(2);
            if (SpotAdDataList.Find(row => row.GameId == id.Trim()) is { } row)
                DownloadLandscapeIcon(row.IconName);
        }
    }

    public void DownloadLandscapeIcon(string IconName) =>
        FetchUnlessCached(Landscape, SpotAdDetails.LandscapeNameOf(IconName), RequiredToDownloadLandscapeIcon, quiet: true);

    /// <param name="newTable">Whether this run brought a new table: a picture cached without a stamp is then outdated.</param>
    private void FetchUnlessCached(PictureKind kind, string name, bool newTable, bool quiet = false)
    {
        if (!IsOutdated(kind, name, newTable))
        {
            // A picture cached before its kind kept stamps is current for the table at hand.
            if (RowOf(kind, name) is { } current && !StampsOf(kind).Exists(stamp => stamp.GameId == current.GameId))
                Remember(StampsOf(kind), current);
            Present(kind, name);
            return;
        }

        Fetch(kind.StoreFolder, name, MaxPictureBytes, data =>
        {
            if (!StorePicture(kind, name, data))
                return;
            Present(kind, name);
            if (RowOf(kind, name) is { } row)
                Remember(StampsOf(kind), row);
        }, quiet);
    }

    /// <summary>
    /// Whether a round or landscape picture must be fetched: it is not cached, or its app's row carries another stamp than
    /// when it was fetched. Only the changed apps' pictures are fetched when a new table comes.
    /// </summary>
    private bool IsOutdated(PictureKind kind, string name, bool newTable)
    {
        if (!File.Exists(CachePath(kind, name)))
            return true;
        if (RowOf(kind, name) is not { } row)
            return newTable;
        return StampsOf(kind).Find(stamp => stamp.GameId == row.GameId)?.UpdateDateAndTime is { } remembered
            ? remembered != (row.UpdateDateAndTime ?? "")
            : newTable;
    }

    private SpotAdDetails? RowOf(PictureKind kind, string name) => SpotAdDataList.Find(row => name ==
        (kind == Landscape ? SpotAdDetails.LandscapeNameOf(row.IconName) : kind == Banner ? row.BannerName : row.IconName));

    private List<SpotAdUpdateTime> StampsOf(PictureKind kind) =>
        kind == Icon ? iconStamps : kind == Banner ? bannerStamps : kind == RoundIcon ? roundIconStamps : landscapeStamps;

    private static void Remember(List<SpotAdUpdateTime> stamps, SpotAdDetails row)
    {
        stamps.RemoveAll(stamp => stamp.GameId == row.GameId);
        stamps.Add(new(row.GameId, row.UpdateDateAndTime ?? ""));
    }

    private void Present(PictureKind kind, string name)
    {
        if (kind == Landscape)
        {
            AddOnce(DownloadLandscapeIconList, name);
            CheckAllLandscapeIconDownloade();
            return;
        }

        AddOnce(kind == Icon ? DownloadedIconList : kind == Banner ? DownloadedBannerList : DownloadedRoundIconList, name);
        if (kind == Icon && SpotAdDataList.Exists(row => row.IconName == name && row.IsForKids))
            AddOnce(DownloadedIconList_Child, name);
        CheckAllIconAndBannerDownloaded();
    }

    private static void AddOnce(List<string> list, string name)
    {
        if (!list.Contains(name))
            list.Add(name);
    }

    /// <summary>The cached file of a picture; null for a name that could lead out of its folder.</summary>
    private static string CachePath(PictureKind kind, string name) =>
        SafeName.IsValid(name) ? SafeName.Combine(StoredFile.PathOf(Folder), kind.CacheFolder, name) : "";

    /// <summary>Stores the picture last byte first, in one write that replaces the old file only when it has succeeded.</summary>
    private static bool StorePicture(PictureKind kind, string name, byte[] data)
    {
        if (CachePath(kind, name) is not { Length: > 0 } path)
            return false;
        var reversed = data.ToArray();
        Array.Reverse(reversed);
        return AtomicFile.TryWrite(path, reversed);
    }

    private void Fetch(string folder, string file, int maxBytes, Action<byte[]> stored, bool quiet = false)
    {
        var bucket = HouseAdBucket;
        AWSManager.Instance.DownSpotAdLoadDataFromS3(bucket, folder, file, (status, answer) =>
        {
            if (status == AWSManager.Succeeded && answer?.Content is { } data && data.Length <= maxBytes)
                stored(data);
            else if (status == AWSManager.Succeeded)
                Log.Error($"Errro in download./..==Purpose====it is too large===={SpotAdTables.Printable(file)}");
            else if (status == AWSManager.Failed && !quiet)
                Log.Error($"Errro in download./..==Purpose===={answer?.Error}===={SpotAdTables.Printable(file)}");
        });
    }

    private List<SpotAdUpdateTime> ReadStamps(PictureKind kind)
    {
        var path = StoredFile.PathOf($"{Folder}/{StampFile(kind)}");
        if (!StoredFile.Exists(path))
            return [];
        try
        {
            return SpotAdTables.ReadStamps(StoredFile.ReadText(path));
        }
        catch (Exception failure) when (failure.IsFileFailure())
        {
            Log.Error($"The house-ad stamps in {StampFile(kind)} could not be read", failure);
            return [];
        }
    }

    private static void WriteStamps(PictureKind kind, List<SpotAdUpdateTime> stamps) =>
        StoredFile.Write(StoredFile.PathOf($"{Folder}/{StampFile(kind)}"), SpotAdTables.WriteStamps(stamps));

    private sealed record PictureKind(string CacheFolder, string StoreFolder);
}

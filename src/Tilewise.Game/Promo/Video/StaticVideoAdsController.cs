/*
 * Keeps a cached set of promotion films and runs the playing of one. Start takes the stored
 * version and limits and reads the table from the cache or fetches it; ReadTable then leads to
 * initVideoAfterConstantValue, which checks the cache and starts a chain of downloads. A caller
 * asks isVideoAviableToShow first, since it fills the list that showRewardVideoForWSA draws from.
 * From there PlaybackSteps and the player's events drive the controls until
 * onWatchVideoAfterCloseButton raises the outcome. Answers to downloads are checked against
 * currentVersion, so a newer table makes film and icon answers for the older one void.
 */
using System.Text;

namespace Tilewise.Game.Promo;

/// <summary>
/// A full-screen player of short films of the maker's games, which can stand in for a rewarded video: it fetches a table
/// of films by version, caches the films and their icons within limits per run, plays one at random with a progress bar
/// and a countdown, and reports whether it was watched to the end. Nothing in play asks it for a film yet.
/// </summary>
public sealed partial class StaticVideoAdsController : Component, IUpdatable
{
    public const string Folder = "VideoAdsWSA";
    private const string TableName = "VideoWSA.csv";
    private const int MaxFilmBytes = 32 * 1024 * 1024;

    /// <summary>
    /// Films not yet drawn in this round. It is refilled only when empty, so each film gets its
    /// turn before one repeats, and a film downloaded meanwhile waits for the next refill.
    /// </summary>
    private readonly List<VideoDetailsForWSA> lstRemainingToDisplayVideo = [];
    private string dynamicLinkPathInBucket = "video";
    /// <summary>
    /// The version that counts as already read. A remote version must be higher than this to bring
    /// in a new table.
    /// </summary>
    private int lastStoreVideoVersion;
    private int sucessfullyDownloadCount;
    private int sucessfullyShowVideoCount;
    /// <summary>
    /// True from the moment a newer version is accepted until the table's download answers; version
    /// values that come in between are ignored.
    /// </summary>
    private bool isGetValueFromConstant;
    private bool isWatchVideoCompleted;
    private bool isEscapeEnable;
    private bool isPlayerSetupDone;

    [AwaitsCaller("The promotion films found from outside; only the pictures of the screens open them")]
    public static StaticVideoAdsController? Instance => World.Find<StaticVideoAdsController>();

    /// <summary>Raised once per film shown: watched to the end, or not.</summary>
    public static WorldEvent<AdPlacement> OnAdVideoCompleted { get; } = new();

    /// <summary>
    /// Raised when there is no film to show, when the player closes one before its end, and when a
    /// film cannot be played.
    /// </summary>
    public static WorldEvent<AdPlacement> OnAdVideoFailed { get; } = new();

    public List<VideoDetailsForWSA> lstVideoDetails { get; } = [];

    public VideoDetailsForWSA? currentActiveVideoDetails { get; private set; }

    /// <summary>
    /// True from the start of a showing until it is closed. Escape, the pause handler and the
    /// resuming after a size change depend on it.
    /// </summary>
    public bool GamePauseEnable { get; private set; }

    public int currentVersion { get; private set; }

    public int sessionWiseVideoDownloadLimit { get; private set; } = 5;

    public int sessionWiseShowVideoLimit { get; private set; } = 2;

    private static string CachePath(string name) => SafeName.Combine(StoredFile.PathOf(Folder), name);

    /// <summary>
    /// Read when an outcome is raised, not when the film starts.
    /// </summary>
    private static AdPlacement CurrentAd => RewardedAdListener.Instance?.currentAd ?? AdPlacement.Other;

    /// <summary>Takes one value of the maker's remote settings: the table's version, and the limits per run.</summary>
    [AwaitsCaller("Promotion films as a stand-in for a rewarded video, which no placement asks for yet")]
    public void SetValueFromAWS(string key, string value)
    {
        Log.Debug($"Get Value from {SpotAdTables.Printable(key)} ::  {SpotAdTables.Printable(value)}");
        // Keys are matched by the part they contain. A value of "7,12" stores version 7 and count
        // 12; "7" alone stores count 0.
        if (key.Contains("currentVersionForVideoWSA"))
        {
            if (isGetValueFromConstant)
                return;
            var parts = value.Split(',');
            Prefs.CurrentVersionForVideoWSA.Value = parts[0].TryParseInt(1);
            Prefs.CurrentVersionVideoCountForVideoWSA.Value = parts.Length > 1 ? parts[1].TryParseInt(0) : 0;
            currentVersion = Prefs.CurrentVersionForVideoWSA.Value;
            // With version 7 read, a value of 7 stops here, while 8 goes on to drop the old table.
            if (lastStoreVideoVersion >= currentVersion)
                return;
            isGetValueFromConstant = true;
            // The new version is already in the preferences, so an old table left on disk would be
            // read at the next start as if it belonged to that version.
            FileWork.TryDo($"Could not delete {TableName}", () => File.Delete(CachePath(TableName)));
            lstVideoDetails.Clear();
            lstRemainingToDisplayVideo.Clear();
            sucessfullyDownloadCount = 0;
            After(2, DownloadTable);
        }
        else if (key.Contains("sessionWiseVideoDownloadLimitForVideoWSA"))
        {
            Prefs.SessionWiseVideoDownloadLimitForVideoWSA.Value = value.TryParseInt(sessionWiseVideoDownloadLimit);
            sessionWiseVideoDownloadLimit = Prefs.SessionWiseVideoDownloadLimitForVideoWSA.Value;
        }
        else if (key.Contains("sessionWiseShowVideoLimitForVideoWSA"))
        {
            // Compared before the new limit is stored: ReadTable skips the cache check and the
            // downloads while the limit is 0, so a change from 0 to 2 must start them now. A
            // change from 2 to 3 only alters the number.
            var limit = value.TryParseInt(sessionWiseShowVideoLimit);
            if (limit > 0 && sessionWiseShowVideoLimit == 0)
                initVideoAfterConstantValue();
            Prefs.SessionWiseShowVideoLimitForVideoWSA.Value = limit;
            sessionWiseShowVideoLimit = limit;
        }
    }

    /// <summary>Counts afresh, finds what the cache holds, and starts fetching what it lacks.</summary>
    public void initVideoAfterConstantValue()
    {
        (sucessfullyShowVideoCount, sucessfullyDownloadCount) = (0, 0);
        // A film counts as ready only if its icon is on disk too. Rows already tried in this run
        // keep that mark, so this pass does not make them eligible for another download.
        if (lastStoreVideoVersion >= currentVersion)
        {
            foreach (var row in lstVideoDetails)
            {
                row.isVideoDownloaded = File.Exists(CachePath(row.VideoFile));
                if (!File.Exists(CachePath(row.IconFile)))
                {
                    row.isVideoDownloaded = false;
                    continue;
                }
                row.gameIconImage = LoadIcon(CachePath(row.IconFile));
            }
        }
        DownloadVideoFromS3();
    }

    /// <summary>
    /// Call this before showRewardVideoForWSA, which never refills the list itself. With a limit of
    /// 2 it answers false once two films have been watched to the end; films closed early do not
    /// count.
    /// </summary>
    [AwaitsCaller("Promotion films as a stand-in for a rewarded video, which no placement asks for yet")]
    public bool isVideoAviableToShow()
    {
        if (sucessfullyShowVideoCount >= sessionWiseShowVideoLimit)
            return false;
        if (lstRemainingToDisplayVideo.Count == 0)
            lstRemainingToDisplayVideo.AddRange(lstVideoDetails.Where(row => row.isVideoDownloaded));
        if (lstRemainingToDisplayVideo.Count == 0)
            return false;
        // Files may have gone since they were marked. Clearing the mark as well as removing the
        // row keeps such a film out of the next refill.
        foreach (var row in lstRemainingToDisplayVideo.Where(row => !File.Exists(CachePath(row.VideoFile))))
            row.isVideoDownloaded = false;
        lstRemainingToDisplayVideo.RemoveAll(row => !row.isVideoDownloaded);
        return lstRemainingToDisplayVideo.Count > 0;
    }

    /// <summary>Plays a random cached film, or reports at once that there is none.</summary>
    [AwaitsCaller("Promotion films as a stand-in for a rewarded video, which no placement asks for yet")]
    public void showRewardVideoForWSA()
    {
        currentActiveVideoDetails = null;
        // The row is removed before its file is checked, so a missing film cannot be drawn twice
        // and the loop ends after at most as many draws as there were rows.
        for (var tries = lstRemainingToDisplayVideo.Count; tries > 0 && lstRemainingToDisplayVideo.Count > 0; tries--)
        {
            var row = lstRemainingToDisplayVideo[Rng.Source.Next(lstRemainingToDisplayVideo.Count)];
            lstRemainingToDisplayVideo.Remove(row);
            if (File.Exists(CachePath(row.VideoFile)))
            {
                currentActiveVideoDetails = row;
                break;
            }
        }
        Cancel(ProgressStep);
        isEscapeEnable = false;
        // With no film the failure is raised at once, and neither the controls nor GamePauseEnable
        // are touched.
        if (currentActiveVideoDetails is not { } film)
        {
            OnAdVideoFailed.Raise(CurrentAd);
            return;
        }

        ResetControls();
        (GamePauseEnable, isWatchVideoCompleted) = (true, false);
        player.Open(CachePath(film.VideoFile));
        gameIcon.Show(film.gameIconImage is { } icon ? new Sprite(icon.Image) : null);
        gameName.Value = film.gameName;
        goVideoPlayerMain.SetActive(true);
        StartRoutine(PlaybackSteps);
    }

    public void onCloseButtonClicked()
    {
        // After the end there is nothing left to lose, so the player closes without asking. Before
        // it, the film is paused behind the question.
        if (isWatchVideoCompleted)
        {
            onWatchVideoAfterCloseButton();
            return;
        }
        player.Pause();
        ui_AskForClose.SetActive(true);
        ui_AskForClose.OnWindowSpawned();
    }

    public void onKeepWatchButtonClicked()
    {
        ui_AskForClose.SetActive(false);
        player.Play();
    }

    public void onAskCloseButtonClicked()
    {
        // The film has not ended here, so closing it reports OnAdVideoFailed.
        ui_AskForClose.SetActive(false);
        onWatchVideoAfterCloseButton();
    }

    /// <summary>The promoted game's page in the desktop store.</summary>
    public void onDownloadButtonClicked()
    {
        if (currentActiveVideoDetails is { } film)
            StoreLink.OpenDesktopStore(film.windowStoreId);
    }

    /// <summary>It only watches for Escape, which comes with an event.</summary>
    public bool IsWaiting => true;

    public void Update()
    {
        // Escape works only once PlaybackSteps has enabled it, about a second into the film. With
        // the question open it means keep watching; otherwise it acts as the close button.
        if (!isEscapeEnable || !GamePauseEnable || !World.Input.WasPressed(Key.Escape))
            return;
        World.Input.Consume(Key.Escape);
        if (ui_AskForClose.ActiveSelf)
            onKeepWatchButtonClicked();
        else
            onCloseButtonClicked();
    }

    protected override void OnEnable()
    {
        player.Ended += OnFilmEnded;
        player.Failed += OnFilmFailed;
        player.PlayingChanged += OnPlayingChanged;
        Listen(OrientationDetector.OnAppPauseResumeHandle, OnPauseChanged);
        Listen(ScreenTest.OnScreenSizeChanged, OnScreenSizeChanged);
    }

    protected override void OnDisable()
    {
        // Pairs with OnEnable. Left subscribed, the handlers would be added again on the next
        // enabling, and OnFilmEnded would count one film twice.
        player.Ended -= OnFilmEnded;
        player.Failed -= OnFilmFailed;
        player.PlayingChanged -= OnPlayingChanged;
    }

    protected override void Start()
    {
        PlaceOnCanvas();
        // Must come before the first Fetch, which reads this folder name for the table, the icons
        // and the films.
        if (IpAddressManager.Instance.gameUserType == IpAddressManager.GameUser.Local)
            dynamicLinkPathInBucket = "videoads";
        FileWork.TryDo("Could not make the film folder", () => Directory.CreateDirectory(StoredFile.PathOf(Folder)));
        currentVersion = lastStoreVideoVersion = Prefs.CurrentVersionForVideoWSA.Value;
        sessionWiseVideoDownloadLimit = Prefs.SessionWiseVideoDownloadLimitForVideoWSA.Value;
        sessionWiseShowVideoLimit = Prefs.SessionWiseShowVideoLimitForVideoWSA.Value;
        // With version 0 no table is read or fetched here; that waits for SetValueFromAWS to bring
        // a version.
        if (currentVersion != 0)
        {
            // A table that is missing and one that cannot be read both lead to a download.
            if (StoredFile.Exists(CachePath(TableName))
                && FileWork.Try($"The stored {TableName} could not be read", () => StoredFile.ReadText(CachePath(TableName))) is { } text)
                ReadTable(text);
            else
                DownloadTable();
        }
        StartRoutine(WarmUp);
    }

    private void ReadTable(string text)
    {
        // Rows are appended, so the list must be empty beforehand, as it is at the start and after
        // SetValueFromAWS clears it. The row with this game's own store id is left out.
        lstVideoDetails.AddRange(VideoDetailsForWSA.Read(text).Where(row => row.windowStoreId != SpotAdController.WindowsAppId));
        lastStoreVideoVersion = currentVersion;
        if (sessionWiseShowVideoLimit > 0)
            initVideoAfterConstantValue();
    }

    private void DownloadTable() => Fetch(TableName, data =>
    {
        // Lowered before the data is looked at, so that a failed download does not block later
        // version values.
        isGetValueFromConstant = false;
        if (data is null)
            return;
        var text = Encoding.UTF8.GetString(data);
        // The table is used only if it could be stored, so the list in memory matches the file
        // that the next start will read.
        if (StoredFile.Write(CachePath(TableName), text))
            ReadTable(text);
    });

    /// <summary>One film at a time: its icon first, then the film, until the run's limit.</summary>
    private void DownloadVideoFromS3()
    {
        // Only films that were fetched and stored count. With a limit of 5 and 8 uncached rows,
        // one failure means that a sixth row is tried.
        if (sucessfullyDownloadCount >= sessionWiseVideoDownloadLimit || lstVideoDetails.Count == 0)
            return;
        if (lstVideoDetails.Find(row => !row.isVideoDownloaded && !row.isVideoDownloadedFailed) is not { } row)
            return;
        // Set before the outcome is known. It is what makes the chain end: each pass takes a row
        // that has not been tried, and a failed one is not picked again.
        row.isVideoDownloadedFailed = true;
        var version = currentVersion;
        if (File.Exists(CachePath(row.IconFile)))
        {
            FetchFilm(row, version);
            return;
        }
        Fetch(row.IconFile, data =>
        {
            // The table was replaced while the icon was on its way. This chain stops, and the new
            // table starts its own.
            if (version != currentVersion)
                return;
            if (data is not null && AtomicFile.TryWrite(CachePath(row.IconFile), data))
                row.gameIconImage = LoadIcon(CachePath(row.IconFile));
            // The film is fetched even when its icon could not be had; gameIconImage then stays
            // null.
            FetchFilm(row, version);
        });
    }

    private void FetchFilm(VideoDetailsForWSA row, int version)
    {
        // A film already on disk costs no download, so the chain moves on without counting it
        // towards the limit.
        if (File.Exists(CachePath(row.VideoFile)))
        {
            DownloadVideoFromS3();
            return;
        }
        Fetch(row.VideoFile, data =>
        {
            if (version != currentVersion)
                return;
            if (data is not null && AtomicFile.TryWrite(CachePath(row.VideoFile), data))
            {
                sucessfullyDownloadCount++;
                row.isVideoDownloaded = true;
            }
            DownloadVideoFromS3();
        });
    }

    /// <summary>
    /// Through the signed REST client once a backend's token service is set; until then the object store's local form
    /// serves the films, as it serves every other download.
    /// </summary>
    private void Fetch(string file, Action<byte[]?> then)
    {
        // The callback gets null for every kind of failure: no connection, an unsuccessful answer,
        // or a file that is too large.
        if (!AwsRest.HasTokenService)
        {
            AWSManager.Instance.DownSpotAdLoadDataFromS3(SpotAdController.HouseAdBucket, dynamicLinkPathInBucket, file,
                (status, answer) => then(status == AWSManager.Succeeded ? Bounded(answer?.Content) : null));
            return;
        }
        if (!UserProfile.Instance.isInternetAvailable())
        {
            // This runs the callback before Fetch returns. Offline, the download chain therefore
            // passes through the untried rows within one call and marks each as tried.
            then(null);
            return;
        }
        AwsRest.Instance.GetS3Object($"{SpotAdController.HouseAdBucket}/{dynamicLinkPathInBucket}", file, returnText: false,
            AWSManager.HouseAdRegion, (ok, data, _) => then(ok ? Bounded(data) : null));

        byte[]? Bounded(byte[]? data)
        {
            // Exactly 33,554,432 bytes still pass and one more is refused. The limit holds for the
            // table and the icons too; null passes through without a warning.
            if (data is { Length: > MaxFilmBytes })
                Log.Warning($"The film file {SpotAdTables.Printable(file)} is over {MaxFilmBytes} bytes, so it is left out");
            return data is { Length: <= MaxFilmBytes } ? data : null;
        }
    }

    private static Sprite? LoadIcon(string path) =>
        FileWork.Try($"The film icon {Path.GetFileName(path)} could not be read", () => new Sprite(BoundedImage.Load(path, 1_000_000)));

    /// <summary>
    /// Keeps the player active for three seconds at scale zero, so that it runs without being seen.
    /// Until isPlayerSetupDone is set, OnScreenSizeChanged does not scale it up again.
    /// </summary>
    private IEnumerable<Wait> WarmUp()
    {
        isPlayerSetupDone = false;
        MainContent.Scale = Vector2.Zero;
        goVideoPlayerMain.SetActive(true);
        yield return Wait.Seconds(3);
        goVideoPlayerMain.SetActive(false);
        MainContent.Scale = Vector2.One;
        isPlayerSetupDone = true;
    }

    /// <summary>The name's scale on a screen of the given width over height: narrower screens get a smaller name.</summary>
    public static float NameScale(float aspect) => aspect > 1.775f ? 1 : Math.Min(aspect * 0.86f / 1.3f, 1);

    /// <summary>
    /// Fits the player to the screen's shape, and holds the film while the game is covered by the notice about the
    /// window's size.
    /// </summary>
    private void OnScreenSizeChanged()
    {
        // The panel is laid out for each orientation on its own, so a portrait screen is measured as if it lay on its side.
        var aspect = (float)World.Display.Width / World.Display.Height;
        // A screen of 768 by 1024 has an aspect of 0.75, so the inverse, 1.33, is used, and
        // NameScale gives 1.33 × 0.86 / 1.3, about 0.88. The same screen on its side gets the same
        // scale.
        gameName.Node.Scale = new Vector2(NameScale(Math.Max(aspect, 1 / aspect)));
        goVideoScalePart.Scale = new Vector2(0.8f);
        var covered = ScreenTest.Instance is { GamePauseEnable: true };
        // Only a film that has not ended and has no question over it is paused or resumed here;
        // otherwise a change of size would start it behind the dialog or after its end.
        var holds = !isWatchVideoCompleted && !ui_AskForClose.ActiveSelf;
        if (covered)
        {
            if (holds)
                player.Pause();
            MainContent.Scale = Vector2.Zero;
        }
        else if (isPlayerSetupDone)
        {
            // Without a film being shown there is nothing to resume, though the content still gets
            // its scale back.
            if (holds && GamePauseEnable)
                player.Play();
            MainContent.Scale = Vector2.One;
        }
    }

    private IEnumerable<Wait> PlaybackSteps()
    {
        yield return Wait.EndOfFrame;
        // Made transparent now because OnFilmEnded activates the icon and fades it up to 1.
        ui_CloseAnimation.Opacity = 0;
        yield return Wait.EndOfFrame;
        OnScreenSizeChanged();
        yield return Wait.EndOfFrame;
        player.Play();
        videoBottomPanel.MoveTo(videoBottomPanel.AnchoredPosition with { Y = panelShownY }, 1);
        TimerText.Value = "";
        // False goes with the start of a film, true with its closing, when the game's sound
        // returns.
        AudioManager.StopSoundWhenPlayVideo(false);
        yield return Wait.Seconds(1);
        // The close button and Escape arrive together, a second after playing starts, so the film
        // cannot be closed by either before that.
        ui_CancelButton.SetActive(true);
        isEscapeEnable = true;
    }

    /// <summary>
    /// The progress steps while the film plays, and shows where it stopped while it waits, as while the player is asked
    /// whether to close it.
    /// </summary>
    private void OnPlayingChanged()
    {
        // Cancelled first so that repeated changes never leave two timers running.
        Cancel(ProgressStep);
        if (player.IsPlaying)
            Every(0.1f, ProgressStep, firstAfter: 0.1f);
        else
            ProgressStep();
    }

    private void ProgressStep()
    {
        // The length is 0 before a film is open, so the division is guarded. At 12.4 of 20 seconds
        // the bar stands at 0.62 and 7.6 is cut to 7, shown as "7 seconds remaining" in English
        // and "7" elsewhere; below one second the text is empty.
        VideoFillBar.Value = player.Length > 0 ? (float)(player.Time / player.Length) : 0;
        var left = (int)(player.Length - player.Time);
        TimerText.Value = left < 1 ? "" : LocaleManager.Instance?.currentLocale?.languageLocale == "EN" ? $"{left} seconds remaining" : $"{left}";
    }

    private void OnFilmEnded()
    {
        VideoFillBar.Value = 1;
        TimerText.Value = "";
        // From here closing needs no question and reports OnAdVideoCompleted, and neither a pause
        // nor a change of size plays the film again.
        isWatchVideoCompleted = true;
        sucessfullyShowVideoCount++;
        ui_CloseAnimation.SetActive(true);
        // The first button goes only after the icon has faded in for two seconds, so there is a
        // way to close throughout.
        ui_CloseAnimation.FadeTo(1, 2).Then(() => ui_CancelButton.SetActive(false));
        Every(5.1f, PulsePlayNow, firstAfter: 0);
    }

    /// <summary>
    /// A film that breaks off before its end closes like one left early, with OnAdVideoFailed.
    /// </summary>
    private void OnFilmFailed(string reason) => onWatchVideoAfterCloseButton();

    private void PulsePlayNow() => playNow.ScaleTo(1.12f, 0.25f).Then(() => playNow.ScaleTo(1, 0.25f));

    /// <summary>Exactly one outcome for the film shown, and the game's sound returns.</summary>
    private void onWatchVideoAfterCloseButton()
    {
        (isWatchVideoCompleted ? OnAdVideoCompleted : OnAdVideoFailed).Raise(CurrentAd);
        goVideoPlayerMain.SetActive(false);
        GamePauseEnable = false;
        player.Stop();
        // Back to its hidden place, so that the next film can slide it up again.
        videoBottomPanel.MoveTo(videoBottomPanel.AnchoredPosition with { Y = panelShownY - PanelHeight }, 0.1f);
        // The pulse repeats every 5.1 seconds until it is cancelled here.
        Cancel(PulsePlayNow);
        ui_AskForClose.SetActive(false);
        AudioManager.StopSoundWhenPlayVideo(true);
        isEscapeEnable = false;
        // Closing within two seconds of the film's end finds the fade still running.
        ui_CloseAnimation.KillTweens();
        ui_CloseAnimation.Scale = Vector2.One;
    }

    private void OnPauseChanged(bool paused)
    {
        // Nothing to do without a film, or once it has ended. On return, a film paused for the
        // question stays paused until the player answers.
        if (!GamePauseEnable || isWatchVideoCompleted)
            return;
        if (paused)
            player.Pause();
        else if (!ui_AskForClose.ActiveSelf)
            player.Play();
    }

    private void ResetControls()
    {
        // Clears what the film before left on the controls; the icon's opacity is reset later, in
        // PlaybackSteps.
        VideoFillBar.Value = 0;
        ui_CancelButton.SetActive(false);
        ui_CloseAnimation.SetActive(false);
        ui_AskForClose.SetActive(false);
        ui_CloseAnimation.KillTweens();
        ui_CloseAnimation.Scale = Vector2.One;
    }
}

/// <summary>One film of the table.</summary>
public sealed record VideoDetailsForWSA(int id, string gameName, string windowStoreId, string gameVideoName, string gameImageName)
{
    /// <summary>
    /// Set when the cache check finds both files or when the film's download is stored, and
    /// withdrawn when the file is found missing.
    /// </summary>
    public bool isVideoDownloaded { get; set; }

    /// <summary>A download was tried in this run, whatever came of it.</summary>
    public bool isVideoDownloadedFailed { get; set; }

    public Sprite? gameIconImage { get; set; }

    /// <summary>
    /// The table gives names without an extension: "intro" becomes "intro.webp".
    /// </summary>
    public string VideoFile => gameVideoName + ".webp";

    public string IconFile => gameImageName + ".png";

    /// <summary>
    /// The rows of "id,gameName,gameVideoName,windowStoreId,gameImageName"; names that could lead out of the film folder,
    /// and lines that are short or have no number, are left out.
    /// </summary>
    public static List<VideoDetailsForWSA> Read(string text)
    {
        var rows = new List<VideoDetailsForWSA>();
        // The first line is taken as the heading and skipped, whatever it holds.
        foreach (var line in text.Split('\n').Skip(1).Where(line => line.Trim().Length > 0))
        {
            // A plain split with no quoting, so a comma inside a name would shift the fields after
            // it.
            var fields = line.Split(',');
            if (fields.Length < 5 || !int.TryParse(fields[0].Replace(" ", ""), out var number))
                continue;
            // Removes spaces inside ids and file names, and the carriage return that a Windows
            // line ending leaves on the last field.
            string Squeezed(string field) => field.Replace(" ", "").TrimEnd();
            // The table has the film's name before the store id, the record has them the other way
            // round. "3,Word Farm,farm film,9ABC,farm icon" gives the name "Word Farm", the store
            // id "9ABC", and the files "farmfilm.webp" and "farmicon.png".
            var row = new VideoDetailsForWSA(number, fields[1].TrimEnd(), Squeezed(fields[3]), Squeezed(fields[2]), Squeezed(fields[4]));
            if (SafeName.IsValid(row.VideoFile) && SafeName.IsValid(row.IconFile))
                rows.Add(row);
            else
                Log.Warning($"The film {number} is left out: its file names are not plain file names");
        }
        return rows;
    }
}

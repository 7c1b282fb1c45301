using System.Globalization;
using System.Runtime.InteropServices;
using Tilewise.Platform.Cloud;

namespace Tilewise.Game.Cloud;

// What the feedback and support forms send, and the share banners of the object store.
public sealed partial class DataBaseManager
{
    private const string SupportPath = "/zeriviv/support/kbproducts/userreview.php";
    private const string ProductName = "Tilewise";

    /// <summary>How long a form waits for the cloud before it counts its row as not sent.</summary>
    private const float SendLimitSeconds = 30;

    /// <summary>Nothing sets it: the banners wait for a constant that the table does not hold yet.</summary>
    [AwaitsCaller("Whether the share banners' constant came, for the share banners that no remote constant announces yet")]
    public bool isNativeShareBannerConstantFetched { get; set; }

    [AwaitsCaller("Whether the share banners are downloading, for the share banners that no remote constant announces yet")]
    public bool isDownloadInProgress { get; set; }

    private static string DeviceModel => $"Desktop {RuntimeInformation.OSArchitecture}";

    private static string OperatingSystemName => RuntimeInformation.OSDescription;

    /// <summary>Stores what the feedback form sends.</summary>
    /// <param name="sent">Learns whether the row reached the cloud; a row that could not leave the device was not sent.</param>
    public void SendFeedbackDataToAWS(string email, string message, string name, Action<bool>? sent = null)
    {
        List<AttributeField> row = [Text("GameName", ProductName), Text("RegisterDate", RegisterDate())];
        row.Add(Text("Comment", message));
        if (!string.IsNullOrEmpty(email))
            row.Add(Text("Mail", email));
        if (Profile.PlatForm != "")
            row.Add(Text("Platform", Profile.PlatForm));
        row.Add(AttributeField.CloudId("Unique_Id"));
        row.Add(Text("UserName", name));
        Send(TABLE_FeedbackData, row, sent);
    }

    /// <summary>Stores what the support popup sends, with what support needs to know of the player.</summary>
    public void SendSupportDataToAWS(string email, string message, string queryType, Action<bool>? sent = null)
    {
        var record = Profile._UserProfileData;
        List<AttributeField> row =
        [
            Text("GameName", ProductName),
            Text("RegisterDate", RegisterDate()),
            AttributeField.CloudId("Unique_Id"),
            Text("AppVersion", AppInfo.Version),
            Text("Coins", Digits(record._TotalCoins)),
            Text("Comment", message),
            Text("Email", email),
            Text("FacebookId", FacebookManager.Instance.meId),
            Text("FreeCoins", Digits(record._FreeCoins)),
        ];
        if (!string.IsNullOrEmpty(record._AdvertisingId))
            row.Add(Text("GAID", record._AdvertisingId));
        row.Add(Text("IsPaying", Profile.GetTotalInApps() > 1 ? "1" : "0"));
        row.Add(Text("Model", DeviceModel));
        row.Add(Text("OS", OperatingSystemName));
        if (Profile.PlatForm != "")
            row.Add(Text("Platform", Profile.PlatForm));
        row.Add(Text("PurchasedCoins", Digits(record._PurchasedCoins)));
        row.Add(Text("QueryType", queryType));
        row.Add(Text("SpentCoins", Digits(record._SpentCoins)));
        Send(TABLE_SupportData, row, sent);
    }

    /// <summary>Sends a review to the maker's support site.</summary>
    [AwaitsCaller("Sends a review of the game, for a review form still to come; the support form sends through its own call")]
    public void SubmitUserQuery(string email, string queryType, string comment) =>
        StartRoutine(SendComment, $"{email} ## {queryType} ## {comment}");

    /// <summary>Posts the review form, and logs how that went.</summary>
    [AwaitsCaller("Sends a comment on the game, for a comment form still to come")]
    public IEnumerable<Wait> SendComment(string Comment)
    {
        var site = World.Service<CloudSettings>().SupportSite;
        if (site == "")
        {
            Log.Warning("A review was not posted: no support site is set");
            yield break;
        }
        Dictionary<string, string> form = new()
        {
            ["AppVersion"] = AppInfo.Version,
            ["OS"] = OperatingSystemName,
            ["platform"] = Profile.PlatForm,
            ["Model"] = DeviceModel,
            ["isPaying"] = Profile.GetTotalInApps() != 0 ? "1" : "0",
            ["Comment"] = Comment,
            ["appname"] = ProductName,
        };
        string? error = "";
        World.Current.InBackground(() => Post(new Uri(new Uri(site), SupportPath), form), result => error = result);
        yield return Wait.Until(() => error != "");
        if (error is null)
            Log.Info("The review was posted");
        else
            Log.Error($"The review could not be posted: {error}");
    }

    /// <summary>Waits for the constant that announces the banners, then fetches the next one.</summary>
    [AwaitsCaller("Asks whether share banners are offered, which no remote constant announces yet")]
    public IEnumerable<Wait> GetConstantVariableForNativeShareBanner()
    {
        yield return Wait.Until(() => isNativeShareBannerConstantFetched);
        if (Prefs.IsBannerImageDownloaded.Value == 0)
            DownLoadNativeShareBanners();
    }

    /// <summary>Fetches the next share banner and checks that it is a picture.</summary>
    [AwaitsCaller("Fetches the share banners, which no remote constant announces yet")]
    public void DownLoadNativeShareBanners()
    {
        var file = $"Banner_{Digits(Prefs.CurrentlyDownloadedNativeShareBanner.Value + 1)}.jpg";
        var bucket = World.Service<CloudSettings>().ShareBannerBucket;
        Gateway.DownLoadDataFromS3(bucket, "NativeShareBanners", file, (status, answer) =>
        {
            if (status != AWSManager.Succeeded)
            {
                Log.Error($"The share banner {file} could not be fetched: {answer?.Error}");
                isDownloadInProgress = false;
                return;
            }
            using var picture = SKBitmap.Decode(answer!.Content);
            if (picture is null)
            {
                Log.Error($"The share banner {file} is no picture");
                return;
            }
            Prefs.CurrentlyDownloadedNativeShareBanner.Value++;
        });
    }

    /// <summary>The time of a form, on the 24-hour clock.</summary>
    internal static string RegisterDate() =>
        Time.Clock.GetUtcNow().ToString("yyyy-MM-dd HH':'mm':'ss", CultureInfo.InvariantCulture);

    private static AttributeField Text(string name, string value) => new(name, value, DataType.String);

    private static string? Post(Uri address, Dictionary<string, string> form)
    {
        if (address.Scheme != Uri.UriSchemeHttps)
            return "The support site must be reached over HTTPS.";
        try
        {
            using var handler = new HttpClientHandler { AllowAutoRedirect = false };
            using var client = new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(30) };
            using var content = new FormUrlEncodedContent(form);
            using var response = client.PostAsync(address, content).GetAwaiter().GetResult();
            return response.IsSuccessStatusCode ? null : $"the site answered {(int)response.StatusCode}";
        }
        catch (Exception failure) when (failure is HttpRequestException or TaskCanceledException)
        {
            return failure.Message;
        }
    }

    /// <summary>Puts a form's row; a row that cannot leave the device, or gets no answer in time, counts as not sent.</summary>
    private void Send(string table, List<AttributeField> row, Action<bool>? sent)
    {
        if (!Gateway.isAWSAvailable || !Profile.isInternetAvailable())
        {
            Log.Warning($"A row of {table} could not be sent: the cloud is not reachable");
            World.Current.Post(() => sent?.Invoke(false));
            return;
        }
        var isAnswered = false;
        Gateway.InsertDataInAWS(table, row, succeeded => Answer(succeeded));
        World.Current.Post(() => Answer(false, isTimeout: true), SendLimitSeconds);

        void Answer(bool succeeded, bool isTimeout = false)
        {
            if (isAnswered)
                return;
            isAnswered = true;
            if (isTimeout)
                Log.Warning($"A row of {table} got no answer in time");
            sent?.Invoke(succeeded);
        }
    }
}

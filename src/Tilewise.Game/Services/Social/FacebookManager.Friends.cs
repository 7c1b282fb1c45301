/*
 * Keeps the player's social friends, their pictures and the requests exchanged with them. Friends
 * and requests are fetched through the graph; each answer is parsed, merged into public lists that
 * live as long as the manager, and announced by a static event. A sent request is also written to
 * an XML record held in memory and saved to a file, and that record decides whether a friend may
 * be sent or asked for coins again today. Pictures are downloaded one after another from queues.
 * Fetching requests and sending need a started service and a logged-in player; otherwise the
 * service is started and the caller must try again.
 */
using System.Globalization;
using System.Text.Json;
using System.Xml.Linq;
using Tilewise.Platform.Social;

namespace Tilewise.Game.Services;

// Friends who play, friends to invite, and requests of coins between friends, at most one per friend, kind and day.
public sealed partial class FacebookManager
{
    public const string FbData_XML_Name = "FacebookData.xml";
    /// <summary>
    /// The kinds double as the payload of a request and as the Data attribute of its stored record,
    /// so changing one orphans the records already saved under it.
    /// </summary>
    public const string SendCoins = "send_coins";
    public const string AskCoins = "ask_coins";
    private const string RequestElement = "FBReqData";
    /// <summary>
    /// The colons are quoted because a bare colon in a custom format stands for the culture's time
    /// separator. Only CurrentTimeStep uses this form; stored stamps go through DateText.
    /// </summary>
    private const string StampForm = "yyyy-MM-dd HH':'mm':'ss";

    /// <summary>
    /// Carries the live list itself, so a handler that keeps it will see later additions and the
    /// clearing at logout.
    /// </summary>
    public static WorldEvent<List<PlayingFriendsData>> OnFriendsDataFetched { get; } = new();

    /// <summary>
    /// Raised after a fetch whether or not it succeeded, without a fetch when nobody is signed in,
    /// and at logout with the emptied list.
    /// </summary>
    public static WorldEvent<List<AppRequestsData>> OnApprequestListReceived { get; } = new();

    /// <summary>Raised with the id of a friend whose picture has arrived.</summary>
    public static WorldEvent<string> OnImageDownloadCompleted { get; } = new();

    public List<PlayingFriendsData> lstPlayingFriendsData { get; } = [];

    public List<InvitableFriendsData> lstInvitableFriendsData { get; } = [];

    public List<AppRequestsData> lstAppRequestsData { get; } = [];

    /// <summary>
    /// A queue worked from the front: DownloadImageFromFacebook takes entry 0 and removes it once
    /// its answer is in.
    /// </summary>
    public List<ImageUrlDownload> lstPlayingFriendsImage { get; } = [];

    public List<ImageUrlDownload> lstInvitableFriendsImage { get; } = [];

    /// <summary>A fetch of the received requests, or an invitation, is under way.</summary>
    public bool isAppRequesCalled { get; private set; }

    /// <summary>
    /// The handler given to the latest SendAppRequest; OnRequestSent takes it out and clears it
    /// before calling it.
    /// </summary>
    private Action<bool, List<string>>? appRequestsCallback;

    /// <summary>The record of sent requests, loaded at its first use.</summary>
    private XDocument? xdoc_fbData;

    /// <summary>
    /// Later reads and edits share this one document, so an edit is visible at once and the file
    /// matters only for the first load.
    /// </summary>
    private XDocument Store => xdoc_fbData ??= Parse_DataFiles();

    private static bool IsSignedIn => Social.IsInitialized && Social.IsLoggedIn;

    /// <summary>
    /// Escaping keeps the id within one path segment: "a/b" becomes "a%2Fb" and cannot address
    /// another node.
    /// </summary>
    private static string PicturePath(string id) => $"/{Uri.EscapeDataString(id)}/picture?type=large";

    /// <summary>The start of the friends layer, for a login that was granted the friends permission.</summary>
    [AwaitsCaller(
        "The friends and requests fetched after a login, for a friends list that the desktop's local sign-in does not have")]
    public void GetOtherDataAfterVarification()
    {
        if (!isUserFriendsPermission)
            return;
        GetPlayingFriendsList();
        GetAppRequestData();
    }

    [AwaitsCaller("The friends who play, for the friends list that the desktop's local sign-in does not have")]
    public void GetPlayingFriendsList()
    {
        // Two or more known friends are announced from memory without a request; with none or one
        // the service is asked again, and FriendsResponse raises the event.
        if (lstPlayingFriendsData.Count > 1)
            OnFriendsDataFetched.Raise(lstPlayingFriendsData);
        else
            Social.Graph("/me/friends", GraphMethod.Get, FriendsResponse);
    }

    [AwaitsCaller("The friends one may invite, for a friends list that the desktop's local sign-in does not have")]
    public void GetInvitableFriendsList()
    {
        // The fetch runs only while the list is empty, because InvitableFriendsResponse appends
        // without looking for friends already listed.
        if (lstInvitableFriendsData.Count == 0)
            Social.Graph("/me/invitable_friends", GraphMethod.Get, InvitableFriendsResponse);
    }

    [AwaitsCaller("The requests from friends, for the friends list that the desktop's local sign-in does not have")]
    public void GetAppRequestData()
    {
        // The flag also covers an invitation under way, so a fetch asked for during one is
        // dropped, not queued.
        if (!IsInternetAvailable || isAppRequesCalled)
            return;
        if (IsSignedIn)
        {
            // Set before the call, so that an answer arriving within the call itself can still
            // clear it.
            isAppRequesCalled = true;
            Social.Graph("/me/apprequests", GraphMethod.Get, AppRequestsResponse);
            return;
        }

        if (!Social.IsInitialized)
            Social.Initialize(_ => Social.ActivateApp());
        // Listeners get the list as it stands, so they are not left waiting. Starting the service
        // does not trigger a fetch afterwards.
        OnApprequestListReceived.Raise(lstAppRequestsData);
    }

    /// <summary>Sends a request of the kind <paramref name="data"/> to the comma-separated ids in <paramref name="to"/>.</summary>
    [AwaitsCaller(
        "Sends coins or an invitation to a friend, tested for the friends list that the desktop's local sign-in does not have")]
    public void SendAppRequest(string title, string msg, string data, string to, Action<bool, List<string>> completionHandler)
    {
        appRequestsCallback = completionHandler;
        // Without a signed-in player the handler is answered before this method returns, with
        // false and no recipients; the request is not kept for later.
        if (!IsSignedIn)
        {
            if (!Social.IsInitialized)
                Social.Initialize(_ => Social.ActivateApp());
            completionHandler(false, []);
            return;
        }

        // Blank parts fall away after trimming: "12, ,34" gives the two recipients "12" and "34".
        var recipients = to.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        Social.SendAppRequest(new AppRequest(title, msg, data, recipients, []), result => OnRequestSent(result, data));
    }

    /// <summary>Invites friends who do not play yet.</summary>
    [AwaitsCaller("The social network's own invitation dialog, which the desktop has no client for")]
    public void NativeInviteFriendsDialog(string Title, string Msg)
    {
        if (!IsInternetAvailable)
            return;
        if (IsSignedIn)
        {
            isAppRequesCalled = true;
            // No recipients are named; the filter "app_non_users" goes with the request instead.
            // The result is ignored, so an invitation leaves no entry in the record.
            Social.SendAppRequest(new AppRequest(Title, Msg, "", [], ["app_non_users"]), _ =>
            {
                isAppRequesCalled = false;
                UpdateRequest();
            });
        }
        else if (!Social.IsInitialized)
        {
            Social.Initialize(_ => Social.ActivateApp());
        }
    }

    /// <summary>Deletes a received request at the service. An empty id would address the graph itself, so it is refused.</summary>
    public void DeleteAppRequests(string requestId)
    {
        if (requestId.Length == 0)
        {
            Log.Warning("A request without an id cannot be deleted");
            return;
        }

        // The answer is ignored, so a failed deletion is not reported to the caller.
        Social.Graph($"/{Uri.EscapeDataString(requestId)}", GraphMethod.Delete, _ => { });
    }

    /// <summary>True when <paramref name="previousTime"/> lies on an earlier calendar day, and for a missing stamp.</summary>
    public static bool IsDayChanged(DateTime currentTime, DateTime? previousTime)
    {
        // A friend without a stored request counts as a changed day, which is what permits the
        // first request.
        if (previousTime is not { } previous)
            return true;
        // The largest differing unit decides. From 31 December to 1 January the years differ, so
        // the lower month and day are not compared and the result is true. A stamp from a later
        // day gives false, as does one from the same day.
        if (previous.Year != currentTime.Year)
            return previous.Year < currentTime.Year;
        if (previous.Month != currentTime.Month)
            return previous.Month < currentTime.Month;
        return previous.Day < currentTime.Day;
    }

    /// <summary>The send time of the stored request of this kind to this friend; null when there is none.</summary>
    public DateTime? Get_RequestTimeStamp(string me, string fbId, string data) =>
        Find(me, fbId, data)?.Attribute("TimeStamp")?.Value is { } text ? DateText.Parse(text) : null;

    [AwaitsCaller("The time stamp of a request to a friend, for the friends list that the desktop's local sign-in does not have")]
    public static string CurrentTimeStep() => GameTime.Local.ToString(StampForm, CultureInfo.InvariantCulture);

    /// <summary>The seconds from the Unix epoch to the time.</summary>
    [AwaitsCaller(
        "The stamp of a request to a friend, for the friends list that the desktop's local sign-in does not have")]
    public static double DateTimeToUnixTimestamp(DateTime dateTime) =>
        (dateTime.ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>
    /// Sets both flags from the record without altering it, unlike UpdateRequest. While the
    /// player's id is empty or the default, the friend keeps the flags it has, which are false for
    /// a new one.
    /// </summary>
    public void CheckForAppRequestData(PlayingFriendsData friend)
    {
        if (meId is "" or defaultId)
            return;
        var now = GameTime.Local;
        friend.CanSendCoins = IsDayChanged(now, Get_RequestTimeStamp(meId, friend.Id, SendCoins));
        friend.CanRequestCoins = IsDayChanged(now, Get_RequestTimeStamp(meId, friend.Id, AskCoins));
    }

    /// <summary>
    /// Recomputes the flags of the listed friends and drops records from earlier days. A request
    /// sent at 23:59 therefore stops blocking at the first update after midnight, not after 24
    /// hours.
    /// </summary>
    public void UpdateRequest()
    {
        var now = GameTime.Local;
        foreach (var friend in lstPlayingFriendsData.Where(friend => friend.Id != meId))
        {
            friend.CanSendCoins = Allow(friend, SendCoins);
            friend.CanRequestCoins = Allow(friend, AskCoins);
        }

        bool Allow(PlayingFriendsData friend, string kind)
        {
            if (!IsDayChanged(now, Get_RequestTimeStamp(meId, friend.Id, kind)))
                return false;
            // Dropping the outdated entry keeps the record from growing and saves the file; with
            // no entry stored, nothing is written.
            Remove_FBAppRequestNode(meId, friend.Id, kind);
            return true;
        }
    }

    /// <summary>
    /// Adds without looking for an equal entry. Callers must remove the old one first, since Find
    /// returns only the first match and an older stamp would hide the new one.
    /// </summary>
    public void Insert_FBAppRequestNode(string me, string fbId, string data, DateTime time)
    {
        Store.Root!.Add(new XElement(RequestElement,
            new XAttribute("MeId", me), new XAttribute("FbId", fbId), new XAttribute("Data", data),
            new XAttribute("TimeStamp", DateText.Format(time))));
        CommitFacebookDataXML();
    }

    public void Remove_FBAppRequestNode(string me, string fbId, string data)
    {
        if (Find(me, fbId, data) is not { } element)
            return;
        element.Remove();
        CommitFacebookDataXML();
    }

    public void CommitFacebookDataXML() => XMLParser.SaveXML(Store, FbData_XML_Name, encrypt: false);

    /// <summary>Forgets every sent request.</summary>
    [AwaitsCaller("Drops the requests from friends, for the friends list that the desktop's local sign-in does not have")]
    public void DeleteAppRequestData()
    {
        // Replaces the document in memory as well as the file; the flags on the listed friends
        // stay as they are until the next update.
        xdoc_fbData = Seed();
        CommitFacebookDataXML();
    }

    /// <summary>The stored record, or a new one when it is missing or unreadable.</summary>
    public XDocument Parse_DataFiles()
    {
        // The pattern fails for no document, no root and a foreign root name alike. Each of these
        // leads to a new record, which is saved over the file at once.
        if (XMLParser.ParseXML(FbData_XML_Name, XMLParser.FileLocation.PersistantResource) is { Root.Name.LocalName: "FacebookData" } stored)
            return stored;
        var seed = Seed();
        XMLParser.SaveXML(seed, FbData_XML_Name, encrypt: false);
        return seed;
    }

    /// <summary>The same record kept as text in a preference, seeded when the preference is empty.</summary>
    [AwaitsCaller("The stored friends' data as XML, for the friends list that the desktop's local sign-in does not have")]
    public XDocument ConnectfacebookdataXml()
    {
        if (Prefs.FacebookData.Value.Length == 0)
            Prefs.FacebookData.Value = Seed().ToString(SaveOptions.DisableFormatting);
        try
        {
            // From here on Store works on this document, and CommitFacebookDataXML writes it to
            // the file, not back to the preference.
            xdoc_fbData = BoundedXml.Parse(Prefs.FacebookData.Value);
        }
        catch (System.Xml.XmlException failure)
        {
            Log.Warning($"The stored record of sent requests is unreadable and starts afresh: {failure.Message}");
            xdoc_fbData = Seed();
        }
        return xdoc_fbData;
    }

    private static XDocument Seed() => new(new XElement("FacebookData"));

    /// <summary>
    /// The three attributes together are the key, so several accounts can share one record. An
    /// entry lacking an attribute reads as null there and does not match an id.
    /// </summary>
    private XElement? Find(string me, string fbId, string data) =>
        Store.Root!.Elements(RequestElement).FirstOrDefault(element =>
            (string?)element.Attribute("MeId") == me && (string?)element.Attribute("FbId") == fbId
            && (string?)element.Attribute("Data") == data);

    /// <summary>
    /// Called at logout. The lists are emptied in place because listeners may hold them. The record
    /// of sent requests stays, as its entries carry the id of the account that sent them.
    /// </summary>
    private void ClearFriends()
    {
        lstPlayingFriendsData.Clear();
        lstInvitableFriendsData.Clear();
        lstAppRequestsData.Clear();
        lstPlayingFriendsImage.Clear();
        lstInvitableFriendsImage.Clear();
    }

    private void FriendsResponse(GraphResult result)
    {
        if (!TryReadList(result, out var entries))
            return;
        foreach (var (id, name, _) in entries)
        {
            var friend = new PlayingFriendsData(id, name, PicturePath(id));
            CheckForAppRequestData(friend);
            // A friend already listed keeps its existing object, and with it the picture and
            // flags; the new one is then dropped.
            if (lstPlayingFriendsData.All(known => known.Id != id))
                lstPlayingFriendsData.Add(friend);
            if (lstPlayingFriendsImage.All(queued => queued.Uid != id))
                lstPlayingFriendsImage.Add(new(id, friend.URL));
        }
        // Raised before the pictures are fetched, so the list can be shown at once; each picture
        // is announced later by OnImageDownloadCompleted.
        OnFriendsDataFetched.Raise(lstPlayingFriendsData);
        FetchImageFromUserId();
    }

    private void FetchImageFromUserId()
    {
        if (lstPlayingFriendsImage.Count > 0)
            DownloadImageFromFacebook();
    }

    /// <summary>
    /// Requests the first queued picture and, in its answer, starts the next through
    /// FetchImageFromUserId. With three entries this makes three requests in turn, ending when the
    /// queue is empty.
    /// </summary>
    private void DownloadImageFromFacebook()
    {
        var queued = lstPlayingFriendsImage[0];
        Social.Graph(PicturePath(queued.Uid), GraphMethod.Get, result =>
        {
            // The friend is looked up again because a logout may have cleared the list while the
            // picture was on its way.
            if (Picture(result) is { } picture && lstPlayingFriendsData.FirstOrDefault(friend => friend.Id == queued.Uid) is { } friend)
            {
                (friend.ProfilePicture, friend.HasImage) = (picture, true);
                OnImageDownloadCompleted.Raise(queued.Uid);
            }

            // Removed after a failure too; otherwise the same entry would stay in front and be
            // requested without end.
            lstPlayingFriendsImage.Remove(queued);
            FetchImageFromUserId();
        });
    }

    /// <summary>Fetches the pictures still missing, again through the graph.</summary>
    [AwaitsCaller("Fetches the friends' pictures, for the friends list that the desktop's local sign-in does not have")]
    public IEnumerable<Wait> FetchServerImageAtUrl()
    {
        // The queue is rebuilt from the friends without a picture, so entries left over are not
        // fetched twice.
        lstPlayingFriendsImage.Clear();
        foreach (var friend in lstPlayingFriendsData.Where(friend => !friend.HasImage))
            lstPlayingFriendsImage.Add(new(friend.Id, friend.URL));
        FetchImageFromUserId();
        // Makes the method an iterator, whose body runs only when the routine is stepped. It does
        // not wait for the downloads, which continue through their callbacks.
        yield break;
    }

    private void InvitableFriendsResponse(GraphResult result)
    {
        if (!TryReadList(result, out var entries))
            return;
        foreach (var (id, name, picture) in entries)
        {
            lstInvitableFriendsData.Add(new(id, name, picture.IsSilhouette, picture.Url));
            if (lstInvitableFriendsImage.All(queued => queued.Uid != id))
                lstInvitableFriendsImage.Add(new(id, picture.Url));
        }
        if (lstInvitableFriendsImage.Count > 0)
            StartRoutine(FetchInviteImageAtUrl);
    }

    /// <summary>Fetches the queued pictures of friends to invite, by their ids: an address the service gives is not followed.</summary>
    private IEnumerable<Wait> FetchInviteImageAtUrl()
    {
        // A copy is walked because the loop waits between pictures, and a logout in that time
        // clears the list, which would break the enumeration.
        foreach (var queued in lstInvitableFriendsImage.ToList())
        {
            // Declared inside the loop, so each request has its own flag and a late answer cannot
            // release the wait for another picture.
            var done = false;
            Social.Graph(PicturePath(queued.Uid), GraphMethod.Get, result =>
            {
                // Set before the picture is examined, so that a failed or unreadable one also ends
                // the wait.
                done = true;
                if (Picture(result) is { } picture && lstInvitableFriendsData.FirstOrDefault(friend => friend.Id == queued.Uid) is { } friend)
                    (friend.ProfilePicture, friend.HasImage) = (picture, true);
            });
            yield return Wait.Until(() => done);
        }
        lstInvitableFriendsImage.Clear();
    }

    private void AppRequestsResponse(GraphResult result)
    {
        // Cleared first, whatever the answer, so that a failed fetch does not block the next one.
        isAppRequesCalled = false;
        UpdateRequest();
        if (result.Error.Length == 0 && !result.Cancelled && result.RawText.Length > 0)
            ReadRequests(result.RawText);
        OnApprequestListReceived.Raise(lstAppRequestsData);
    }

    private void ReadRequests(string text)
    {
        try
        {
            using var json = JsonDocument.Parse(text);
            if (!json.RootElement.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Array)
                return;
            foreach (var entry in data.EnumerateArray().Where(entry => entry.ValueKind == JsonValueKind.Object))
            {
                var id = Text(entry, "id");
                // A missing sender leaves a default element of kind Undefined, which the next line
                // turns into an empty id and name.
                var from = entry.TryGetProperty("from", out var sender) && sender.ValueKind == JsonValueKind.Object ? sender : default;
                var (senderId, senderName) = from.ValueKind == JsonValueKind.Object ? (Text(from, "id"), Text(from, "name")) : ("", "");
                var kind = Text(entry, "data");
                if (id.Length == 0)
                    continue;
                // Invitations are deleted at the service and not listed. The match is
                // case-sensitive and finds the word anywhere in the payload.
                if (kind.Contains("invite", StringComparison.Ordinal))
                {
                    DeleteAppRequests(id);
                    continue;
                }

                // One request per sender and kind is listed. If request 7 is listed and comes
                // again, nothing happens; a request 9 of the same sender and kind is deleted at
                // the service.
                var listed = lstAppRequestsData.FirstOrDefault(request => request.sender_uid == senderId && request.data == kind);
                if (listed is null)
                    lstAppRequestsData.Add(new(id, senderId, kind, senderName, kind, kind));
                else if (listed.request_id != id)
                    DeleteAppRequests(id);
            }
        }
        catch (JsonException)
        {
            Log.Warning("The social service's list of requests is not JSON");
        }
    }

    private void OnRequestSent(AppRequestResult result, string data)
    {
        var reached = new List<string>();
        // An empty request id means that nothing was sent: no recipient is reported and the
        // handler receives false.
        if (result.RequestId.Length > 0)
        {
            foreach (var recipient in result.To)
            {
                reached.Add(recipient);
                // The recipient already counts as reached here. It is just not recorded when the
                // preference is not 0 or when it is no listed friend.
                if (Prefs.LifeSentFromMessage.Value != 0 || lstPlayingFriendsData.FirstOrDefault(friend => friend.Id == recipient) is not { } friend)
                    continue;
                // Removing first keeps one entry per friend and kind, with the newest stamp. For a
                // kind other than the two coin kinds, nothing is inserted afterwards.
                Remove_FBAppRequestNode(meId, recipient, data);
                if (data == SendCoins)
                    friend.CanSendCoins = false;
                else if (data == AskCoins)
                    friend.CanRequestCoins = false;
                else
                    continue;
                Insert_FBAppRequestNode(meId, recipient, data, GameTime.Local);
            }
        }

        // The field is emptied before the call, so a handler that sends another request can store
        // its own callback without losing it.
        var handler = appRequestsCallback;
        appRequestsCallback = null;
        handler?.Invoke(reached.Count > 0, reached);
        // Reset last, so the handler can still read the preference; the next send starts from 0.
        Prefs.LifeSentFromMessage.Value = 0;
    }

    private static Sprite? Picture(GraphResult result)
    {
        if (result.Error.Length > 0 || result.Picture is not { Length: > 0 } bytes)
            return null;
        try
        {
            return new Sprite(BoundedImage.Decode(bytes));
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>
    /// A missing property or one that is not a string gives "". The element itself must be a JSON
    /// object, because TryGetProperty throws on other kinds; callers check that first.
    /// </summary>
    private static string Text(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";

    /// <summary>The entries of a graph list, with each one's picture; false when the answer is not such a list.</summary>
    private static bool TryReadList(GraphResult result, out List<(string Id, string Name, (bool IsSilhouette, string Url) Picture)> entries)
    {
        entries = [];
        if (result.Error.Length > 0 || result.Cancelled || result.RawText.Length == 0)
            return false;
        try
        {
            using var json = JsonDocument.Parse(result.RawText);
            if (json.RootElement.ValueKind != JsonValueKind.Object
                || !json.RootElement.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Array)
                return false;
            foreach (var entry in data.EnumerateArray().Where(entry => entry.ValueKind == JsonValueKind.Object))
            {
                // The id is the key for merging and for the picture's path, so an entry without
                // one is skipped and the rest are kept.
                if (Text(entry, "id") is not { Length: > 0 } id)
                    continue;
                // The picture is nested: {"picture":{"data":{"is_silhouette":true,"url":"u"}}}
                // gives (true, "u"). If either level is missing or not an object, the result is
                // (false, "").
                var picture = entry.TryGetProperty("picture", out var outer) && outer.ValueKind == JsonValueKind.Object
                    && outer.TryGetProperty("data", out var inner) && inner.ValueKind == JsonValueKind.Object
                        ? (inner.TryGetProperty("is_silhouette", out var flag) && flag.ValueKind == JsonValueKind.True, Text(inner, "url"))
                        : (false, "");
                entries.Add((id, Text(entry, "name"), picture));
            }
            // An empty array also ends here, so true with no entries means a valid answer without
            // friends.
            return true;
        }
        catch (JsonException)
        {
            Log.Warning("The social service's list is not JSON");
            return false;
        }
    }
}

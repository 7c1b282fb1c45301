/*
 * Drives the cloud gateway through a running test game and checks its identity, its stored files
 * and its table rows. Each test starts its own game, makes its calls, then lets game time pass
 * with Wait or Until before it asserts, because most answers arrive in later frames. Rows are read
 * back as the JSON files that the local cloud keeps under the services folder. A nested identity
 * service replaces the normal one where a test needs a request that succeeds without yielding an
 * id.
 */
using System.Text.Json.Nodes;
using Tilewise.Platform.Cloud;

namespace Tilewise.Game.Tests.Cloud;

public class GatewayTests
{
    private static AWSManager Gateway => AWSManager.Instance;

    [Fact]
    public void NothingReachesTheCloudBeforeTheStartAndTheIdThenStays()
    {
        using var game = TestGame.Start(Player.New);
        // The profile update comes before the gateway is started, so an empty id and a missing
        // tables folder show that it sent nothing.
        game.Do(DataBaseManager.Instance.UpdateUserProfileData).Wait(3);
        Assert.Equal("", Gateway.UniqueId);
        Assert.False(Directory.Exists(Path.Combine(game.Folders.Services, "tables")));

        var announcements = 0;
        AWSManager.OnAWSUniqueIdFatched.Subscribe(_ => announcements++);
        // Two starts in a row must still lead to a single announcement and a single id.
        game.Do(Gateway.callInitOfAwsData).Do(Gateway.callInitOfAwsData).Wait(3);
        var id = Gateway.UniqueId;
        Assert.Matches("^us-west-2:[0-9a-f-]{36}$", id);
        // The last 17 characters are the final 12 digits of the id, the hyphen before them and the
        // group of 4 before that.
        Assert.Equal((1, id[^17..]), (announcements, Gateway.GetShortUniqueId()));

        game.Restart();
        game.Do(Gateway.callInitOfAwsData).Wait(1);
        Assert.Equal(id, Gateway.UniqueId);
    }

    [Fact]
    public void AnIdentityServiceThatNeverDeliversIsAskedThreeTimes()
    {
        var identity = new EmptyHandedIdentity();
        using var game = TestGame.Start(Player.New.WithServices(services => services.Set<ICloudIdentity>(identity))).Wait(3);

        // Two requests are counted half a second after the call. The third comes within the next
        // five seconds, and no fourth follows it in that time.
        game.Do(Gateway.callInitOfAwsData).Wait(0.5);
        Assert.Equal(2, identity.Requests);
        game.Wait(5);
        Assert.Equal(3, identity.Requests);
    }

    [Fact]
    public void TheStoreAnswersWithAStatus()
    {
        using var game = TestGame.Start();
        List<int> statuses = [];
        Gateway.DownLoadDataFromS3("bucket", "WeeklyLevels", "2.zip", (status, _) => statuses.Add(status));
        Gateway.DownLoadDataFromS3("bucket", "Levels", "cat99.zip", (status, _) => statuses.Add(status));
        Gateway.DownLoadDataFromS3("bucket", "..", "Locale.json", (status, _) => statuses.Add(status));
        // Status and key count are added into one number, so the expected 1 is status 1 with an
        // empty list.
        Gateway.ListDataFromS3("bucket", "Nothing/", (status, answer) => statuses.Add(status + answer!.Keys.Count));
        // Only the last call is made offline. It answers -1 before it returns, while the three
        // earlier answers arrive later, in the order of their calls.
        game.Settings.Network.Online = false;
        Gateway.ListDataFromS3("bucket", "", (status, _) => statuses.Add(status));
        Assert.Equal([-1], statuses);

        game.Wait(1);
        Assert.Equal([-1, 1, 0, 0, 1], statuses);
    }

    [Fact]
    public void RowsMirrorTheProfileAndAPartialUpdateKeepsTheRest()
    {
        using var game = TestGame.Start(Player.AtLevel(5).WithCoins(321));
        game.Do(Gateway.callInitOfAwsData).Until(() => Gateway.UniqueId != "");

        DataBaseManager.Instance.UpdateUserProfileData();
        GDPRController.UserGDPR_Data.ads_personalized_status = false;
        Gateway.UpdatePersonalizeData();
        UserDataManager.instance.UpdateCategoryLevelData("cat7", 3, UpdateInAWS: true);
        game.Wait(0.5);

        // Single throws unless exactly one file matches, so reading a row also proves that the
        // player has no second one.
        JsonNode Row(string table, string pattern) => JsonNode.Parse(File.ReadAllText(
            Directory.GetFiles(Path.Combine(game.Folders.Services, "tables/us-west-2", table), pattern).Single()))!;
        var player = Row(DataBaseManager.TABLE_UserProfile, "*");
        // The consent update ran after the full profile write, so a balance of 321 that is still
        // there shows that it changed only its own attributes.
        Assert.Equal((Gateway.UniqueId, "321"), ((string?)player["UniqueId"]?["S"], (string?)player["CoinBalance"]?["N"]));
        Assert.Equal("false", (string?)player["ads_personalized_status"]?["BOOL"]);
        Assert.Equal("3", (string?)Row(DataBaseManager.TABLE_CategoryLevelData, "*cat7.json")["levelNo"]?["N"]);
    }

    private sealed class EmptyHandedIdentity : ICloudIdentity
    {
        public int Requests { get; private set; }

        public string CachedId(string poolId) => "";

        public void RequestId(string poolId, Action<bool> succeeded)
        {
            Requests++;
            // Success is reported although CachedId stays empty, which is what makes the gateway
            // ask again. Posting the callback keeps it from running inside the request.
            World.Current.Post(() => succeeded(true));
        }

        public void ClearCache(string poolId) => Requests = 0;

        public void Use(string poolId, string identityId)
        {
        }
    }
}

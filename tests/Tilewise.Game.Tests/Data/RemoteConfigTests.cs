/*
 * Checks how fetched settings are merged over the defaults, cached in RemoteConfigData.json and
 * used again at the next start. Fetch writes the JSON to a file, makes that the source and calls
 * FetchAfter, which moves the clock, raises the event that begins a fetch and runs two frames. The
 * first merge after a start comes later than that, so tests that need it run 1.3 seconds or more.
 */
using System.Net;
using Tilewise.Platform.Configuration;

namespace Tilewise.Game.Tests.Data;

public sealed class RemoteConfigTests : IDisposable
{
    private readonly DataWorld data = new();

    private static RemoteConfigData Values => RemoteConfig.Values;

    public void Dispose() => data.Dispose();

    [Fact]
    public void TheFirstMergeCachesTheDefaultsAndDerivesTheLists()
    {
        data.Run(1.3);

        var cache = StoredFile.ReadText(data.PathOf("RemoteConfigData.json"));
        Assert.StartsWith("{\"ads_enable\":0,\"video_ads_enable\":0,", cache);
        // This switch goes to a preference and not into the cache, so a fetched false does not
        // outlast a restart.
        Assert.DoesNotContain("is_multiplayer_enabled", cache);
        var expected = new RemoteConfigData { multiplayer_AI_Emoji_Display_List = [1, 1, 0, 1, 1, 1, 0, 1, 1, 1] };
        Assert.Equal(expected.ToJson(), Values.ToJson());
    }

    [Fact]
    public void FetchedValuesTakeEffectAndOutlastARestart()
    {
        Values.multiplayer_NoOfRound = 3;
        // 4294967299 is 2^32 + 3 and ends as 3 in an int. The number of rounds becomes 1, although
        // it was set to 3 and is fetched as 5.
        Fetch("""
            { "LevelComplete_Coins": 8, "ask_AI_rematch_timeRang": "2.5,7", "first_review_lv_no": "4294967299",
              "ownpuzzle_free": 1, "is_multiplayer_enabled": false, "multiplayer_NoOfRound": 5, "RematchTimeIsUp_Time": 1.5 }
            """);
        Assert.Equal((0, 1, 1), (Prefs.IsMultiplayerEnabled.Value, Prefs.OwnpuzzleFree.Value, Values.multiplayer_NoOfRound));

        data.Restart();
        data.Run(1.3);

        Assert.Equal((8, 3, 1.5f), (Values.LevelComplete_Coins, Values.first_review_lv_no, Values.RematchTimeIsUp_Time));
        Assert.Equal([2.5f, 7], Values.ask_AI_rematch_timeRang_List);
        Assert.Equal(1, Prefs.IsMultiplayerEnabled.Value);
    }

    [Fact]
    public void APriceThatIsNegativeOrNoNumberKeepsItsDefault()
    {
        // Defaults are kept value by value. dd_avg_heart is allowed to be negative.
        Fetch("""{ "energy_refill_coin": -1, "weeklyCoinbtnValue": "x", "RematchTimeIsUp_Time": "NaN", "dd_avg_heart": -1 }""");

        Assert.Equal((200, 50, 10f), (Values.energy_refill_coin, Values.weeklyCoinbtnValue, Values.RematchTimeIsUp_Time));
        Assert.Equal(-1, Values.dd_avg_heart);
    }

    /// <summary>
    /// One bad list entry or a cut-off text rejects the whole configuration: the 9, though
    /// readable, is not taken over, and the cache stays the same byte for byte.
    /// </summary>
    [Theory]
    [InlineData("""{ "LevelComplete_Coins": 9, "ownpuzzle_popup_in_launch": "4,x" }""")]
    [InlineData("""{ "LevelComplete_Coins": 9, """)]
    public void ABrokenConfigurationLeavesTheLastGoodOne(string broken)
    {
        Fetch("""{ "LevelComplete_Coins": 8 }""");
        var cache = File.ReadAllBytes(data.PathOf("RemoteConfigData.json"));

        Fetch(broken);

        Assert.Equal(8, Values.LevelComplete_Coins);
        Assert.Equal(cache, File.ReadAllBytes(data.PathOf("RemoteConfigData.json")));
        Assert.Contains(data.Lines, line => line.StartsWith("Error"));
    }

    [Fact]
    public void ABrokenConfigurationThatArrivesBeforeTheFirstMergeStillLeavesTheCachedOneInForce()
    {
        Fetch("""{ "LevelComplete_Coins": 8 }""");
        data.Restart();

        // No frame has run since the restart, so the cached 8 is not merged yet, and the rejected
        // values must not take its place.
        Fetch("""{ "LevelComplete_Coins": 9, "AIRematchCapRange": "two" }""");
        data.Run(2);

        Assert.Equal(8, Values.LevelComplete_Coins);
    }

    [Fact]
    public void AServerIsAskedEveryTwoHoursAtMostAndMayThrottle()
    {
        var server = new Server();
        data.Settings.RemoteConfig.Source = "https://config.example/values.json";
        var service = new LocalRemoteConfigService(data.Settings.RemoteConfig, data.Clock, server);
        data.World.Host.Services.Set<IRemoteConfigService>(service);

        // The first fetch asks the server, 119 minutes later it is not asked, and at 120 it is
        // asked again. The throttled answer leaves 8 in force and holds back the next request.
        FetchAfter(TimeSpan.Zero);
        FetchAfter(TimeSpan.FromMinutes(119));
        Assert.Equal((1, 8), (server.Requests, Values.LevelComplete_Coins));

        server.Status = HttpStatusCode.TooManyRequests;
        FetchAfter(TimeSpan.FromMinutes(1));
        FetchAfter(TimeSpan.Zero);
        Assert.Equal((2, 8), (server.Requests, Values.LevelComplete_Coins));
        Assert.Contains(data.Lines, line => line.Contains("Fetch throttled until "));
    }

    private void Fetch(string json)
    {
        File.WriteAllText(data.Settings.RemoteConfig.Source = Path.Combine(data.Folders.Data, "remote.json"), json);
        FetchAfter(TimeSpan.Zero);
    }

    private void FetchAfter(TimeSpan wait)
    {
        data.Clock.Advance(wait);
        FirebaseController.OnFirebaseInitializedEvent.Raise();
        data.Run(0.2);
    }

    /// <summary>
    /// Counts requests and sends the same values with any status, so only the status decides
    /// whether an answer is taken.
    /// </summary>
    private sealed class Server : HttpMessageHandler
    {
        public int Requests { get; private set; }

        public HttpStatusCode Status { get; set; } = HttpStatusCode.OK;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellation)
        {
            Requests++;
            var values = new StringContent("""{ "LevelComplete_Coins": 8 }""");
            return Task.FromResult(new HttpResponseMessage(Status) { Content = values });
        }
    }
}

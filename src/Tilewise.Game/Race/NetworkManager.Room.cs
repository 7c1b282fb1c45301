using Tilewise.Platform.Rooms;

namespace Tilewise.Game.Race;

// The race's tables in the room: this player's card, the opponent's, the levels and the shared start.
public sealed partial class NetworkManager
{
    private const int PictureSide = 96;
    private const int MaxPictureBytes = 12 * 1024;
    private const long MaxPicturePixels = 512 * 512;

    /// <summary>This player's card, as the opponent reads it.</summary>
    private static Dictionary<string, RoomValue> PlayerCard()
    {
        var profile = UserProfile.Instance;
        var data = profile._UserProfileData;
        var name = data._UserNickName is { Length: > 0 } nick && nick != "NA" ? nick : data._UserName;
        var card = new Dictionary<string, RoomValue>
        {
            ["UserRank"] = RoomValue.Of(data._UserRank),
            ["UserLeauge"] = RoomValue.Of(profile.GetUserLeague(data._UserRank)),
            ["UserName"] = RoomValue.Of(name ?? ""),
            ["UserNickName"] = RoomValue.Of(name ?? ""),
        };
        if (Picture(profile.getPlayerProfileForRed()) is { } png)
            card["PlayerDP"] = RoomValue.Of(png);
        return card;
    }

    /// <summary>A small PNG of the player's picture, or none when it does not fit the room's limit.</summary>
    private static byte[]? Picture(Sprite sprite)
    {
        var info = new SKImageInfo(PictureSide, PictureSide, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.DrawImage(sprite.Image, sprite.Region, SKRect.Create(PictureSide, PictureSide), new SKSamplingOptions(SKFilterMode.Linear));
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data is { Size: <= MaxPictureBytes } ? data.ToArray() : null;
    }

    /// <summary>The opponent's card from its player properties; a picture that does not decode within bounds is the default one.</summary>
    public void FillOtherUserData()
    {
        var card = new OtherPlayerData();
        if (players.GetValueOrDefault(OpponentActor)?.Properties is { } properties)
        {
            card.UserRank = Math.Max(0, Whole(properties, "UserRank"));
            card.UserLeauge = RaceRules.ClampLeague(Whole(properties, "UserLeauge"));
            card.ShapeAndColor = RaceRules.CardName(Text(properties, "ShapeAndColor"));
            var nick = Text(properties, "UserNickName");
            card.nikName = RaceRules.CardName(nick is { Length: > 0 } && nick != "NA" ? nick : Text(properties, "UserName"));
            if (properties.GetValueOrDefault("PlayerDP") is { Kind: RoomValueKind.Bytes, Bytes: { Length: > 0 and <= MaxPictureBytes } bytes })
                card.PlayerDP = Decoded(bytes);
        }
        UserProfile.Instance.otherPlayerProfileData = card;
    }

    /// <summary>On the master client: closes the room and writes the shared start of the race into it.</summary>
    public IEnumerable<Wait> SetRoomLoadTime()
    {
        if (!IsMasterClient)
            yield break;
        CloseRoom();
        yield return Wait.Until(() => ServerTime >= 0.0001);
        // A table of its own: the start need not wait for an earlier change to have been reported.
        Client.SetRoomProperties(new Dictionary<string, RoomValue> { ["StartTime"] = RoomValue.Of(ServerTime + GamePlayCountdown + 2) });
    }

    /// <summary>Puts this player's picks of the race's levels into the room.</summary>
    public void PublishLevels()
    {
        var profile = UserProfile.Instance;
        var table = new Dictionary<string, RoomValue>();
        for (int round = 0; round < profile.currentRoundNo && round < profile.MultiPlayerCsvFileParameterbytesList.Count; round++)
            table[$"{LevelKey}{round}"] = RoomValue.Of(profile.MultiPlayerCsvFileParameterbytesList[round]);
        table["currentRoundNo"] = RoomValue.Of(profile.currentRoundNo);
        table["currentMode"] = RoomValue.Of($"{profile.gameMode}");
        foreach (var (key, value) in table)
            roomProperties[key] = value;
        Client.SetRoomProperties(table);
    }

    /// <summary>
    /// The joiner's check: the room's first picture must be one that this player has, else the room gets a list of
    /// built-in pictures; a room without a list gets this player's.
    /// </summary>
    public void checkIfImageExists()
    {
        var first = Level(0);
        if (first is null)
        {
            PublishLevels();
            return;
        }
        if (CategoryIds.IsBuiltIn(first.CategoryName) || File.Exists(SafeName.Combine(World.Current.Folders.Persistent,
                $"LevelData/{first.CategoryName}/{first.LevelNo}.xml")))
            return;
        RaceLevels.Instance.LevelDataForMultiplayer(checkifexistFlag: true);
        PublishLevels();
    }

    /// <summary>Reads the race's rounds and levels from the room; false when a round has no level that this game has.</summary>
    public bool ReadRoomLevels()
    {
        var profile = UserProfile.Instance;
        profile.SendMultiplayerLevelDataList.Clear();
        int rounds = Whole(roomProperties, "currentRoundNo");
        if (rounds < 1 || rounds > RaceRules.MaxRounds)
            return false;
        List<SendMultiplayerLevelData> levels = [];
        for (int round = 0; round < rounds; round++)
        {
            if (Level(round) is not { } level)
                return false;
            levels.Add(level);
        }
        profile.currentRoundNo = rounds;
        if (rounds > 1 && rounds != RemoteConfig.Values.multiplayer_NoOfRound)
            RemoteConfig.Values.multiplayer_NoOfRound = rounds;
        profile.SendMultiplayerLevelDataList.AddRange(levels);
        return true;
    }

    // Anything that is not a record of a level that this game has counts as no record: the cleared byte 1 among them.
    private SendMultiplayerLevelData? Level(int round)
    {
        if (roomProperties.GetValueOrDefault($"{LevelKey}{round}") is not { Kind: RoomValueKind.Bytes, Bytes: { } bytes })
            return null;
        if (RaceRules.Checked(MySerializer.GetObjFromBytes(bytes)) is not { } level)
            return null;
        var category = CategoryManager.instance.Find(level.CategoryName);
        return category is not null && level.LevelNo <= category.LevelCount ? level : null;
    }

    private static Sprite? Decoded(byte[] bytes)
    {
        try
        {
            return new Sprite(BoundedImage.Decode(bytes, MaxPicturePixels));
        }
        catch (Exception failure) when (failure is InvalidDataException or ArgumentException or IOException)
        {
            Log.Warning($"The opponent's picture does not decode: {failure.Message}");
            return null;
        }
    }

    private static int Whole(IReadOnlyDictionary<string, RoomValue> table, string key) =>
        table.GetValueOrDefault(key) is { Kind: RoomValueKind.Int or RoomValueKind.Byte } value
            && value.Number is >= int.MinValue and <= int.MaxValue ? (int)value.Number : 0;

    private static string Text(IReadOnlyDictionary<string, RoomValue> table, string key) =>
        table.GetValueOrDefault(key) is { Kind: RoomValueKind.Text, Text: { } text } ? text : "";
}

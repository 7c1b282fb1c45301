namespace Tilewise.Game.Data;

// Making, loading and changing the record. Every change is saved at once.
public sealed partial class UserProfileData
{
    private const string FileName = "UserData";

    /// <summary>The record that the reader fills from a file.</summary>
    public UserProfileData()
    {
        _LastPlayedTime = _UpdatedDateTime = DateText.Format(GameTime.Local);
        _Version = AppInfo.Version;
    }

    /// <summary>A new player, with the default looks and a guest name. It is saved at once.</summary>
    public UserProfileData(bool ObjectCreation) : this()
    {
        GiveDefaultLooks();
        setUserName($"Guest{Rng.Range(100_000, 1_000_001)}");
    }

    /// <summary>
    /// The stored player; where its file is damaged, its last good copy; where that is damaged too, the player as the
    /// rest of the device remembers it. A new player only when nothing of the old one survives.
    /// </summary>
    internal static UserProfileData LoadOrCreate()
    {
        var path = StoredFile.PathOf(FileName + ".xml");
        var stored = StoredFile.Read(path, text =>
        {
            // An earlier version stored the text plain. One that is encrypted already comes out the same and is left alone.
            var record = XmlToClass.stringToClass<UserProfileData>(text);
            if (Prefs.DataEncryptorFlag.Value == 0)
                StoredFile.Write(path, text);
            return record;
        }, out var state);
        Prefs.DataEncryptorFlag.Value = 1;
        if (stored is not null)
            return stored;
        if (state == StoredState.Lost && ProfileRebuild.FromSurvivors() is { } rebuilt)
        {
            World.Current.Saves.Note(new SaveNote(Path.GetFileName(path), IsRecovered: true));
            rebuilt.GiveDefaultLooks();
            if (rebuilt._UserName is "" or Unset)
                rebuilt._UserName = $"Guest{Rng.Range(100_000, 1_000_001)}";
            rebuilt.Save();
            return rebuilt;
        }
        return new UserProfileData(ObjectCreation: true);
    }

    public void UserProfileDataClassToXml(bool updateTimeStamp)
    {
        if (updateTimeStamp)
            _LastPlayedTime = DateText.Format(GameTime.Local);
        XmlToClass.ClassToXml(this, FileName, World.Current.Folders.Persistent);
    }

    /// <summary>Pushes the whole player row to the cloud, whatever the argument names.</summary>
    public void UserProfileDataClassToAWS(fieldToUpdateInAWS ftuia = fieldToUpdateInAWS.All) =>
        DataBaseManager.Instance.UpdateUserProfileData();

    /// <summary>Saves after <see cref="UserProfile.LastUnlockLevel"/> was raised.</summary>
    public void UpdateLastUnlockedLevel() => Save();

    public bool OwnsTheme(int id) => _EnableTheme.Contains($"{id}");

    public bool OwnsAvatar(int id) => _EnableAvatar.Contains($"{id}");

    public void AddToEnabledThemes(int id) => Own(_EnableTheme, $"{id}");

    public void AddToEnabledAvatars(int id) => Own(_EnableAvatar, $"{id}");

    public void setUserName(string? name) => SetUnlessEmpty(ref _UserName, name);

    public void setUserNickName(string? name) => SetUnlessEmpty(ref _UserNickName, name);

    public void setAdvertisingIdInDatabase(string? advertisingId) => SetUnlessEmpty(ref _AdvertisingId, advertisingId);

    /// <summary>Appends a star claimed here; or takes the cloud's whole list, which the caller then saves.</summary>
    public void setCompletedAchievementID(string AchievementIDString, bool fromServer)
    {
        if (fromServer)
        {
            _CompletedAchievementIds = AchievementIDString;
            if (AchievementIDString is not ("" or Unset))
                UserDataManager.instance.AchievementSaveInXml(AchievementIDString);
            return;
        }
        _CompletedAchievementIds =
            _CompletedAchievementIds is "" or Unset ? AchievementIDString : $"{_CompletedAchievementIds};{AchievementIDString}";
        Save();
    }

    /// <summary>Books a race: 1 is a win, -1 a loss, anything else a tie.</summary>
    public void setMultiplayerMatchResult(int iWin)
    {
        if (iWin is 1 or -1)
        {
            UserProfile.Instance.PreUserRank = _UserRank;
            _UserRank = Math.Max(0, _UserRank + iWin);
        }
        switch (iWin)
        {
            case 1:
                _TotalMultiplayerWon++;
                _WinStrike = Math.Max(0, _WinStrike) + 1;
                break;
            case -1:
                _TotalMultiplayerLost++;

                // The loss that ends a winning run does not yet begin a losing one.
                _WinStrike = _WinStrike > 0 ? 0 : _WinStrike - 1;
                break;
            default:
                _TotalMultiplayerTied++;
                break;
        }
        Save();
    }

    /// <summary>Books a signed coin change. The total of its kind grows by the amount, whatever the sign.</summary>
    public void setTotalCoinsInDatabase(int countsToUpdate, CoinType coinType, bool coinsFromAdmin)
    {
        var amount = Math.Abs((long)countsToUpdate);
        _TotalCoins = Saturating.Add(_TotalCoins, countsToUpdate);
        if (coinsFromAdmin || coinType == CoinType.freeCoins)
            _FreeCoins = Saturating.Add(_FreeCoins, amount);
        else if (coinType == CoinType.purchasedCoins)
            _PurchasedCoins = Saturating.Add(_PurchasedCoins, amount);
        else if (coinType == CoinType.spentCoins)
            _SpentCoins = Saturating.Add(_SpentCoins, amount);

        if (coinsFromAdmin || coinType == CoinType.purchasedCoins)
            UserProfileDataClassToAWS();
        Save();
    }

    /// <summary>Credits a grant from the cloud.</summary>
    public void UpdateFromCoinsToAddData(int coinsToAdd)
    {
        if (coinsToAdd > 0)
            UserProfile.Instance.UpdateTotalCoin(coinsToAdd, CoinType.freeCoins, coinsFromAdmin: true);
    }

    private void GiveDefaultLooks()
    {
        var looks = CustomiseData_Scriptable.BuiltIn;
        if (_EnableTheme.Count == 0)
            _EnableTheme.AddRange(looks.ThemeDataList.Where(look => look.IsDefault).Select(look => $"{look.Id}"));
        if (_EnableAvatar.Count == 0)
            _EnableAvatar.AddRange(looks.AvatarDataList.Where(look => look.IsDefault).Select(look => $"{look.Id}"));
    }

    private void Own(List<string> looks, string id)
    {
        if (looks.Contains(id))
            return;
        looks.Add(id);
        Save();
    }

    private void SetUnlessEmpty(ref string field, string? value)
    {
        if (string.IsNullOrEmpty(value))
            return;
        field = value;
        Save();
    }

    private void Save() => UserProfileDataClassToXml(updateTimeStamp: true);
}

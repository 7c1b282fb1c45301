namespace Tilewise.Game.Data;

/// <summary>The kind of game in progress.</summary>
public enum GameType { NormalMode, MultiplayerMode, OwnPuzzleMode, EventMode }

/// <summary>The mode in progress. <see cref="KVRTypeMode"/> is the board's second look, with tabs and blanks.</summary>
public enum GameModes { ClassicMode, ExpertMode, DailyChallangeMode, MultiplayerMode, WeeklyChallengeMode, KVRTypeMode }

/// <summary>A counted good. Reward texts and the achievement book use these names.</summary>
public enum GameDataType { Coin, HintPower, ModeChangePower, PreviewPower }

/// <summary>The running total that a coin change is booked to.</summary>
public enum CoinType { freeCoins, spentCoins, purchasedCoins }

/// <summary>The counterpart of <see cref="CoinType"/> for hints.</summary>
public enum HintType { freeHints, spentHints, purchasedHints }

/// <summary>The dynamic difficulty of a level. Preferences and resource paths use these names.</summary>
public enum UserDifficultyType { Easy, Medium, Hard }

/// <summary>The source of an own-photo puzzle.</summary>
public enum OwnpuzzleType { Camera, Gallery }

/// <summary>Where a shop was opened from.</summary>
public enum Origin
{
    powerPurchase1, powerPurchase2, keyPurchase, customiseThemePurchase, customiseFontPurchase, customiseAvatarPurchase,
    customiseTilePurchase, profile, GamePlay, none,
}

/// <summary>The part of the player row that a caller changed. The whole row is pushed in any case.</summary>
public enum fieldToUpdateInAWS
{
    purchasedCoins, coinsToAdd, freeCoins, spentCoins, theme, font, LastUnlockedLevel, HintPower, SwapImage, avatar, SkipLevel,
    SpeakPower, tile, TotalAdSeen_10, UserNickName, TotalInApps, TotalMultiplayerLost, TotalMultiplayerTied, TotalMultiplayerWon,
    AchivementData, ConsentReceived, ConsentTimeStamp, PrivacyPolicyVersion, GDPR_user, ads_personalized_status,
    ads_personalized_modified, ads_personalized_timeStamp, delete_request_timestamp, delete_request_current_timestamp,
    delete_request_status, All,
}

/// <summary>The type of one attribute of a cloud row.</summary>
public enum DataType { String, Number, Boolean }

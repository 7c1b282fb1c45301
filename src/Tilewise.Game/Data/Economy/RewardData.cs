namespace Tilewise.Game.Data;

/// <summary>One reward: a good and its amount.</summary>
public sealed record RewardData(GameDataType RewardType, int Value);

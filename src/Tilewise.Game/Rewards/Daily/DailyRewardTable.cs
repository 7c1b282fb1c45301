/*
 * Maps a roll from 1 to 100 to a reward, so the width of each range is its chance in percent. The
 * arms are tried in order: 78 misses the hint arm and falls to the preview power.
 */
namespace Tilewise.Game.Rewards;

/// <summary>What a daily card can hide.</summary>
public static class DailyRewardTable
{
    public static RewardItem Draw() => For(Rng.Range(1, 101));

    /// <param name="roll">From 1 to 100.</param>
    public static RewardItem For(int roll) => roll switch
    {
        < 1 or > 100 => new(RewardKind.Coin, 1),
        <= 15 => new(RewardKind.Coin, 75),
        <= 35 => new(RewardKind.Coin, 50),
        <= 60 => new(RewardKind.Coin, 25),
        <= 65 => new(RewardKind.Coin, 100),
        <= 75 or (> 80 and <= 90) => new(RewardKind.HintPower, 1),
        <= 95 => new(RewardKind.PreviewPower, 1),
        _ => new(RewardKind.HintPower, Rng.Range(3, 6)),
    };
}

namespace Tilewise.Game.Rewards;

/// <summary>Knows whether today's daily reward can be taken.</summary>
public sealed class DailyRewardManager : Singleton<DailyRewardManager>
{
    public bool isDailyRewardAvailable { get; private set; }
}

namespace Tilewise.Game.Data;

/// <summary>Keeps a text at the count of one good. Coins show at once, a power from its next change.</summary>
/// <param name="curruntText">The text to write; by default the one on this component's node.</param>
[AwaitsCaller("A text that follows one counted good, for a screen that shows a bare count; the counters are drawn by the Kit")]
public sealed class TextStatusUpdater(GameDataType curruntDataType, Text? curruntText = null) : Component
{
    public void UpdateTextStatus(GameDataType dataType, int value)
    {
        if (dataType == curruntDataType && (curruntText ?? Node.Get<Text>()) is { } text)
            text.Value = $"{value}";
    }

    protected override void OnEnable()
    {
        Listen(UserProfile.OnGameDataUpdatedEvent, UpdateTextStatus);
        UpdateTextStatus(GameDataType.Coin, UserProfile.Instance.GetTotalCoin());
    }
}

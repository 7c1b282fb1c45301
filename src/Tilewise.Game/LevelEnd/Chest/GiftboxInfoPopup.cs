namespace Tilewise.Game.LevelEnd;

/// <summary>Explains the gift box of the race result.</summary>
public sealed partial class GiftboxInfoPopup : Window
{
    public void OnCloseButtonPressed() => Press(Sounds.Close, then: GoBack);
}

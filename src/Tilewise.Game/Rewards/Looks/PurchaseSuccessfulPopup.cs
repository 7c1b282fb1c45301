/*
 * Shows a look's picture and a message chosen by number, then plays the purchase sound and, 0.4
 * seconds later, sparkles over the picture.
 */
namespace Tilewise.Game.Rewards;

/// <summary>Confirms a look that the player has just obtained.</summary>
public sealed partial class PurchaseSuccessfulPopup : Window
{
    private Image picture = null!;
    private Text descriptionText = null!;

    public void SetMsg(int message, Sprite? look = null)
    {
        // Without a look the picture already there stays, which is the palette from Build until a
        // sprite has been set.
        picture.Sprite = look ?? picture.Sprite;
        descriptionText.Show(message switch
        {
            1 => "txtPurchaseShape",
            2 => "txtPurchaseColor",
            3 or 4 => "txtPurchaseAvatar",
            _ => "txt_enjoyReward",
        });
    }

    public void OnGreatButtonPressed() => Press(Sounds.Tap, then: CloseSelf, onlyOnTop: false);

    protected override void Start()
    {
        UIAudioController.Instance.OnPlayAudioOneShot(Sounds.Purchase);
        After(0.4f, () => Celebration.Sparkle(picture.Node, count: 28));
    }
}

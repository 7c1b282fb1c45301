/*
 * Builds a power button with all its badges at once and later only switches which of them are
 * seen. Create makes the handler, builds the button around its fields and attaches the handler to
 * that button, which is what the caller receives. PowerCounterDisplayUpdate then works out the
 * look and passes it to ShowBadge.
 */
namespace Tilewise.Game.Powers;

public sealed partial class PowerUIHandler
{
    private Node PowerCounter = null!, PowerPlusPurchase = null!, PowerCoinPurchase = null!, ad_icon = null!, freeTag = null!;
    private Text stockText = null!;

    /// <summary>Draws the eye to the button while it is enabled.</summary>
    public Wiggle Highlight { get; } = new() { Enabled = false };

    public static PowerUIHandler Create(string name, GameDataType power, Action onClick)
    {
        var handler = new PowerUIHandler(power);
        // The button is built before the handler is added, because OnEnable refreshes the badges
        // through the fields that Build fills.
        return handler.Build(name, onClick).Add(handler);
    }

    private Node Build(string name, Action onClick)
    {
        // A power other than the hint or the preview gets the mode change picture.
        var picture = thisPowerDataType switch
        {
            GameDataType.HintPower => Art.Hint,
            GameDataType.PreviewPower => Art.Preview,
            _ => Art.ModeChange,
        };
        return Button(
            name, ButtonStyle.Quiet, onClick, new Node("Face", Icon(picture, 70).At(Anchor.Centre, y: -3).With(Highlight)))
            .Oriented(portrait: button => button.Sized(124, 104), landscape: button => button.Sized(92, 104))
            .AddChildren(
                Badge(Literal("", TextStyle.Tag.OneLine).Keep(out stockText), Tone.Accent)
                    .Named("PowerCounter").Sized(44).Keep(out PowerCounter),
                Badge(Icon(Art.Plus, 24), Tone.Go).Named("PowerPlusPurchase").Sized(44).Keep(out PowerPlusPurchase),
                PriceTag.Video().Keep(out ad_icon),
                PriceTag.Coins(PowerOffer.CoinPrice).Keep(out PowerCoinPurchase),
                PriceTag.Free().Keep(out freeTag));
    }

    private void ShowBadge(PowerLook look, bool isFree)
    {
        stockText.Value = $"{UserProfile.Instance.GetPowerCount(thisPowerDataType)}";
        // Stock and shop need no test of isFree: only the look change can be free, and LookOf
        // gives that power a video or coins.
        PowerCounter.SetActive(look == PowerLook.Stock);
        PowerPlusPurchase.SetActive(look == PowerLook.Shop);
        // A free use hides whichever price applies, so a look of Coins with isFree set shows
        // freeTag alone.
        ad_icon.SetActive(look == PowerLook.Video && !isFree);
        PowerCoinPurchase.SetActive(look == PowerLook.Coins && !isFree);
        freeTag.SetActive(isFree);
    }
}

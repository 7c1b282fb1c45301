namespace Tilewise.Game.Powers;

/// <summary>A backdrop that darkens the screen for a moment whenever it is shown, and then hides itself.</summary>
[AwaitsCaller("The fading backdrop of an older help screen; the help popups dim through the window stack")]
public sealed class HelpBGAnim(Image bgImage, int sortingOrder) : Component
{
    protected override void OnEnable()
    {
        Log.Debug("HelpBGAnim called");
        Node.SortingOrder = sortingOrder;
        bgImage.ColourTo(bgImage.Colour.WithAlpha(204), 0.5f);
        After(Gameplay.Instance is { CallVideoPowerUse: true } ? 2.3f : 1.7f, animComp);
    }

    private void animComp() => bgImage.ColourTo(bgImage.Colour.WithAlpha(0), 0.3f).Then(() => Node.SetActive(false));
}

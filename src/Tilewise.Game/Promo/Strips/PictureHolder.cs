namespace Tilewise.Game.Promo;

/// <summary>
/// Shows pictures decoded for one image, and frees each as soon as the next replaces it: a banner that changes every few
/// seconds would otherwise fill the memory.
/// </summary>
public sealed class PictureHolder : Component
{
    private Sprite? shown;

    /// <summary>Shows the picture; none keeps the one shown.</summary>
    public void Show(Sprite? picture)
    {
        if (picture is null)
            return;
        var replaced = shown;
        shown = picture;
        Node.Get<Image>()!.Sprite = picture;

        // The frame that is being drawn may still use the old one.
        if (replaced is not null)
            After(0.1f, replaced.Image.Dispose);
    }

    protected override void OnDestroy() => shown?.Image.Dispose();
}

namespace Tilewise.Game.Home;

/// <summary>A category's icon in a rounded frame, which shows a stand-in until the icon has arrived.</summary>
public sealed class CategoryPicture(Image photo, Node standIn) : Component
{
    public Sprite? Sprite
    {
        get => photo.Sprite;
        set
        {
            photo.Sprite = value;
            photo.Node.SetActive(value is not null);
            standIn.SetActive(value is null);
        }
    }

    /// <summary>A category's icon, or a plain picture while it has none.</summary>
    public static Sprite Of(string categoryId) => CategoryManager.instance.Find(categoryId)?.CategoryIcon ?? Art.Picture;

    /// <summary>Give it a size, or stretch it.</summary>
    public static Node Create(Sprite? icon, float radius = 20) =>
        new Node("img_frame",
                new Node("StandIn", Icon(Art.Picture, 112).Faded(0.6f)).Stretched()
                    .On(Tone.Well, PlateStyle.Flat, radius).Keep(out Node standIn),
                Photo(icon, radius).Named("img_catogory").Stretched().Keep(out Image photo))
            .With(new CategoryPicture(photo, standIn) { Sprite = icon });
}

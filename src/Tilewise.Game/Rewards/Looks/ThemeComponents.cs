namespace Tilewise.Game.Rewards;

/// <summary>Paints its text or image from the look of the current theme.</summary>
/// <param name="ID">"Color" for a text, "Outline" for an image's tint, or the position of one of the theme's pictures.</param>
[AwaitsCaller("Repaints one picture for the theme, tested for art that changes with the theme; the Kit repaints its own")]
public sealed class ThemeImagesChanger(string ID) : Component
{
    public void SetCustomiseDefaultDataOnLaunch()
    {
        var look = UserProfile.Instance.customiseThemeData.ThemeImageData;
        if (ID == "Color")
        {
            Node.Get<Text>()?.Colour = look.TextColor;
        }
        else if (ID == "Outline")
        {
            Node.Get<Image>()?.Colour = look.outLine;
        }
        else if (ID.Length > 0 && Node.Get<Image>() is { } image)
        {
            var picture = look.ThemeItemSprite.ElementAtOrDefault(ID.TryParseInt(-1));
            (image.Enabled, image.Sprite) = (picture is not null, picture?.Value);
        }
    }

    protected override void OnEnable()
    {
        Listen(CustomizeShopPopup.OnThemeChanged, SetCustomiseDefaultDataOnLaunch);
        SetCustomiseDefaultDataOnLaunch();
    }
}

/// <summary>The theme's petals, bubbles or snowflakes, drifting over its backdrop.</summary>
public sealed class ThemeParticles : Component
{
    public static Node Create() => new Node(nameof(ThemeParticles)).Stretched().With(new ThemeParticles());

    /// <summary>An id that no theme has shows none.</summary>
    public void ChangeParticle(int id)
    {
        Node.DestroyChildren();
        if (Theme.All.ElementAtOrDefault(id) is { } theme)
            Node.AddChild(new Node("Particles").Stretched().With(new ParticleEmitter(StyleOf(theme)) { Rate = 0.5f, IsAmbient = true, ShownEvery = 1 / 3f }));
    }

    protected override void OnEnable()
    {
        Listen(CustomizeShopPopup.OnThemeChanged, ShowCurrent);
        ShowCurrent();
    }

    /// <summary>A few at a time, floating slowly: a pixel or so from one step of the field to the next.</summary>
    private static ParticleStyle StyleOf(Theme theme) => new(Art.ThemeParticle(theme.Id))
    {
        Life = (7, 11),
        Size = (18, 34),
        Speed = (4, 8),
        Direction = (theme.Drift - 12, theme.Drift + 12),
        Spin = (0, 0),
        FadeIn = 0.3f,
    };

    private void ShowCurrent() => ChangeParticle(Prefs.ThemeIDForLoading.Value);
}

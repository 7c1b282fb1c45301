namespace Tilewise.Game.Promo;

/// <summary>
/// A scrolling row of the maker's games. A tap asks whether to leave for the game's store page. The row is filled once, at
/// its start, from the catalogue's general list; it takes no room while that list is empty.
/// </summary>
public abstract class HouseAdStrip : WindowPart
{
    private readonly Node content = Kit.Row(gap: 0).Named("Content");
    private readonly List<PictureHolder> pictures = [];

    /// <summary>The width that one game takes, and that which the strip adds.</summary>
    protected abstract (float Cell, float StartExtra, float WidthExtra, float Height) Sizes { get; }

    /// <summary>The confirmation that a tap opens.</summary>
    protected virtual WindowName Confirmation => WindowName.RedirectHouseAdPopup;

    protected virtual bool SkipsListed => true;

    protected Node ScrollRect { get; } = new("ScrollRect");

    /// <summary>The room above the icons, for a title.</summary>
    protected virtual float TitleHeight => 0;

    public void OnGameIconClick(Node Obj) => HouseAdTap.OnTap(this, Obj, Confirmation);

    protected override void OnAttached()
    {
        ScrollRect.With(new ScrollView(content, Axis.Horizontal)).Clipped();
        Node.AddChild(ScrollRect.Pinned(Anchor.Centre));
    }

    protected override void OnEnable() => Listen(OrientationDetector.OnOrientationChanged, OnOrientationChanged);

    protected override void Start()
    {
        var games = SpotAdController.instance?.ParentGameList ?? [];
        Size(Sizes.StartExtra, games.Count);
        foreach (var game in games)
        {
            if (SkipsListed && content.Children.Any(cell => cell.Name == $"{game.GameId}Cell"))
                continue;
            var holder = new PictureHolder();
            pictures.Add(holder);
            var cell = new Node(game.GameId).Sized(Sizes.Cell - 12, Sizes.Height - 16);
            cell.AddChild(new Node("Icon").Stretched(new Insets(4, 4)).With(new Image { Fit = ImageFit.Contain }).With(holder));
            cell.OnClick(() => OnGameIconClick(cell));
            content.AddChild(new Node($"{game.GameId}Cell", cell.Pinned(Anchor.Centre)).Sized(Sizes.Cell, Sizes.Height));
            holder.Show(SpotAdController.instance?.LoadSpotAdIcon(game.IconName));
        }
        Node.SetActive(games.Count > 0);
        OnOrientationChanged(OrientationDetector.Instance.currentOrientation);
    }

    private void OnOrientationChanged(ScreenOrientation orientation)
    {
        if (orientation is ScreenOrientation.Portrait or ScreenOrientation.LandscapeLeft)
            After(0.2f, SetScrollWidth);
    }

    private void SetScrollWidth() => Size(Sizes.WidthExtra, content.Children.Count);

    private void Size(float extra, int count)
    {
        var room = Node.Parent?.Size.X is > 0 and var width ? width : StackManager.Instance.UICanvas.Size.X;
        var strip = Math.Min(room, (Sizes.Cell * count) + extra);
        ScrollRect.Sized(strip, Sizes.Height);
        if (Node.AnchorMin.X == Node.AnchorMax.X)
            Node.Sized(strip, Sizes.Height + TitleHeight);
    }
}

/// <summary>The strip in the board's house-ad place.</summary>
public sealed class GamePlayAds : HouseAdStrip
{
    protected override (float Cell, float StartExtra, float WidthExtra, float Height) Sizes => (105, 0, 40, 100);
}

/// <summary>The strip of the end screens, with a title whose colour follows the screen it is on.</summary>
public sealed class LevelcompleteAds : HouseAdStrip
{
    private static readonly string[] DarkScreens =
        ["LevelCompletedPopupAB", "LevelFailedPopupAB", "RescueTimePopupAB", "OwnPuzzleLevelComplete"];

    protected override (float Cell, float StartExtra, float WidthExtra, float Height) Sizes => (135, 30, 30, 120);

    protected override bool SkipsListed => false;

    protected override float TitleHeight => 40;

    protected override void OnEnable()
    {
        Recolour();
        base.OnEnable();
    }

    /// <summary>An end screen that is being opened is on top only once it has opened, which is by the strip's start.</summary>
    protected override void Start()
    {
        Recolour();
        base.Start();
    }

    /// <summary>
    /// White over the dim of an end screen; elsewhere in the theme's ink, which reads on each look's backdrop as the
    /// fixed brown did not on the pink one.
    /// </summary>
    private void Recolour()
    {
        var onDark = DarkScreens.Contains(StackManager.Instance.PeekScreenName());
        var colour = onDark ? SKColors.White : Theme.Current[Tone.Ink];
        if (Node.Find("txt_ourgames") is not { } title)
            return;
        var text = title.Get<Text>()!;
        (text.Colour, text.OutlineColour) = (colour, onDark ? Theme.Current[Tone.Ink] : SKColors.Transparent);
        if (title.Find("img_name_underline")?.Get<Image>() is { } underline)
            underline.Colour = colour;
    }

    protected override void OnAttached()
    {
        base.OnAttached();
        ScrollRect.Pinned(Anchor.Bottom);
        Node.AddChild(Kit.Label("txtOurGames", TextStyle.Tag.OneLine).Named("txt_ourgames").Pinned(Anchor.Top, 0, 4)
            .AddChildren(new Node("img_name_underline").Spanning(Anchor.BottomLeft, Anchor.BottomRight, new Insets(0, -1, 0, -4))
                .With(new Image { CornerRadius = 2 })));
    }
}

/// <summary>The strip for other screens; it keeps the size its screen gives it.</summary>
public sealed class SpotAdsSetting : HouseAdStrip
{
    protected override (float Cell, float StartExtra, float WidthExtra, float Height) Sizes => (105, 0, 40, 100);

    protected override WindowName Confirmation => WindowName.RedirectionWarningScreen;
}

/// <summary>What a tap on a house ad leads to: the confirmation, or the notice that there is no connection.</summary>
internal static class HouseAdTap
{
    /// <summary>The gate closes for half a second; the confirmation follows after a moment, whatever is on top then.</summary>
    public static void OnTap(Component strip, Node tapped, WindowName confirmation)
    {
        if (!InputController.canInput)
            return;
        InputController.DisableInputForDelay(0.5f);
        UIAudioController.Instance.OnButtonTap();
        var id = tapped.Name;
        strip.After(0.3f, () => Confirm(confirmation, id));
    }

    public static void Confirm(WindowName confirmation, string gameId)
    {
        if (!UserProfile.Instance.isInternetAvailable())
        {
            StackManager.Instance.SpawnUIScreen(WindowName.ConnectionLostPopup);
            return;
        }
        if (StackManager.Instance.SpawnUIScreen(confirmation)?.Node.Get<RedirectToStorePopup>() is { } popup)
            popup.GameId = gameId;
    }
}

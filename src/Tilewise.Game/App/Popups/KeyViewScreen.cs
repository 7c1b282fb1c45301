namespace Tilewise.Game.App;

/// <summary>
/// An arrow that points something out. It lies on a child of its overlay, and removes that overlay as soon as any
/// window opens or closes. There is one at a time.
/// </summary>
/// <param name="Arrow">The arrow, inside a node that a <see cref="UIPopup_Position"/> places.</param>
/// <param name="arrowXPos">The world x that the arrow points at.</param>
[AwaitsCaller("An arrow that points something out, tested for a tutorial that is to use it; the first levels teach by the hand")]
public sealed class KeyViewScreen(Node Arrow, float arrowXPos) : Component
{
    public static KeyViewScreen? Instance => World.Find<KeyViewScreen>();

    public void OnComplete() => Node.Parent?.Destroy(afterSeconds: 0.1f);

    protected override void Awake()
    {
        if (Instance != this)
            Node.Parent?.Destroy();
    }

    protected override void OnEnable() => Listen(StackManager.OnScreenStatusChangedEvent, (_, _, _) => OnComplete());

    protected override void Start() => StartRoutine(PlaceArrow);

    private IEnumerable<Wait> PlaceArrow()
    {
        if (OrientationDetector.IsLandscape && arrowXPos > 0 && Arrow.Parent?.Get<UIPopup_Position>() is { } place)
        {
            place.LandscapePosition = MainMenu.Instance is null ? new(400, 0) : new(420, -80);
            place.Apply();
        }
        yield return Wait.Seconds(0.01f);
        Arrow.WorldPosition = Arrow.WorldPosition with { X = arrowXPos };
        Arrow.AnchoredPosition = new(Arrow.AnchoredPosition.X + 50, 38.5f);
    }
}

/// <summary>Switches its node off again when it is enabled while its screen is not the top window.</summary>
[AwaitsCaller("Shows a screen's node while a pointing arrow stands, for the tutorial that is to use KeyViewScreen")]
public sealed class GameObjectActive(Node screen) : Component
{
    protected override void OnEnable()
    {
        if (StackManager.Instance.PeekScreenName() != screen.Name)
            Node.SetActive(false);
    }
}

namespace Tilewise.Game.Data;

// The cover that hides the windows while a board or a week is being built.
public sealed partial class UserProfile
{
    private Node? loadingCover;

    [AwaitsCaller("Whether the loading cover shows, which the soak's watchdog and the tests wait on")]
    public bool IsLoadingShown => loadingCover is { IsActive: true };

    /// <summary>A mode's entry screen puts the cover on, and the board takes it off when it is ready.</summary>
    public void ShowLoading(bool shown)
    {
        if (shown)
            loadingCover ??= MainCanvas.AddChild(BuildLoadingCover());
        loadingCover?.SetActive(shown);
    }

    private static Node BuildLoadingCover() =>
        new Node("LoadingCover",
                Backdrop().Named("Game_BG").Setup(node => node.TakesHits = true),
                Column(gap: 16,
                        Box(160, 160, Icon(Art.PuzzlePiece, 144).At(Anchor.Centre).Bobbing()),
                        Label("txt_loading", TextStyle.Title))
                    .Named("LoadingContent").At(Anchor.Centre))
            .Stretched().Layered(Layers.LoadingCover);
}

/*
 * Lays out the popup as three alternative states, waiting, offer and no video, beneath one
 * picture. `Build` keeps a node for each, and the logic in the other half of the class switches
 * between them through `ShowOnly`.
 */
namespace Tilewise.Game.Ads;

public sealed partial class WatchMoreVideosPopup
{
    private Node LoadingScreen = null!;
    private Node videoAvailableObj = null!;
    private Node videoNotAvailableObj = null!;

    protected override Node Build() =>
        Popup(title: "txtVideoTitle", onClose: OnCloseButtonPressed,
            Hero(Art.VideoReward),
            State("Waiting", "txtVideoLoading", Spinner(size: 80)).Keep(out LoadingScreen),
            State("Offer", "txtVideoOffer", Button("btnMore", ButtonStyle.Video, OnMoreButtonPressed, "txtVideoMore"))
                .Keep(out videoAvailableObj),
            State("NoVideo", "txtVideoNone", Button("btnOk", ButtonStyle.Go, OnCloseButtonPressed, "txtOk"))
                .Keep(out videoNotAvailableObj));

    /// <summary>
    /// Every state begins hidden, so none appears until `Start` chooses one.
    /// </summary>
    private static Node State(string name, string textId, Node action) =>
        Column(gap: 24, Label(textId, TextStyle.Body), action).Named(name).FillWidth().Hidden();

    /// <summary>
    /// Expects one of the three kept nodes; any other would leave them all hidden.
    /// </summary>
    private void ShowOnly(Node shown)
    {
        foreach (var state in new[] { LoadingScreen, videoAvailableObj, videoNotAvailableObj })
            state.SetActive(state == shown);
    }
}

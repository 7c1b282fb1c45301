namespace Tilewise.Game.Cloud;

// The overlay that covers every window while a request to the cloud must complete before the player goes on.
public sealed partial class DataBaseManager
{
    private Node? overlay;

    /// <summary>Covers the screen and closes the input gate; with true it goes again after the delay by itself.</summary>
    public void EnableCommonSyncWithLayer(bool ShouldCallDisableLoading, float delay)
    {
        InputController.isLoading = true;
        InputController.DisableInput();
        overlay ??= StackManager.Instance.UICanvas.AddChild(Cover().Layered(Layers.FullScreenAd + 50));
        overlay.SetActive(true);
        overlay.MoveToFront();
        Cancel(HideCommonSync);
        if (ShouldCallDisableLoading)
            After(delay, HideCommonSync);
    }

    public void DisableCommonSync(bool DisableForcefully = false)
    {
        Cancel(HideCommonSync);
        HideCommonSync();
    }

    private void HideCommonSync()
    {
        InputController.EnableInput();
        InputController.isLoading = false;
        overlay?.SetActive(false);
    }

    private static Node Cover() =>
        new Node("CloudSync", Kit.Dimmer(), Kit.Spinner(96).Pinned(Anchor.Centre)).Stretched();
}

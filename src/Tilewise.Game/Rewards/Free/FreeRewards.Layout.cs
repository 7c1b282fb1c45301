/*
 * Lays out the two offers side by side, one for a tap and one for a video. Both come from Offer,
 * which attaches a TimedOffer to each card; the window keeps these two components and later
 * collects through them.
 */
namespace Tilewise.Game.Rewards;

public sealed partial class FreeRewards
{
    private TimedOffer freeOffer = null!;
    private TimedOffer videoOffer = null!;

    protected override Node Build() =>
        Popup(title: "txtFreeRewardsTitle", onClose: OnCloseButtonPressed,
            Label("txtFreeRewardsLine", TextStyle.Body),
            Row(gap: 16,
                Offer(Prefs.FreeRewardsTimer, FreeHints, "txt_hintCount",
                    Button("btnFree", ButtonStyle.Go, OnFreeButtonPressed, "txt_free")).Named("FreeOffer").Keep(out freeOffer),
                Offer(Prefs.FreeRewardsTimerVideo, VideoHints, "txt_hintCount1",
                    Button("btnVideo", ButtonStyle.Video, OnFreeVideoButtonPressed, "txt_free")).Named("VideoOffer")
                    .Keep(out videoOffer)).FillWidth());

    /// <summary>
    /// The status text starts empty because TimedOffer fills it when enabled, with either the ready
    /// text or the countdown. The component gets the button itself, to switch it on and off.
    /// </summary>
    private static Node Offer(Pref<string> collectedAt, int hints, string readyTextId, Node button) =>
        Offers.Card(
                Reward(new RewardItem(RewardKind.HintPower, hints), 136),
                Literal("", TextStyle.Strong.OneLine).Named("Status").Keep(out Text status),
                button.High(84).FillWidth())
            .With(new TimedOffer(collectedAt, hints, readyTextId, status, button.Get<Button>()!));
}

/*
 * Collects a rating from one to five stars and answers with it when the player presses send. Rate
 * stores the number, repaints the row and enables the send button, which OnEnable keeps off while
 * the rating is still zero.
 */
namespace Tilewise.Game.Services;

/// <summary>The local store's review dialog: one to five stars.</summary>
public sealed class StoreReviewDialog : Dialog<int?>
{
    private readonly Image[] stars = new Image[5];
    private Button send = null!;
    private int rating;

    protected override Node Build() =>
        Popup(title: "txtStoreReviewTitle", onClose: OnCloseButtonPressed,
            Icon(Art.AppIcon, 136),
            Label("txtStoreReviewDesc", TextStyle.Body),
            Row(gap: 12, [.. Enumerable.Range(1, stars.Length).Select(Star)]),
            Button("btnSend", ButtonStyle.Go, () => Press(Sounds.Tap, () => Answer(rating)), "txtStoreReviewSend").Keep(out send),
            TextButton("btnNotNow", OnCloseButtonPressed, "txtStoreReviewLater"));

    protected override void OnEnable() => send.Interactable = rating > 0;

    private Node Star(int number) =>
        Icon(Art.StarEmpty, 80).Named($"btnStar{number}").Keep(out stars[number - 1]).OnClick(() => Rate(number));

    private void Rate(int number)
    {
        rating = number;
        send.Interactable = true;
        UIAudioController.Instance.Tap(Sounds.Star);
        // Stars are numbered from 1 but stored from 0, so a rating of 3 fills indexes 0 to 2 and
        // empties 3 and 4.
        for (var i = 0; i < stars.Length; i++)
            stars[i].Sprite = i < rating ? Art.Star : Art.StarEmpty;
    }
}

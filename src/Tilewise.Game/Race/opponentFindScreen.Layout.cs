/*
 * Builds the search popup and hands the parts that change later to the screen's fields. Nodes are
 * stored through Keep while the tree is being put together; the search text and the close button
 * are looked up in Setup, once the root exists. The face ring and the hand start hidden, and the
 * search routines show them when needed.
 */
namespace Tilewise.Game.Race;

public sealed partial class opponentFindScreen
{
    protected override Node Build()
    {
        // The four faces sit a quarter turn apart on a circle of radius 62: i = 0 gives (62, 0), i
        // = 1 gives (0, 62), then (-62, 0) and (0, -62). Each picture is drawn separately, so two
        // can be alike.
        var faces = new Node("SearchFaces", [.. Enumerable.Range(0, 4).Select(i =>
                Photo(Art.Opponent(Rng.Range(0, 9)), 26).Sized(52).At(Anchor.Centre,
                    62 * MathF.Cos(i * MathF.PI / 2), 62 * MathF.Sin(i * MathF.PI / 2)))])
            .Sized(180).Spinning(secondsPerTurn: 2.4f).Keep(out searchAnimation).Hidden();
        return Popup(title: "txtRace", onClose: OnCloseButtonPressed,
                Label("txtOpponent", TextStyle.Body),
                Row(gap: 8,
                    RaceLook.Card("mePlayerCard", isOtherPlayer: false, picture: 132),
                    Literal("VS", TextStyle.Banner),
                    Box(220, 230, RaceLook.Card("otherPlayerCard", isOtherPlayer: true, picture: 132, doCallOnEnable: false)
                        .At(Anchor.Centre), faces.At(Anchor.Centre, 0, 22))),
                Literal("", TextStyle.Strong.OneLine).Named("txtSearch").Keep(out var search),
                Box(420, 120,
                    Button("btnPlay", ButtonStyle.Go, OnPlayButtonClick,
                            Row(gap: 12, Label("txtPlay", TextStyle.Light.OneLine),
                                Pill(Tone.Loss, Icon(Art.Heart, 40).Keep(out lifeIcon), Literal("-1", TextStyle.Tag))))
                        .Stretched().Keep(out playButton),
                    Icon(Art.Hand, 96).Named("HandHint").At(Anchor.Centre, 120, -50).Rotated(25).Bobbing(8, 0.8f)
                        .Hidden().Keep(out hand)),
                LifePanel.Create(canAdd: false))
            .Setup(root =>
            {
                searchText = search.Get<Text>()!;
                backButton = root.FindDeep("btnClose")!;
            });
    }
}

/*
 * Checks when the game may ask for a rating and which preference each answer changes. The first
 * test sets the counters before the start and reads only the gate; the others go through the
 * windows and read the counters afterwards. The counters carry over from step to step within a
 * test, so the order of the steps matters.
 */
namespace Tilewise.Game.Tests.Services;

public sealed class RatingTests
{
    /// <summary>
    /// A no-thanks alone leaves the gate open, but one dislike or one ask-later closes it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(0, 0, 1, true)]
    [InlineData(1, 0, 0, false)]
    [InlineData(0, 1, 0, false)]
    [InlineData(1, 0, 1, false)]
    public void The_gate_opens_until_one_dislike_or_ask_later(int dislikes, int askLaters, int noThanks, bool isOpen)
    {
        using var game = TestGame.Start(Player.AtLevel(5).With(() =>
            (Prefs.UserDislikeGame.Value, Prefs.PressedAskLater.Value, Prefs.PressedNoThanks.Value) = (dislikes, askLaters, noThanks)));

        Assert.Equal(isOpen, RateUs_Manage.Instance.IsRateUSFlowEnabled());
    }

    [Fact]
    public void Back_on_the_question_is_a_dislike_and_a_heart_leads_to_the_rating_once_a_run()
    {
        using var game = TestGame.Start(Player.AtLevel(5));
        game.Do(RateUs_Manage.Instance.CallPOpupOnFrequency).Until(Top(nameof(LoveOurGame)));
        game.Back().Until(Top(nameof(MainMenu)));
        Assert.Equal((1, 1), (Prefs.UserDislikeGame.Value, Prefs.UserLikeGameAsked.Value));
        Assert.False(RateUs_Manage.Instance.IsRateUSFlowEnabled());

        // The dislike stored by Back closed the gate, so it is set back to 0 before the question
        // is called up again.
        game.Do(() => Prefs.UserDislikeGame.Value = 0).Do(RateUs_Manage.Instance.CallPOpupOnFrequency).Until(Top(nameof(LoveOurGame)));
        game.Tap("btnHeart").Until(Top(nameof(MainMenu)));
        Assert.Equal((1, 1), (Prefs.UserLikeGame.Value, Prefs.DoShowRateUs.Value));

        game.Do(RateUs_Manage.Instance.CallPOpupOnFrequency).Until(Top(nameof(RateUsPopup)));
        game.Tap("btnNoThanks").Until(Top(nameof(MainMenu)));
        Assert.Equal((1, 0, 0), (Prefs.PressedNoThanks.Value, Prefs.DoShowRateUs.Value, Prefs.RateUsDone.Value));
        // In the first test a no-thanks alone leaves the gate open, so here something besides
        // those three counters closes it.
        Assert.False(RateUs_Manage.Instance.IsRateUSFlowEnabled());
    }

    [Theory]
    [InlineData(3, 1, 0)]
    [InlineData(0, 0, 1)]
    public void Stars_below_five_count_as_rated_and_none_as_no_thanks(int stars, int rated, int noThanks)
    {
        using var game = TestGame.Start(Player.AtLevel(5));
        game.Open(nameof(RateUsStarPopup)).Wait(1);
        game.Do(() =>
        {
            var slider = game.Get<Slider>("starSlider");
            slider.Value = stars;
        });
        // The drag starts and ends at the same point, so it is a press and release that leaves the
        // stars as set.
        game.Drag(game.CentreOf(game.Get("Knob")), game.CentreOf(game.Get("Knob"))).Wait(0.2);
        Assert.False(game.Shows("btnRate"));

        game.Wait(2.5);
        Assert.Equal(nameof(MainMenu), game.TopWindow);
        Assert.Equal((rated, noThanks), (Prefs.RateUsDone.Value, Prefs.PressedNoThanks.Value));
    }
}

/*
 * Checks how amounts are grouped for a language code, first through Numbers.Format alone and then
 * on labels and coin counters in a running game. The second test changes the language after the
 * amounts are shown, so they have to be formatted again from the number.
 */
namespace Tilewise.Game.Tests.App;

public sealed class NumbersTests
{
    [Theory]
    [InlineData("EN", "950", "2,500", "12,500", "1,250,000")]
    [InlineData("DE", "950", "2.500", "12.500", "1.250.000")]
    [InlineData("FR", "950", "2\u00A0500", "12\u00A0500", "1\u00A0250\u00A0000")]
    [InlineData("ES", "950", "2500", "12.500", "1.250.000")]
    [InlineData("PL", "950", "2500", "12\u00A0500", "1\u00A0250\u00A0000")]
    [InlineData("HIN", "950", "2,500", "12,500", "12,50,000")]
    [InlineData("JA", "950", "2,500", "12,500", "1,250,000")]
    [InlineData(null, "950", "2,500", "12,500", "1,250,000")]
    public void AnAmountGroupsItsDigitsInTheWayOfTheLanguage(string? code, params string[] expected) =>
        Assert.Equal(expected, new long[] { 950, 2500, 12500, 1250000 }.Select(number => Numbers.Format(number, code)));

    [Fact]
    public void ShownAmountsAndCoinCountersFollowAChangeOfLanguage()
    {
        using var game = TestGame.Start(Player.AtLevel(5).Speaking("English"));
        // The counter shows the total, not the change: adding 12,450 makes it read 12,500.
        game.Do(() => UserProfile.Instance.UpdateTotalCoin(12450, CoinType.freeCoins)).Wait(1);
        var (price, offer) = (Literal("", TextStyle.Body).Get<Text>()!, Literal("", TextStyle.Body).Get<Text>()!);
        game.Do(() =>
        {
            StackManager.Instance.UICanvas.AddChild(Column(0, price.Node, offer.Node));
            price.ShowAmount(2500);
            // Wrapped in Amount, the number inside a translated sentence is grouped for the
            // language too.
            offer.Show("txt_coinCount", new Amount(1500));
        });
        Assert.Contains("12,500", game.Texts);

        game.Do(() => LocaleManager.Instance!.ChangeLocale("German")).Wait(0.5);

        Assert.Equal(["2.500", "1.500 Münzen"], [price.Value, offer.Value]);
        Assert.Contains("12.500", game.Texts);
    }
}

/*
 * Pins the text form of the two race messages, GroupInfo and RoundInfo, whose fields are parted by
 * semicolons. Accepted texts are parsed, compared with a built message, written and parsed again;
 * texts outside the rules must give null instead of an exception. The last test writes and reads
 * under foreign cultures, because both sides of a race must produce the same text whatever their
 * device's language.
 */
using System.Globalization;

namespace Tilewise.Game.Tests.Race;

public sealed class RaceMessageTests
{
    [Theory]
    [InlineData("7;True;0", new[] { 7 }, true, 0)]
    [InlineData("3,12,40;True;2", new[] { 3, 12, 40 }, true, 2)]
    [InlineData("5;false;1", new[] { 5 }, false, 1)]
    public void AGroupMessageReadsAndWritesItsText(string text, int[] ids, bool putted, int round)
    {
        var message = GroupInfo.Parse(text, rounds: 3);

        // Equality has to go by the ids' values, as the parsed ids and those of the test row are
        // separate objects.
        Assert.Equal(new GroupInfo(ids, putted, round), message);
        // Reading ignores the case of the flag but writing does not keep it: "5;false;1" comes
        // back as "5;False;1".
        Assert.Equal(text.Replace("false", "False"), message!.ToString());
        Assert.Equal(message, GroupInfo.Parse(message.ToString(), rounds: 3));
    }

    [Theory]
    [InlineData("0;1;True;1800;42", 0, 1, true, 1800, 42)]
    [InlineData("1;0;False;95;0", 1, 0, false, 95, 0)]
    [InlineData("2;3;TRUE;7;0", 2, 3, true, 7, 0)]
    public void ARoundMessageReadsAndWritesItsText(string text, int round, int won, bool got, int sentAt, int seconds)
    {
        var message = RoundInfo.Parse(text, rounds: 3);

        Assert.Equal(new RoundInfo(round, won, got, sentAt, seconds), message);
        Assert.Equal(message, RoundInfo.Parse(message!.ToString(), rounds: 3));
        Assert.Equal($"{round};{won};{(got ? "True" : "False")};{sentAt};{seconds}", message.ToString());
    }

    /// <summary>
    /// One bad piece refuses the whole message. Ids 0 and 1000 are out of range, round 3 is one too
    /// many when rounds is 3, digits of other scripts and stray spaces are refused, and an id too
    /// large for an int gives null, not an overflow.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("7;True")]
    [InlineData("7;True;0;1")]
    [InlineData(";True;0")]
    [InlineData("7,;True;0")]
    [InlineData("0;True;0")]
    [InlineData("1000;True;0")]
    [InlineData("7;yes;0")]
    [InlineData("7;True;3")]
    [InlineData("7;True;-1")]
    [InlineData("7 ;True;0")]
    [InlineData("٣;True;0")]
    [InlineData("99999999999;True;0")]
    public void AGroupMessageOutsideTheRulesIsNone(string text) => Assert.Null(GroupInfo.Parse(text, rounds: 3));

    /// <summary>
    /// The two limits differ by one: with three rounds the round index ends at 2, while the number
    /// won may be 3, as in the accepted "2;3;TRUE;7;0", but not 4.
    /// </summary>
    [Theory]
    [InlineData("0;1;True;1800")]
    [InlineData("0;1;True;1800;42;9")]
    [InlineData("3;1;True;1800;42")]
    [InlineData("0;4;True;1800;42")]
    [InlineData("0;-1;True;1800;42")]
    [InlineData("0;1;maybe;1800;42")]
    [InlineData("0;1;True;-5;42")]
    [InlineData("0;1;True;1800;-1")]
    [InlineData("0;1;True;1800.5;42")]
    [InlineData("x;1;True;1800;42")]
    public void ARoundMessageOutsideTheRulesIsNone(string text) => Assert.Null(RoundInfo.Parse(text, rounds: 3));

    [Fact]
    public void AMissedRoundCarriesNoTimeWhateverThePeerSays() =>
        Assert.Equal(0, RoundInfo.Parse("0;0;False;1800;42", rounds: 1)!.Seconds);

    [Theory]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    [InlineData("fa-IR")]
    public void TheTextsAreTheSameInEveryCulture(string culture)
    {
        // The culture belongs to the thread, which may run other tests afterwards, so the finally
        // block puts it back even when an assertion fails. Under de-DE a plain ToString would
        // write 1800,25.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            Assert.Equal("3,12;True;1", new GroupInfo([3, 12], true, 1).ToString());
            Assert.Equal("1;1;False;1800;0", new RoundInfo(1, 1, false, 1800, 0).ToString());
            Assert.Equal("1800.25", RaceText.Of(1800.25f));
            Assert.Equal(1800.25f, RaceText.Real("1800.25"));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}

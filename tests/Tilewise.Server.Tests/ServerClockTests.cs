/*
 * Checks, by driving the game in a test harness against a running backend, that an erasure request
 * gets its due date from the backend and that the date is shown, can be called off, or takes
 * effect once passed. Two clocks are in play: the backend runs on real time, while the game's
 * clock moves when a test steps it. RequestErasure bridges them by polling, and Read fetches saved
 * values through the game. The last test needs no backend and checks which addresses the settings
 * accept.
 */
using System.ComponentModel.DataAnnotations;
using System.Globalization;
using Tilewise.Platform.Backend;

namespace Tilewise.Server.Tests;

/// <summary>The game's client of the backend's clock, against the real backend.</summary>
public sealed class ServerClockTests
{
    [Fact]
    public async Task AnErasureRequestedThroughTheBackendIsDatedByItsClock()
    {
        await using var backend = await RunningBackend.StartAsync();
        using var game = TestGame.Start(Player.AtLevel(20).WithSettings(settings => settings.Backend.Address = backend.Address.ToString()));

        await RequestErasure(game);

        // The stored end date is text, so it is parsed before it is compared with the real
        // calendar.
        var due = Stamps.Read(Read(game, () => Prefs.DataEraseEndDate.Value))!.Value;
        var today = DateTime.Now.Date;
        // The due time is 23:59 on the seventh or the eighth day from today. A request on 1 March
        // may give 8 March or 9 March, at 23:59.
        Assert.Contains(due, new[] { today.AddDays(7), today.AddDays(8) }.Select(day => day.Add(new TimeSpan(23, 59, 0))));
        // The culture is fixed, so that the month's name does not follow the machine's language.
        Assert.Contains(game.Wait(1).Texts, text => text.Contains(due.ToString("MMMM d, yyyy", CultureInfo.GetCultureInfo("en-US"))));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task AnErasureRequestedThroughTheBackendIsCalledOffOrCarriedOutWhenDue(bool callOff)
    {
        await using var backend = await RunningBackend.StartAsync();
        using var game = TestGame.Start(Player.AtLevel(20).WithCoins(900)
            .WithSettings(settings => settings.Backend.Address = backend.Address.ToString()));
        await RequestErasure(game);

        if (callOff)
        {
            // The window closing shows that the cancellation went through before the saved date is
            // looked at.
            game.Tap("btnCancelErase").Until(() => !game.Windows.Contains("PersonalizeDataDeleteInfo"));
            Assert.False(Read(game, () => Prefs.DataEraseEndDate.Exists));
            Assert.Equal(900, game.Restart(away: TimeSpan.FromDays(9)).Wait(2).Coins);
        }
        else
        {
            // The backend dates the request by the real clock, the game's own clock is a stepped one.
            var due = Stamps.Read(Read(game, () => Prefs.DataEraseEndDate.Value))!.Value;
            // The time away is the distance from the game's own clock to the due date plus one
            // minute, so the restarted game finds the date just passed. The 900 coins and level 20
            // are then back to 50 and 1.
            game.Restart(away: due - game.Clock.GetUtcNow().UtcDateTime + TimeSpan.FromMinutes(1)).Wait(2);
            Assert.Equal((50, 1), (game.Coins, game.Profile.LastUnlockLevel));
            Assert.False(Read(game, () => Prefs.DataEraseEndDate.Exists));
        }
    }

    [Theory]
    [InlineData("", true, false)]
    [InlineData("https://play.example.org", true, true)]
    [InlineData("https://play.example.org/api/", true, true)]
    [InlineData("http://127.0.0.1:5080", true, true)]
    [InlineData("http://localhost:5080", true, true)]
    [InlineData("http://play.example.org", true, false)]
    [InlineData("ftp://play.example.org", false, false)]
    [InlineData("https://play.example.org/?x=1", false, false)]
    public void TheClockIsAskedOverHttpsOrOnThisMachineOnly(string address, bool valid, bool asked)
    {
        var settings = new BackendSettings { Address = address };
        Assert.Equal(valid, Validator.TryValidateObject(settings, new(settings), [], validateAllProperties: true));
        // A plain http address to another host is valid and still has no SecureUri, as has the
        // empty one. Invalid addresses are not asked for one.
        if (valid)
            Assert.Equal(asked, settings.SecureUri is not null);
    }

    /// <summary>
    /// Do takes an action without a result, so the captured variable carries the value out. It must
    /// have run the action by the time it returns.
    /// </summary>
    private static T Read<T>(TestGame game, Func<T> read)
    {
        var value = default(T)!;
        game.Do(() => value = read());
        return value;
    }

    /// <summary>Asks for erasure from the legal window, and waits until the backend's date is shown.</summary>
    private static async Task RequestErasure(TestGame game)
    {
        game.Wait(1).Open("PersonalizeOfferLegal").Tap("btnDataRequest").Until(Top("PersonalizeDataDeleteRequest")).Wait(0.5)
            .Tap("btnEraseMyData");

        // The backend answers in real time, while the game's clock only moves when it is stepped.
        for (var tries = 0; tries < 200 && game.TopWindow != "PersonalizeDataDeleteInfo"; tries++)
        {
            // Each round gives the backend 20 ms of real time and the game 0.05 s of its own. All
            // 200 rounds make at least 4 real seconds, after which the assertion below reports the
            // wrong window.
            await Task.Delay(20);
            game.Wait(0.05);
        }
        Assert.Equal("PersonalizeDataDeleteInfo", game.TopWindow);
    }
}

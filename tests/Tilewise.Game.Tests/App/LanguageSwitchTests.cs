/*
 * Tests that a change of language reaches texts already on screen, and that a font replaced for
 * Hindi is given back. Reach brings the game to a named screen, and the main test then compares
 * the texts of the last frame before the new language with those of the first frame after it. The
 * second test follows a single label through two changes.
 */
using System.Text.RegularExpressions;
using static Tilewise.Testing.Conditions;

namespace Tilewise.Game.Tests.App;

public sealed partial class LanguageSwitchTests
{
    /// <summary>
    /// Reach matches these names. One without an arm of its own there ends up at the race, so a new
    /// name needs a new arm.
    /// </summary>
    public static TheoryData<string> Screens => ["language list", "categories", "board", "pause", "level end", "weekly", "race"];

    /// <summary>A text in Latin letters that stays in Japanese has been missed, unless it is a language's own name.</summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void AChangeOfLanguageReachesEveryOpenScreenInOneFrame(string screen)
    {
        using var game = TestGame.Start(Player.AtLevel(5));
        game.SkipLaunchPopups().Until(Top("MainMenu")).Wait(1);
        Reach(game, screen);

        if (screen == "language list")
            game.Tap("SelectLanguage/Japanese");
        else
            game.Do(() => LocaleManager.Instance!.ChangeLocale("Japanese"));
        var (before, after) = (game.Texts, game.Texts);
        // Stepping one frame at a time keeps the pair on either side of the switch. A longer wait
        // would hide a text that follows a few frames late.
        while (!game.Read(() => LocaleManager.Instance is { HasTexts: true, currentLocale.languageName: "Japanese" }))
            (before, after) = (after, game.Step().Texts);

        var ownNames = game.Read(() => LocaleManager.Instance!.locales.Select(locale => locale.languageTitle).ToHashSet());
        // A text is missed if it stands in both frames and has three Latin letters in a row.
        // Numbers and shorter words are therefore ignored.
        var missed = before.Where(text => Words().IsMatch(text) && after.Contains(text) && !ownNames.Contains(text));
        Assert.Equal("", string.Join(" | ", missed));
    }

    [Fact]
    public void HindiRemembersEachTextsFontAndLeavingItGivesItBack()
    {
        using var game = TestGame.Start(Player.AtLevel(5));
        var label = Label("txtPlay", TextStyle.Body).Get<Text>()!;
        game.Do(() => StackManager.Instance.UICanvas.AddChild(label.Node));
        var own = label.Font;

        game.Do(() => LocaleManager.Instance!.ChangeLocale("Hindi")).Wait(0.5);
        Assert.Same(own, label.Node.Get<ManageFontType>()?.originalFont);
        // The font is changed while Hindi is active. Leaving Hindi must still restore the one
        // remembered on entry, not this one.
        label.Font = Fonts.Display.Value;
        game.Do(() => LocaleManager.Instance!.ChangeLocale("Thai")).Wait(0.5);

        Assert.Same(own, label.Font);
        Assert.Equal("เล่น", label.Value);
    }

    private static void Reach(TestGame game, string screen)
    {
        // The discard lets a switch expression run the steps. The waits give each screen time to
        // settle, so that its texts are there to compare.
        _ = screen switch
        {
            "language list" => game.Tap("MainMenu/btnSetting").Until(Top("SettingsPopup")).Wait(0.5)
                .Tap("SettingsPopup/btnLanguage").Until(Top("SelectLanguage")).Wait(1.5),
            "categories" => game.OpenCategories().Wait(1),
            "board" => game.OpenCategory("cat1").SkipHelp(),
            "pause" => game.OpenCategory("cat1").Pause().Wait(0.5),
            "level end" => game.OpenCategory("cat1").SkipHelp().LevelEnd.Reach().Wait(3),
            "weekly" => game.OpenWeek().Wait(1),
            _ => game.OpenRace().Wait(2),
        };
    }

    [GeneratedRegex("[A-Za-z]{3,}")]
    private static partial Regex Words();
}

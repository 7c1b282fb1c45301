/*
 * Checks the profile editor's win percentage and nickname, the level popup behind the developer
 * setting, and the sorting of level files into easy, medium and hard. The percentage and the
 * sorting are static calls tested without a game. The other two tests drive a started game by taps
 * and compare what a field shows with what the profile holds.
 */
using System.Xml.Linq;

namespace Tilewise.Game.Tests.Services;

public sealed class ProfileAndToolTests
{
    /// <summary>
    /// Two wins and one loss make 66.67 percent, cut to 66 and not rounded to 67. No wins and no
    /// losses must give 0%, not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0%")]
    [InlineData(2, 1, "66%")]
    [InlineData(0, 3, "0%")]
    [InlineData(5, 0, "100%")]
    public void The_win_rate_leaves_ties_out_and_cuts_the_fraction(int won, int lost, string percent) =>
        Assert.Equal(percent, EditProfilePopup.WinPercent(won, lost));

    [Fact]
    public void The_nickname_typed_is_the_one_saved_even_before_the_edit_ends()
    {
        using var game = TestGame.Start(Player.AtLevel(5).With(() => Prefs.IsMultiplayerEnabled.Value = 1));
        game.Tap("MainMenu/btnSetting").Until(Top(nameof(SettingsPopup))).Tap("btnProfile").Until(Top(nameof(EditProfilePopup)));
        Assert.False(game.Get<Button>("saveButton").Interactable);

        // The emoji and the combining accent are dropped, while the letters and the space stay.
        game.Tap("btnClearText").Wait(1).Tap("inputField").Type("Ana🎉\u0301 B");
        Assert.Equal("Ana B", game.Get<TextField>("inputField").Value);
        game.Tap("saveButton").Until(Top(nameof(SettingsPopup)));

        Assert.Equal("Ana B", game.Profile._UserProfileData._UserNickName);
    }

    [Fact]
    public void The_level_tool_is_there_only_with_the_developer_setting()
    {
        using var off = TestGame.Start(Player.AtLevel(5));
        Assert.False(off.Shows("MainMenu/btnCreator"));
        off.Open(nameof(CreatorPopup)).Wait(1);
        Assert.Equal(nameof(MainMenu), off.TopWindow);

        using var game = TestGame.Start(Player.AtLevel(5).WithSettings(settings => settings.Developer.Enabled = true));
        game.Tap("MainMenu/btnCreator").Until(Top(nameof(CreatorPopup)));
        var field = game.Get<TextField>("inputField");
        // The text splits into its leading number, 12, and the rest, which becomes the level type.
        game.Do(() => field.Value = "12_hard");
        Assert.Equal((12, "_hard"), (UserProfile.CurrentLevel, game.Profile.loadedLevelType));

        game.Tap("btnNext").Wait(1);
        Assert.Equal(("13", 13, ""), (field.Value, UserProfile.CurrentLevel, game.Profile.loadedLevelType));
        // Zero is refused, so level 13 stays. From the next text only the 7 is taken, which keeps
        // the path characters out of the level type.
        game.Do(() => field.Value = "0");
        Assert.Equal(13, UserProfile.CurrentLevel);
        game.Do(() => field.Value = "7_../../x");
        Assert.Equal((7, ""), (UserProfile.CurrentLevel, game.Profile.loadedLevelType));
        game.Do(() => field.Value = "1").Tap("btnPre").Wait(1);
        Assert.Equal(1, UserProfile.CurrentLevel);

        game.Tap("tSound").Wait(1);
        Assert.True(game.Profile.LoadPersistant);
        Assert.False(Constants.IsEpisodeAvailable);
    }

    [Fact]
    public void Level_files_are_sorted_by_their_groups_and_odd_files_are_left_out()
    {
        var folder = Directory.CreateTempSubdirectory("groups-").FullName;
        try
        {
            Assert.Equal((0, 0, 0), Counts(CreatorGroupCount.Sort(Path.Combine(folder, "missing"), "")));
            foreach (var (name, grid) in new[] { ("10", "5,6,10"), ("8", "4,4,8"), ("4", "3,3,4"), ("9_hard", "6,6,12"), ("6", "3,3") })
                new XDocument(new XElement("Level", new XElement("Level-Main", new XElement("GridData", grid)))).Save(Path.Combine(folder, $"{name}.xml"));
            File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a level");
            // A DOCTYPE inside the root element is malformed XML; the sort must pass over this
            // file and still place the others.
            File.WriteAllText(Path.Combine(folder, "5.xml"), "<Level><!DOCTYPE x [<!ENTITY e 'x'>]>");

            var (easy, medium, hard) = CreatorGroupCount.Sort(folder, "_hard");
            Assert.Equal([10], hard);
            Assert.Equal([8], medium);
            Assert.Equal([4, 6], easy.Order());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Tuples would compare the lists by reference, so their counts are compared instead.
    /// </summary>
    private static (int, int, int) Counts((List<int> Easy, List<int> Medium, List<int> Hard) sorted) =>
        (sorted.Easy.Count, sorted.Medium.Count, sorted.Hard.Count);
}

/*
 * Starts games whose local store holds update archives and checks what reaches the category
 * folder. Owner is a player at version 2 with one kept file, and Files lists the folder as
 * path=text, so a test compares its complete contents. The archives are published in the setup
 * handed to TestGame.Start.
 */
namespace Tilewise.Game.Tests.Content;

public class UpdateTests
{
    private static Player Owner => Player.Consented.With(() =>
    {
        Prefs.LastXmlVersion.Value = 2;
        Zips.Keep("LevelData/cat50/1.xml", "first");
    });

    private static string[] Files => Zips.Listing(ContentFolder.PathOf(ContentFolder.Categories));

    [Fact]
    public void NewerVersionsOfPresentCategoriesAreAppliedInOrderOnceAListingSucceeds()
    {
        // The updates go in once the store stops failing, below. Version 1 is older than 2 and
        // stays out, 9 goes before 10 by number, the lower-case folder is passed over, and the
        // highest version counts although cat60 is absent.
        using var game = TestGame.Start(Owner.WithSettings(settings => settings.Cloud.Store.Fail = true).With(() =>
        {
            Zips.Publish("Update/Version-1/cat50.zip", Zips.Of(("cat50/old.xml", "v1")));
            Zips.Publish("Update/Version-9/cat50.zip", Zips.Of(("cat50/1.xml", "v9"), ("cat50/1.jpg", "v9")));
            Zips.Publish("Update/Version-10/cat50.zip", Zips.Of(("cat50/1.xml", "v10")));
            Zips.Publish("Update/version-11/cat50.zip", Zips.Of(("cat50/1.xml", "v11")));
            Zips.Publish($"Update/Version-{int.MaxValue}/cat60.zip", Zips.Of(("cat60/1.xml", "absent")));
        })).Wait(5);

        game.Settings.Cloud.Store.Fail = false;
        game.Until(() => Prefs.LastXmlVersion.Value == int.MaxValue, timeout: 8);

        // The picture from version 9 outlasts version 10, with its bytes reversed: v9 is kept as
        // 9v.
        Assert.Equal(["cat50/1.jpg=9v", "cat50/1.xml=v10"], Files);
        Assert.False(ContentFolder.HasFolder(ContentFolder.Updates));
    }

    [Fact]
    public void ADamagedUpdateChangesNothingAndDoesNotCountAsApplied()
    {
        using var game = TestGame.Start(Owner.With(() => Zips.Publish("Update/Version-3/cat50.zip", "no archive")));

        game.Until(() => game.Log.Problems.Any(line => line.Contains("update to version 3 failed")));

        Assert.Equal(2, Prefs.LastXmlVersion.Value);
        Assert.Equal(["cat50/1.xml=first"], Files);
    }

    /// <summary>
    /// Joined to the category folder, .. and cat50/../.. both lead to its parent.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("cat50/../..")]
    public void DeletingACategoryWithAHostileIdDeletesNothing(string id)
    {
        using var game = TestGame.Start(Owner);

        game.Do(() => CategoryManager.instance.categoryDelete(id));

        Assert.Equal(["cat50/1.xml=first"], Files);
    }
}

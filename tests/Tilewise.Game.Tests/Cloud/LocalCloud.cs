/*
 * Extension methods put and query rows directly on the table service of the running game, and step
 * the game until the callback has answered. Others start a player who is already synced, run one
 * more sync or fetch the player's own row. Tests use them to prepare a row before a sync and to
 * check what the game wrote afterwards.
 */
using Tilewise.Platform.Cloud;

namespace Tilewise.Game.Tests.Cloud;

/// <summary>Reads and writes the local cloud's rows as the operator would, past the game's gateway.</summary>
internal static class LocalCloud
{
    public const string Region = "us-west-2";

    public static CloudItem? Row(this TestGame game, string table, params (string Name, string Value)[] key)
    {
        // Null means that no answer has come yet, and Until stops once the callback has stored a
        // page.
        CloudPage? page = null;
        List<CloudCondition> conditions =
            [.. key.Select(part => new CloudCondition(part.Name, CloudComparison.Equals, CloudValue.S(part.Value)))];
        game.Do(() => World.Service<ICloudTables>().Query(Region, new CloudQuery(table, conditions), answer => page = answer))
            .Until(() => page is not null);
        // Gives the first match, or null when the page holds none.
        return page!.Items?.FirstOrDefault();
    }

    public static TestGame Put(this TestGame game, string table, CloudItem item)
    {
        // A successful put answers null, so waiting needs a marker of its own to be told apart
        // from success.
        string? error = "waiting";
        game.Do(() => World.Service<ICloudTables>().Put(Region, table, item, answer => error = answer))
            .Until(() => error != "waiting");
        Assert.Null(error);
        return game;
    }

    /// <summary>Starts a player whose row the first sync has created.</summary>
    public static TestGame Synced(Player player)
    {
        var game = TestGame.Start(player);
        return game.Until(() => Prefs.UserProfileDataInserted.Value == 1);
    }

    public static TestGame Sync(this TestGame game) => game.Do(DataBaseManager.Instance.GetUserDataFromAWS).Wait(2);

    public static CloudItem Player(this TestGame game) =>
        game.Row(DataBaseManager.TABLE_UserProfile, ("UniqueId", AWSManager.Instance.UniqueId))!;
}

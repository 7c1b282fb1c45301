/*
 * Stages two pictures away from the board: the loading scene under the world's root, and a warning
 * toast.
 */
namespace Tilewise.Lab;

public sealed class AppShots : IShotList
{
    public IEnumerable<Shot> Shots =>
    [
        new("LoadingScene", Shot.Regular, game => game.Do(() => game.World.Root.AddChild(LoadingScene.Create())).Wait(1.4)),
        new("Toast", Shot.Regular, game => game.Do(() => Toast.Notice(Art.Warning, "txtSomethingWentWrong")).Wait(1)),
    ];
}

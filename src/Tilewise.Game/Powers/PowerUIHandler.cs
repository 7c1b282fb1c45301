/*
 * Looks the component up in the world on each access, keeping no reference.
 */
namespace Tilewise.Game.Powers;

/// <summary>The board's power buttons.</summary>
public sealed class PowerUIHandler : Component
{
    public static PowerUIHandler? Instance => World.Find<PowerUIHandler>();

    public void PowerCounterDisplayUpdate(GameDataType power)
    {
    }
}

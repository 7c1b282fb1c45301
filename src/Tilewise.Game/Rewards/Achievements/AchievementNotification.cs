/*
 * Gives the shared toast a trophy picture and exposes its title and detail texts under names of
 * its own; the rest comes from Toast.
 */
namespace Tilewise.Game.Rewards;

/// <summary>The banner of an achievement whose target was reached.</summary>
public sealed class AchievementNotification : Toast
{
    [AwaitsCaller("The achievement notice found from outside; it closes by itself, and no screen waits for it")]
    public static AchievementNotification? Instance => World.Find<AchievementNotification>();

    public Text titelText => Title;

    public Text disText => Detail;

    protected override Asset<Sprite> Picture => Art.Trophy;
}

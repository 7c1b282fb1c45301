/*
 * Lays out an empty scrolling grid, which Awake fills with rows, and a top bar whose coin counter
 * is kept for collecting.
 */
namespace Tilewise.Game.Rewards;

public sealed partial class AchievementScreen
{
    protected override Node Build() =>
        Screen(
            Scroll(Grid(AchievementRow.Size, gap: 16, columns: 0).Padded(new Insets(16, 8, 16, 112))).Keep(out scrollRect)
                .Stretched(new Insets(0, 116, 0, 0)),
            TopBar("txtAchievementsTitle", OnCloseButtonPressed, CoinCounter().Keep(out balance)));
}

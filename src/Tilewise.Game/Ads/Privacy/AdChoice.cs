/*
 * Builds two rows that work as a pair of radio buttons for the ad choice. Create gives both rows
 * one callback, which gets true from the first and false from the second. The click itself changes
 * nothing here: the owner has to call Show, which stores the choice and redraws both rows.
 */
namespace Tilewise.Game.Ads;

/// <summary>The toggles for personalised or general ads. A click only asks; their owner shows the choice.</summary>
internal sealed class AdChoice(Node personalisedRow, Node generalRow) : Component
{
    public bool IsPersonalised { get; private set; }

    public static Node Create(Action<bool> clicked)
    {
        var personalised = Option("PersonalizeOn", "txtAdsPersonalised", () => clicked(true));
        var general = Option("Personalizeoff", "txtAdsGeneral", () => clicked(false));
        return Column(gap: 12, personalised, general).FillWidth().With(new AdChoice(personalised, general));
    }

    /// <summary>
    /// The second row gets the negated value, so one row is marked at a time. Before the first call
    /// IsPersonalised is false.
    /// </summary>
    public void Show(bool personalised)
    {
        IsPersonalised = personalised;
        Mark(personalisedRow, personalised);
        Mark(generalRow, !personalised);
    }

    /// <summary>
    /// The path Socket/Tick has to match the names given in Option.
    /// </summary>
    private static void Mark(Node row, bool isChosen)
    {
        row.Get<Plate>()!.Border = isChosen ? (Tone.Go, 4) : null;
        row.Find("Socket/Tick")!.SetActive(isChosen);
    }

    private static Node Option(string name, string textId, Action clicked) =>
        new Node(name,
                Box(44, 44, Icon(Art.CheckBadge, 56).Named("Tick").At(Anchor.Centre)).Named("Socket")
                    .On(Tone.White, PlateStyle.Flat, Plate.Round).Bordered(Tone.Disabled, 3).Pinned(Anchor.Left, 22),
                Label(textId, TextStyle.Strong.Left.OneLine).Stretched(new Insets(88, 0, 20, 0)))
            .High(80).FillWidth().On(Tone.Well, PlateStyle.Flat).OnClick(clicked);
}

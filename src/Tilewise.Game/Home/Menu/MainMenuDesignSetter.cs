/*
 * Switches on the one design whose index is ABTestingOption and switches off the rest, first when
 * the component is enabled and then at each step of SetNextOption.
 */
namespace Tilewise.Game.Home;

/// <summary>Shows one of three designs of a part of the home screen.</summary>
public sealed class MainMenuDesignSetter(IReadOnlyList<Node> MenuDesignOptions) : Component
{
    /// <summary>
    /// Has to match the number of nodes handed in: a fourth would never be shown.
    /// </summary>
    private const int Designs = 3;

    public int ABTestingOption { get; set; }

    [AwaitsCaller("Steps through the home screen's designs by hand, for a developer comparing them")]
    public void SetNextOption() => Show(ABTestingOption + 1);

    protected override void OnEnable() => Show(ABTestingOption);

    private void Show(int option)
    {
        // Stepping past the last design starts over: 2 + 1 = 3 becomes 0.
        ABTestingOption = option < Designs ? option : 0;
        foreach (var (index, design) in MenuDesignOptions.Index())
            design.SetActive(index == ABTestingOption);
    }
}

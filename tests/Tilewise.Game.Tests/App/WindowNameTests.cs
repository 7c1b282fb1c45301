/*
 * Keeps the names declared on WindowName and the templates in WindowCatalogue in step, in both
 * directions. The declared names are read by reflection, so a new field is checked without a
 * change here. A name without a template has to stand on one of the two lists of unbuilt windows,
 * and opening one from ToBeBuilt must leave the stack as it was.
 */
using System.Reflection;

namespace Tilewise.Game.Tests.App;

public sealed class WindowNameTests
{
    /// <summary>
    /// Only public static fields are found; a name declared as a property would escape these
    /// checks.
    /// </summary>
    private static readonly IReadOnlyList<WindowName> declared =
    [
        .. typeof(WindowName).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(field => field.FieldType == typeof(WindowName))
            .Select(field => (WindowName)field.GetValue(null)!),
    ];

    private static ICollection<string> Registered => WindowCatalogue.Templates.Keys;

    [Fact]
    public void EveryNameIsARegisteredWindowOrStandsOnExactlyOneListOfWindowsToCome()
    {
        var unbuilt = WindowName.ToBeBuilt.Concat(WindowName.NamedOnlyByRules).ToList();

        Assert.DoesNotContain(declared, name => name.Value.Length == 0);
        Assert.Equal(declared.Count, declared.Distinct().Count());
        Assert.DoesNotContain(declared, name => !Registered.Contains(name) && !unbuilt.Contains(name));
        Assert.Empty(unbuilt.Where(name => Registered.Contains(name)).Select(name => $"{name} is built: take it off the list"));
        // Concat keeps repeats, so this catches a name on both lists as well as one written twice
        // on a list.
        Assert.Equal(unbuilt.Count, unbuilt.Distinct().Count());
    }

    [Fact]
    public void EveryRegisteredWindowHasAName()
    {
        Assert.Empty(Registered.Except(declared.Select(name => name.Value)));
    }

    [Fact]
    public void AWindowStillToBeBuiltOpensNothing()
    {
        using var game = TestGame.Start(Player.AtLevel(5));
        var before = game.Windows;

        foreach (var name in WindowName.ToBeBuilt)
            game.Do(() => Assert.Null(StackManager.Instance.SpawnUIScreen(name)));

        Assert.Equal(before, game.Windows);
    }
}

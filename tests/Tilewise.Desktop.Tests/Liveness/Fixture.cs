using Tilewise.Game.App;

namespace Tilewise.Desktop.Tests.Liveness.Fixture;

// Members whose marks are right and wrong, for the liveness test to find.
public static class Calls
{
    [AwaitsCaller("Called below, so this mark is wrong")]
    public static void Called() { }

    public static void Uncalled() { }

    public static void OnlyFromCodeThatWaits() { }

    public static void FromALambdaThatWaits() { }

    public static void Live() { }

    // Private, so nobody need call it, and what it calls is live.
    private static void Root()
    {
        Called();
        Live();
        _ = new Made();
    }
}

public static class Waiting
{
    [AwaitsCaller("Nothing calls it, so this mark is right")]
    public static void Alone() => Calls.OnlyFromCodeThatWaits();

    [AwaitsCaller("Nothing calls it either")]
    public static Action Later() => () => Calls.FromALambdaThatWaits();
}

[AwaitsCaller("Made by the fixture's own root, so this mark is wrong")]
public sealed class Made;

/*
 * Holds the game's public members to a rule: live code uses them, or a mark says why they still
 * wait for a caller. The tests share one call graph of the program's assemblies, built on first
 * use because reading each method body is slow work to repeat. WronglyMarked and Unmarked turn the
 * graph into names, and NoneOf fails with the full list. A last test runs both over a small
 * fixture, to prove that they find mistakes.
 */
using System.Reflection;
using Tilewise.Game.App;

namespace Tilewise.Desktop.Tests.Liveness;

public sealed class LivenessTests
{
    private static readonly Assembly Game = typeof(AwaitsCallerAttribute).Assembly;

    // Everything under src that can call the game; the server and its protocol never see it.
    private static readonly Lazy<CallGraph> Source = new(() => new CallGraph(
        [Game, typeof(DesktopGame).Assembly, typeof(Cloud.Aws.AwsCloud).Assembly]));

    /// <summary>
    /// An unread use could hide a caller, and the other tests would then judge a member by
    /// incomplete users.
    /// </summary>
    [Fact]
    public void EveryUseInTheProgramIsRead() => NoneOf(Source.Value.Unresolved, "uses that could not be read");

    [Fact]
    public void EveryMarkedMemberOfTheGameWaitsForItsCaller() =>
        NoneOf(WronglyMarked(Source.Value, CallGraph.LoadableTypes(Game)), "marked, but live code uses them");

    [Fact]
    public void EveryPublicMemberOfTheGameHasACallerOrSaysWhyNot() =>
        NoneOf(Unmarked(Source.Value, CallGraph.LoadableTypes(Game)), "public, but nothing live calls them, and no mark says why");

    [Fact]
    public void AReasonToWaitSpeaksOfItsOwnType()
    {
        // Marks are grouped by their reason text. Members of one outermost type, nested types
        // included, may share a reason; a group that spans two such types is reported.
        var shared = Members.Marked(CallGraph.LoadableTypes(Game), Source.Value)
            .GroupBy(marked => marked.Member.GetCustomAttribute<AwaitsCallerAttribute>()!.Why)
            .Where(reason => reason.Select(marked => Outermost(marked.Member)).Distinct().Count() > 1)
            .Select(reason => $"\"{reason.Key}\": {string.Join(", ", reason.Select(marked => CallGraph.NameOf(marked.Member)))}");

        NoneOf(shared, "reasons shared by different types, which say too little of each");
    }

    [Fact]
    public void AWrongMarkAndAMissingOneAreCaught()
    {
        var graph = new CallGraph([typeof(Fixture.Calls).Assembly]);
        var types = new[] { typeof(Fixture.Calls), typeof(Fixture.Waiting), typeof(Fixture.Made) };

        // Root is unmarked and uses both Called and Made, so their marks are wrong.
        Assert.Equal(
            ["Fixture.Calls.Called", "Fixture.Made"],
            WronglyMarked(graph, types).Select(Short).Order());
        // Two of these are called only from marked members, one of them through a lambda, and such
        // uses do not count. Live is absent because Root calls it.
        Assert.Equal(
            ["Fixture.Calls.FromALambdaThatWaits", "Fixture.Calls.OnlyFromCodeThatWaits", "Fixture.Calls.Uncalled"],
            Unmarked(graph, types).Select(Short).Order());
    }

    private static IEnumerable<string> WronglyMarked(CallGraph graph, IEnumerable<Type> types) =>
        Members.Marked(types, graph).Where(marked => marked.Users.Count > 0)
            .Select(marked => $"{CallGraph.NameOf(marked.Member)} (from {string.Join(", ", marked.Users.Order().Take(3))})");

    private static IEnumerable<string> Unmarked(CallGraph graph, IEnumerable<Type> types) =>
        Members.Public(types).Where(member => graph.UsersOf(member).Count == 0).Select(CallGraph.NameOf);

    private static void NoneOf(IEnumerable<string> found, string what)
    {
        var all = found.Order().ToList();
        // The list is sorted so that the message reads the same from run to run.
        Assert.True(all.Count == 0, $"{all.Count} {what}:\n{string.Join("\n", all)}");
    }

    private static Type Outermost(MemberInfo member)
    {
        var type = member as Type ?? member.DeclaringType!;
        while (type.DeclaringType is { } outer)
            type = outer;
        return type;
    }

    private static string Short(string name)
    {
        // Cuts the users and the leading namespaces, so
        // "Tilewise.Desktop.Tests.Liveness.Fixture.Calls.Called (from ...)" becomes
        // "Fixture.Calls.Called". The split needs the space before the bracket, so an overload's
        // parameter list would stay.
        var member = name.Split(" (")[0];
        return member[member.IndexOf("Fixture.", StringComparison.Ordinal)..];
    }
}

/*
 * Bakes the recipes in content/ into game files, or runs the sheets subcommand. The root action
 * finds the repository, installs the art packages and hands each concrete bake step in the
 * assembly to an Oven, with its output folder and cache. An exception from parsing or from either
 * command ends as error lines and exit code 1.
 */
using System.CommandLine;
using Tilewise.Bakery;
using Tilewise.Bakery.Baking;

var output = new Option<string?>("--output") { Description = "The baked folder. Default: artifacts/content." };
var cache = new Option<string?>("--cache") { Description = "Where slow results are kept. Default: artifacts/bake-cache." };

var root = new RootCommand("Turns the recipes in content/ into the files that the game reads.") { output, cache };
root.Add(SheetsCommand.Create());
root.SetAction(arguments =>
{
    var repository = Repository.Find();
    ArtPackages.Install(repository);
    var oven = new Oven(
        repository,
        repository.PathOf(arguments.GetValue(output) ?? "artifacts/content"),
        new BakeCache(repository.PathOf(arguments.GetValue(cache) ?? "artifacts/bake-cache")),
        Console.Out);
    oven.Bake(AllSteps());
});

try
{
    // The library's own handler is off, so that exceptions reach the catch below.
    return root.Parse(args).Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
}
catch (Exception error)
{
    // MSBuild shows a line of this form as a build error.
    foreach (var cause in new AggregateException(error).Flatten().InnerExceptions)
        Console.Error.WriteLine(
            $"bakery : error BAKE: {(cause is BakeException or InvalidDataException ? cause.Message : cause)}");
    return 1;
}

// Steps are found by reflection, so a new one needs no registration, only a parameterless
// constructor.
static IBakeStep[] AllSteps() =>
[
    .. typeof(IBakeStep).Assembly.GetTypes()
        .Where(type => type is { IsAbstract: false } && type.IsAssignableTo(typeof(IBakeStep)))
        .Select(type => (IBakeStep)Activator.CreateInstance(type)!),
];

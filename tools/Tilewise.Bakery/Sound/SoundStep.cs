/*
 * Renders the music and effect recipes in parallel, taking each finished file from the cache or
 * baking it, and writes it under sounds/.
 */
using Tilewise.Bakery.Baking;

namespace Tilewise.Bakery.Sound;

/// <summary>Synthesises the effects and the music into <c>sounds/</c>.</summary>
public sealed class SoundStep : IBakeStep
{
    public static IEnumerable<SoundRecipe> Recipes => [.. Music.All, .. Effects.All];

    public IEnumerable<string> Inputs =>
        [Repository.Code("Sound"), "src/Tilewise.Engine/Audio/SoundFile.cs", "src/Tilewise.Engine/Audio/PackedSound.cs"];

    public void Bake(BakeContext context)
    {
        var code = context.Repository.Fingerprint(Inputs);
        Parallel.ForEach(Recipes, recipe =>
        {
            // The key joins the inputs' fingerprint to the file name, which keeps recipes apart
            // that share one fingerprint.
            var file = context.Cache.GetOrAdd(code + recipe.FileName, recipe.Bake);
            context.Write($"sounds/{recipe.FileName}", file);
        });
    }
}

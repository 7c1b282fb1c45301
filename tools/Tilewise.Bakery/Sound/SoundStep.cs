using Tilewise.Bakery.Baking;

namespace Tilewise.Bakery.Sound;

/// <summary>Synthesises the effects and the music into <c>sounds/</c>.</summary>
public sealed class SoundStep : IBakeStep
{
    public static IEnumerable<SoundRecipe> Recipes => [.. Music.All, .. Effects.All];

    public IEnumerable<string> Inputs => [Repository.Code("Sound")];

    public void Bake(BakeContext context)
    {
        var code = context.Repository.Fingerprint(Inputs);
        Parallel.ForEach(Recipes, recipe =>
        {
            var wav = context.Cache.GetOrAdd(code + recipe.Name, () => recipe.Render().ToWav());
            context.Write($"sounds/{recipe.Name}.wav", wav);
        });
    }
}

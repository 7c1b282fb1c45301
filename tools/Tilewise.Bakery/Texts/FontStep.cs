using Tilewise.Bakery.Baking;

namespace Tilewise.Bakery.Texts;

/// <summary>Copies the weights of the typeface that the game uses.</summary>
public sealed class FontStep : IBakeStep
{
    public IEnumerable<string> Inputs => [Repository.PackageList, Repository.Code("Texts")];

    public void Bake(BakeContext context)
    {
        foreach (var (weight, name) in new[] { (600, "SemiBold"), (800, "ExtraBold"), (900, "Black") })
        {
            var source = context.Package($"@expo-google-fonts/nunito/{weight}{name}/Nunito_{weight}{name}.ttf");
            context.Copy(source, $"fonts/Nunito-{name}.ttf");
        }
    }
}

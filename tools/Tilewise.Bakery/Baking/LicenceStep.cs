/*
 * Gathers the authored licence files and one licence per listed typeface package into a single
 * flat output folder.
 */
namespace Tilewise.Bakery.Baking;

/// <summary>The credits and licence texts that must travel with the third-party art and fonts.</summary>
public sealed class LicenceStep : IBakeStep
{
    private static readonly (string Package, string Name)[] Typefaces =
    [
        ("nunito", "Nunito"), ("m-plus-rounded-1c", "MPLUSRounded1c"), ("noto-sans-kr", "NotoSansKR"),
        ("noto-sans-sc", "NotoSansSC"), ("noto-sans-tc", "NotoSansTC"), ("noto-sans-thai", "NotoSansThai"),
        ("baloo-2", "Baloo2"),
    ];

    public IEnumerable<string> Inputs => [Repository.PackageList, "content/licenses", Repository.Code("Baking/LicenceStep.cs")];

    public void Bake(BakeContext context)
    {
        // Subfolders are searched but left out of the target path, so two files with the same name
        // would make Write throw.
        foreach (var file in context.Repository.Files("content/licenses"))
            context.Copy(file, $"licenses/{Path.GetFileName(file)}");

        foreach (var (package, name) in Typefaces)
            context.Copy(context.Package($"@expo-google-fonts/{package}/LICENSE_FONT"), $"licenses/{name}-OFL.txt");
    }
}

namespace Tilewise.Bakery.Baking;

/// <summary>The credits and licence texts that must travel with the third-party art and fonts.</summary>
public sealed class LicenceStep : IBakeStep
{
    public IEnumerable<string> Inputs => [Repository.PackageList, "content/licenses", Repository.Code("Baking/LicenceStep.cs")];

    public void Bake(BakeContext context)
    {
        foreach (var file in context.Repository.Files("content/licenses"))
            context.Copy(file, $"licenses/{Path.GetFileName(file)}");

        context.Copy(context.Package("@expo-google-fonts/nunito/LICENSE_FONT"), "licenses/Nunito-OFL.txt");
    }
}

namespace Tilewise.Game.Data;

// Category names, and the photos of completed own-photo puzzles.
public sealed partial class UserProfile
{
    private const string PhotoExtension = ".jpg";
    private const int PhotoQuality = 90;

    public static string OwnPuzzleFolder => StoredFile.PathOf("OwnPuzzle");

    /// <summary>A category's name in the current language, exactly as the table has it; empty for an unknown category.</summary>
    public string LocalizationAnswer(string categoryID, bool onlyEN = false) =>
        CsvDataReader.Instance.CategoryListLocalization.Find(row => row.CategoryID == categoryID) is { } names
            ? NameIn(names, onlyEN ? null : LocaleManager.Instance?.currentLocale?.languageLocale)
            : "";

    /// <summary>Stores the photo under its name, or under the next number when it has none that can name a file.</summary>
    public void SaveOwnPuzzleImages(NamedPicture curImage)
    {
        var name = curImage.Name.Contains(PhotoExtension) ? curImage.Name : curImage.Name + PhotoExtension;
        if (curImage.Name.Length == 0 || !SafeName.IsValid(name))
            name = NextPhotoName();

        var (image, region) = (curImage.Sprite.Image, SKRectI.Round(curImage.Sprite.Region));
        using var cropped = region == image.Info.Rect ? null : image.Subset(region);
        using var jpeg = (cropped ?? image).Encode(SKEncodedImageFormat.Jpeg, PhotoQuality);
        // With the rest of the level's end, so that the photo and the counts that go with it are saved together.
        StoredFile.WriteBytes(SafeName.Combine(OwnPuzzleFolder, name), jpeg.AsSpan());
        if (curImage.Replaces is { } old && old != name && SafeName.IsValid(old))
            World.Current.Saves.Delete(SafeName.Combine(OwnPuzzleFolder, old));
    }

    // The count is lost with the preferences, and the photos must not be overwritten then.
    private static string NextPhotoName()
    {
        string name;
        do
            name = $"OP_{++Prefs.SavedOwnPuzzleCount.Value}{PhotoExtension}";
        while (StoredFile.Exists(Path.Combine(OwnPuzzleFolder, name)));
        return name;
    }

    private static string NameIn(CsvFileParameterLocalization names, string? languageCode) => languageCode switch
    {
        "ZHsi" => names.Chinese_si_Ans,
        "ZHtr" => names.Chinese_tr_Ans,
        "CS" => names.Czech_Ans,
        "DA" => names.Danish_Ans,
        "DE" => names.German_Ans,
        "EL" => names.Greek_Ans,
        "ES" => names.Spanish_Ans,
        "FI" => names.Finnish_Ans,
        "FR" => names.French_Ans,
        "HIN" => names.Hindi_Ans,
        "IN" => names.Indonesian_Ans,
        "IT" => names.Italian_Ans,
        "JA" => names.Japanese_Ans,
        "KO" => names.Korean_Ans,
        "MS" => names.Malay_Ans,
        "NL" => names.Dutch_Ans,
        "NO" => names.Norwegian_Ans,
        "PL" => names.Polish_Ans,
        "PT" => names.Portuguese_Ans,
        "RO" => names.Romanian_Ans,
        "RU" => names.Russian_Ans,
        "SV" => names.Swedish_Ans,
        "TH" => names.Thai_Ans,
        "TR" => names.Turkish_Ans,
        "VI" => names.Vietnamese_Ans,
        _ => names.English_Ans,
    };
}

/*
 * Builds the wide buttons that lead from the level-complete screen to a race, an own-photo puzzle
 * or other categories. Race, OwnPhoto and Categories differ in picture, texts and click action,
 * and all pass through Banner, which sets the shared row of picture, two lines of text and
 * chevron. The caller supplies the action, and nothing is stored here.
 */
namespace Tilewise.Game.LevelEnd;

/// <summary>The cards with which the level-complete screen shows what else there is to play.</summary>
internal static class ModeBanners
{
    public const float Height = 120;

    public static Node Race(Action onClick) =>
        Banner("bannerRace", onClick, Icon(Art.Race, 92), "txtBannerRace", Label("txtBannerRaceLine", Line));

    public static Node OwnPhoto(Action onClick) =>
        Banner("bannerOwnPhoto", onClick, Icon(Art.OwnPhoto, 92), "txtBannerOwnPhoto", Label("txtBannerOwnPhotoLine", Line));

    /// <summary>
    /// The second line joins two category names, so no single text id can supply it. It starts
    /// empty and LocaleLiteral gets a function that looks both names up. The ids "cat2" and "cat3"
    /// stand in the covers and in that function, so change them together.
    /// </summary>
    public static Node Categories(Action onClick) =>
        Banner("bannerCategories", onClick,
            Box(152, 92, Cover("cat2").At(Anchor.Left, 44).Rotated(7), Cover("cat3").At(Anchor.Right, -44).Rotated(-6)),
            "txtBannerCategories", Literal("", Line).With(new LocaleLiteral(() => $"{NameOf("cat2")} · {NameOf("cat3")}")));

    private static TextStyle Line => TextStyle.Small.Left with { Tone = Tone.White };

    private static string NameOf(string categoryId) => UserProfile.Instance.LocalizationAnswer(categoryId);

    private static Node Cover(string categoryId) =>
        Box(84, 84, Photo(CategoryPicture.Of(categoryId), radius: 12).Stretched(4))
            .On(Tone.White, PlateStyle.Card, 16);

    private static Node Banner(string name, Action onClick, Node picture, string titleId, Node line) =>
        Button(name, ButtonStyle.Accent, onClick, Row(gap: 16,
            picture,
            Column(gap: 0, Label(titleId, TextStyle.Light.Left.OneLine).FillWidth(), line.FillWidth()).FillWidth().FillHeight(),
            Icon(Art.ChevronRight, 40)));
}

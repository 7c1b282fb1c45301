/*
 * Paints the pictures of each game in promo/games.json and writes the tables that list them. Bake
 * takes each picture from the cache or has it painted by Scene or Framed, encoded by Png, Jpeg or
 * Film.Of, and writes it under store/, promo/ or both. PromoGame derives file names from the id,
 * and both the pictures and the tables of PromoCatalogue use them, so that the two agree. An image
 * belongs to the method that receives it: the encoders dispose what they are given.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using SkiaSharp;
using Tilewise.Bakery.Baking;
using Tilewise.Bakery.Levels;
using Tilewise.Bakery.Pictures;

namespace Tilewise.Bakery.Promo;

/// <summary>
/// Paints the maker's other games for the house ads: the catalogue in the content store with its icons and banners, the copy
/// that ships with the game, the banners of the fixed promotion and the short promotion films. No art carries words.
/// </summary>
public sealed class PromoStep : IBakeStep
{
    private const int IconSize = 256;
    private const int JpegQuality = 84;

    /// <summary>
    /// Used twice: as inputs of the step, and in the fingerprint that begins each cache key, so
    /// that a change in the painting code leads to new pictures.
    /// </summary>
    private static readonly string[] Tools = [Repository.Code("Promo"), .. Darkroom.Inputs];

    public IEnumerable<string> Inputs => ["content/promo", .. Tools];

    public void Bake(BakeContext context)
    {
        var catalogue = PromoCatalogue.Load(context.Source("promo/games.json"));
        // Loaded when a paint function first asks for it, and then shared: Lazy lets one thread
        // load while the others wait. The painter must therefore bear being used by several games
        // at once.
        var painter = new Lazy<ScenePainter>(() => ScenePainter.Load(context.Source("")));
        var version = context.Repository.Fingerprint(Tools);
        // The key must be different for each picture of a game, since pictures with the same key
        // would share their bytes.
        byte[] Paint(string key, Func<byte[]> paint) => context.Cache.GetOrAdd($"{version} promo {key}", paint);

        // Games are painted side by side and write to names made from their Key. Ids must
        // therefore differ in more than the case of their letters. If a game fails, the loop
        // throws an AggregateException and the tables below are not written.
        Parallel.ForEach(catalogue.Games, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, game =>
        {
            var icon = Paint($"{game.Id} icon", () => Png(Framed(painter.Value, game, round: false)));
            var round = Paint($"{game.Id} round", () => Png(Framed(painter.Value, game, round: true)));
            context.Write($"store/SpotAdIcons/{game.IconName}", icon);
            context.Write($"store/RoundIcon/{game.IconName}", round);
            context.Write($"promo/Icons/{game.Key}_icon.png", icon);
            var banner = Paint($"{game.Id} banner", () => Jpeg(Scene(painter.Value, game, "wide", 720, 360)));
            context.Write($"store/SpotAdBannerGoogle/{game.BannerName}", banner);
            context.Write($"promo/Banners/{game.Key}_banner.jpg", banner);
            context.Write($"store/LandscapeBanner/{game.Key}_icon.jpg", Paint($"{game.Id} landscape", () =>
                Jpeg(Scene(painter.Value, game, "wide", 960, 240))));
            // Shape goes into the file name and the cache key, composition into the recipe; the
            // square banner, for instance, is composed as "centre".
            foreach (var (shape, composition, width, height) in Shapes)
            {
                context.Write($"promo/Banners/{game.Key}_{shape}.jpg", Paint($"{game.Id} {shape}", () =>
                    Jpeg(Scene(painter.Value, game, composition, width, height))));
            }

            if (game.Video)
            {
                // The scene is painted at 800 by 450, a quarter larger than the film, which leaves
                // Film room to drift: its widest window is 768 by 432.
                context.Write($"store/video/{game.Key}_film.webp", Paint($"{game.Id} film", () =>
                    Film.Of(Scene(painter.Value, game, "wide", Film.Width * 5 / 4, Film.Height * 5 / 4))));
                // FilmTable names this file without its extension, so the two names must change
                // together.
                context.Write($"store/video/{game.Key}_film_icon.png", round);
            }
        });

        context.Write("store/SpotAdCsv/SpotAd_GameDetails.csv", catalogue.DownloadedTable());
        context.Write("promo/SpotAd_Local.csv", catalogue.BuiltInTable());
        context.Write("store/video/VideoWSA.csv", catalogue.FilmTable());
    }

    private static (string Shape, string Composition, int Width, int Height)[] Shapes =>
        [("square", "centre", 360, 360), ("vertical", "portrait", 240, 480), ("horizontal", "wide", 640, 160)];

    /// <summary>
    /// The recipe text is the scene, the composition and the cast, parted by bars. The caller owns
    /// the image.
    /// </summary>
    private static SKImage Scene(ScenePainter painter, PromoGame game, string composition, int width, int height) =>
        painter.Paint(new PictureRecipe($"promo {game.Id} {composition}", $"{game.Scene} | {composition} | {game.Cast}"),
            width, height);

    /// <summary>An app icon: the game's scene on a rounded tile or a disc, lit from above with a darker rim.</summary>
    private static SKImage Framed(ScenePainter painter, PromoGame game, bool round)
    {
        // Composed as a portrait although the icon is square.
        using var scene = Scene(painter, game, "portrait", IconSize, IconSize);
        using var surface = SKSurface.Create(new SKImageInfo(IconSize, IconSize, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        var bounds = SKRect.Create(IconSize, IconSize);
        // Two pixels in from the edge, which leaves room for most of the outer half of the rim.
        // The corner radius is 256 × 0.22, about 56 pixels.
        using var shape = Outline(SKRect.Inflate(bounds, -2, -2), round, IconSize * 0.22f);

        // The clip holds for the scene and the gloss only. It is lifted before the rim is drawn,
        // since the rim lies half outside the shape and would lose that half.
        canvas.Save();
        canvas.ClipPath(shape, antialias: true);
        canvas.DrawImage(scene, bounds, new SKSamplingOptions(SKCubicResampler.Mitchell));
        using var gloss = new SKPaint { IsAntialias = true };
        // White fades from alpha 90 at the top to nothing at half height, y = 128; clamping keeps
        // the lower half clear.
        gloss.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, IconSize * 0.5f),
            [new SKColor(255, 255, 255, 90), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp);
        canvas.DrawRect(bounds, gloss);
        canvas.Restore();

        // One paint draws two lines: a dark one, 5 wide, on the outline, then a light one, 2 wide,
        // four pixels further in, with a smaller radius to follow the corner.
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5 };
        rim.Color = new SKColor(0, 0, 0, 60);
        canvas.DrawPath(shape, rim);
        rim.StrokeWidth = 2;
        rim.Color = new SKColor(255, 255, 255, 110);
        using var inner = Outline(SKRect.Inflate(bounds, -6, -6), round, IconSize * 0.2f);
        canvas.DrawPath(inner, rim);
        return surface.Snapshot();
    }

    /// <summary>
    /// The radius counts only for the tile; a disc ignores it and is round because the bounds are
    /// square. The caller disposes the path.
    /// </summary>
    private static SKPath Outline(SKRect bounds, bool round, float radius)
    {
        using var builder = new SKPathBuilder();
        if (round)
            builder.AddOval(bounds);
        else
            builder.AddRoundRect(new SKRoundRect(bounds, radius));
        return builder.Detach();
    }

    /// <summary>
    /// Icons need PNG because the corners outside their outline are transparent, which JPEG cannot
    /// hold. The image is disposed here.
    /// </summary>
    private static byte[] Png(SKImage image)
    {
        using (image)
        using (var data = image.Encode(SKEncodedImageFormat.Png, 100))
            return data.ToArray();
    }

    private static byte[] Jpeg(SKImage image)
    {
        using (image)
        using (var data = image.Encode(SKEncodedImageFormat.Jpeg, JpegQuality))
            return data.ToArray();
    }
}

/// <summary>One invented game of the maker.</summary>
internal sealed record PromoGame(string Id, string Name, string Kind, string Scene, string Cast, bool Video)
{
    /// <summary>The stem of its file names.</summary>
    public string Key => Id.ToLowerInvariant();

    /// <summary>
    /// Bake writes the icon under this name and both game tables list it.
    /// </summary>
    public string IconName => $"{Key}_icon.png";

    public string BannerName => $"{Key}_banner.jpg";

    public string Package => $"com.kelbrook.{Key}";

    /// <summary>
    /// Only the exact lower-case word counts; any other kind is listed as general.
    /// </summary>
    public bool IsForKids => Kind == "kids";
}

/// <summary>
/// Store and Campaign go into the tables as they are given, whereas a PromoGame gets a store id
/// made from its id and the campaign "SA".
/// </summary>
internal sealed record OwnGame(string Id, string Name, string Package, string Store, string Campaign);

/// <summary>The maker's games and the tables that list them, in the layouts that the game reads.</summary>
internal sealed record PromoCatalogue(OwnGame Own, IReadOnlyList<PromoGame> Games)
{
    // Every picture was last changed at this moment; a new stamp makes the game fetch it again.
    private const string Stamp = "2026-11-02 09:30:00";

    /// <summary>
    /// Property names are matched without regard to case. The exception here answers a file that
    /// holds a JSON null; text that is not valid JSON already fails in the serializer.
    /// </summary>
    public static PromoCatalogue Load(string path) =>
        JsonSerializer.Deserialize<PromoCatalogue>(File.ReadAllText(path), new JsonSerializerOptions(JsonSerializerDefaults.Web))
        ?? throw new BakeException($"{path} is empty.");

    /// <summary>The downloaded layout: the own row names both lists, and the stamp is the nineteenth field.</summary>
    public string DownloadedTable()
    {
        // Ids are joined by semicolons because the comma parts the fields. Nothing is quoted, so
        // names and ids must hold no comma.
        var parents = string.Join(";", Games.Where(game => !game.IsForKids).Select(game => game.Id));
        var children = string.Join(";", Games.Where(game => game.IsForKids).Select(game => game.Id));
        var text = new StringBuilder("GameId,GameName,IconName,BannerName,IOSAppId,WindowAppId,PackageName,ParentList,"
            + "ChildList,Platform,GameType,Campaign,Spare1,Spare2,Spare3,Spare4,Spare5,Spare6,Updated\n");
        text.Append(Row(Own.Id, Own.Name, "tilewise_icon.png", "tilewise_banner.jpg", Own.Store, Own.Package, parents, children,
            "GENERAL", Own.Campaign));
        foreach (var game in Games)
        {
            text.Append(Row(game.Id, game.Name, game.IconName, game.BannerName, StoreId(game), game.Package, "", "",
                game.IsForKids ? "KIDS" : "GENERAL", "SA"));
        }
        return text.ToString();

        // Twelve fields are filled, then seven commas enclose six empty ones, which puts the stamp
        // in field 19, below "Updated". A field added here must be added to the heading too.
        static string Row(string id, string name, string icon, string banner, string store, string package, string parents,
            string children, string type, string campaign) =>
            $"{id},{name},{icon},{banner},{AppleId(id)},{store},"
            + $"{package},{parents},{children},GOOGLE;APPLE,{type},{campaign},,,,,,,{Stamp}\n";
    }

    /// <summary>The copy that ships with the game: no lists, and the stamp is the seventeenth field.</summary>
    public string BuiltInTable()
    {
        // The fifth field, IOSAppId, stays empty in this layout. Ten fields up to the campaign and
        // six empty ones put the stamp in field 17.
        var text = new StringBuilder("GameId,GameName,IconName,BannerName,IOSAppId,WindowAppId,PackageName,Platform,GameType,"
            + "Campaign,Spare1,Spare2,Spare3,Spare4,Spare5,Spare6,Updated\n");
        text.Append($"{Own.Id},{Own.Name},tilewise_icon.png,tilewise_banner.jpg,,{Own.Store},{Own.Package},GOOGLE,GENERAL,"
            + $"{Own.Campaign},,,,,,,{Stamp}\n");
        foreach (var game in Games)
        {
            text.Append($"{game.Id},{game.Name},{game.IconName},{game.BannerName},,{StoreId(game)},{game.Package},GOOGLE,"
                + $"{(game.IsForKids ? "KIDS" : "GENERAL")},SA,,,,,,,{Stamp}\n");
        }
        return text.ToString();
    }

    /// <summary>The promotion films: id, name, film, desktop-store id and icon, the last two without extensions.</summary>
    public string FilmTable()
    {
        var text = new StringBuilder("id,gameName,gameVideoName,windowStoreId,gameImageName\n");
        // Numbers count only the games with a film, from 1: if the second of three games has none,
        // the others get 1 and 2. A film added in between renumbers those after it.
        foreach (var (index, game) in Games.Where(game => game.Video).Index())
            text.Append(CultureInfo.InvariantCulture, $"{index + 1},{game.Name},{game.Key}_film,{StoreId(game)},{game.Key}_film_icon\n");
        return text.ToString();
    }

    /// <summary>A made-up id in the other store, the same at every bake.</summary>
    private static string AppleId(string id) => $"id{(uint)id.Aggregate(17, (hash, letter) => (hash * 31) + letter) % 1_000_000_000:D9}";

    /// <summary>
    /// Uses at most the first eight characters of the id, so ids that agree in those get the same
    /// store id. A shorter id is used whole: "Meadow" gives 9NKBMeadow.
    /// </summary>
    private static string StoreId(PromoGame game) => $"9NKB{game.Id[..Math.Min(8, game.Id.Length)]}";
}

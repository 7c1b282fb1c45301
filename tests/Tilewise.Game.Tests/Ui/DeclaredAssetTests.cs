/*
 * Loads assets that the game's code names from the baked content folder, so that a missing or
 * malformed file fails a test. Reflection finds those declared as fields, and those made by a
 * method from an id or code are listed by hand. Both tests then load through the same helper and
 * check size or format.
 */
using System.Reflection;
using Tilewise.Engine.Audio;
using Tilewise.Engine.Drawing;
using Tilewise.Engine.Storage;
using Tilewise.Game.Ui;

namespace Tilewise.Game.Tests.Ui;

public class DeclaredAssetTests
{
    private static readonly string BakedFolder = Assembly.Load("Tilewise.Testing")
        .GetCustomAttributes<AssemblyMetadataAttribute>().Single(entry => entry.Key == "BakedContent").Value!;

    [Fact]
    public void EveryPictureThatTheGameNamesIsBaked()
    {
        // Achievements count from 1, themes and avatars from 0.
        Asset<Sprite>[] pictures =
        [
            .. Declared<Sprite>(typeof(Art)),
            .. Enumerable.Range(0, Art.ThemeCount).SelectMany(id => new[] { Art.Theme(id), Art.ThemeParticle(id) }),
            .. Enumerable.Range(0, Art.AvatarCount).Select(Art.Avatar),
            .. Enumerable.Range(1, Art.AchievementCount).Select(Art.Achievement),
            .. new[] { "EN", "DE", "RU", "JA" }.Select(Art.Flag),
        ];

        Assert.All(pictures, picture => Assert.True(Load(picture).Size.X >= 64));
    }

    [Fact]
    public void EverySoundThatTheGameNamesIsBaked() =>
        Assert.All(Declared<AudioClip>(typeof(Sounds)), sound =>
        {
            var clip = Load(sound);
            var isMusic = sound.Name.EndsWith("-music", StringComparison.Ordinal);
            // A "-music" name needs stereo and a File; any other needs mono and a null File.
            Assert.Equal((44_100, isMusic ? 2 : 1, isMusic), (clip.SampleRate, clip.Channels, clip.File is not null));
            Assert.InRange(clip.Length, isMusic ? 30 : 0.05, isMusic ? 240 : 3);
        });

    /// <summary>
    /// GetFields sees only public fields, and OfType drops nulls and other asset types, so
    /// properties go unchecked.
    /// </summary>
    private static IEnumerable<Asset<T>> Declared<T>(Type catalogue) where T : class, IAsset<T> =>
        catalogue.GetFields().Select(field => field.GetValue(null)).OfType<Asset<T>>();

    private static T Load<T>(Asset<T> asset) where T : class, IAsset<T> => T.Load(Path.Combine(BakedFolder, asset.Path));
}

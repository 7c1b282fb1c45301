/*
 * Follows a player's own photo from the chooser through crop and set-up to a finished puzzle, and
 * checks which files remain in the own-puzzle folder. The window tests use the Photos helper and
 * compare the folder through Stored. Priced turns on payment for camera and gallery, which the
 * Regular player does without. The last tests work on PhotoCrop alone, with drawn pictures whose
 * colours show which part of the photo was cut.
 */
using Tilewise.Platform.Photos;
using static Tilewise.Testing.PhotoDriver;

namespace Tilewise.Game.Tests.Services;

public sealed class OwnPhotoTests
{
    private static Player Regular => Player.AtLevel(5).KnowingTheBoard.WithoutAds();

    /// <summary>
    /// Reads the folder anew on each use, so it can be compared before and after a step. Sorted,
    /// because the file system promises no order.
    /// </summary>
    private static IEnumerable<string?> Stored =>
        Directory.GetFiles(UserProfile.OwnPuzzleFolder).Select(Path.GetFileName).Order();

    [Fact]
    public void APhotoGoesFromTheChooserToAFinishedPuzzleAndCanBeReplayed()
    {
        using var game = TestGame.Start(Regular);
        game.Photos.Add("IMG_1.JPG").Photos.OpenOptions();
        // This player has neither a camera nor an earlier photo, so neither entry may appear.
        Assert.DoesNotContain([$"{Options}/Camera", "Earlier"], game.Shows);

        game.Photos.Choose("IMG_1.JPG").Tap($"{Crop}/btnDone").Until(Top(SetUp));
        Assert.Equal((PhotoCrop.Frame, "1,2,3"), (game.Profile.ownPuzzleTexture!.Sprite.Size, game.Profile.ownPuzzleXml));
        // The name becomes part of a file name: the slash and the colon are dropped, the dots
        // stay, and "..Beach.jpg" lands inside the folder.
        game.Tap("EasyButton").Photos.Play("../Bea:ch");
        Assert.Equal(["Gameplay"], game.Windows);
        Assert.Equal("Easy", game.Profile.lastSelectedOwnPuzzle);
        game.LevelEnd.Reach();
        Assert.Equal(["..Beach.jpg"], Stored);

        var path = Path.Combine(UserProfile.OwnPuzzleFolder, "..Beach.jpg");
        var written = File.GetLastWriteTimeUtc(path);
        game.Tap("OwnPuzzleLevelComplete/btnOwnPuzzle").Tap($"{Options}/..Beach.jpg").Tap("EasyButton").Photos.Play();
        Assert.Equal(["Gameplay"], game.Windows);
        game.LevelEnd.Reach();
        // A replay without a new name leaves the file untouched but still counts as played, hence
        // 2.
        Assert.Equal((written, 2), (File.GetLastWriteTimeUtc(path), Prefs.OwnPuzzlePlayedCount.Value));
    }

    /// <summary>
    /// Beach is renamed while Hill stays: a free name is taken as it is, a name in use gets a
    /// number ("Hill 2"), and an empty one becomes "OP_1".
    /// </summary>
    [Theory]
    [InlineData("Sea", "Hill.jpg,Sea.jpg")]
    [InlineData("Hill", "Hill 2.jpg,Hill.jpg")]
    [InlineData("", "Hill.jpg,OP_1.jpg")]
    public void ARenamedPhotoKeepsItsFileUntilTheNewOneIsWritten(string name, string stored)
    {
        using var game = TestGame.Start(Regular.WithOwnPhotos("Beach.jpg", "Hill.jpg"));
        game.Photos.OpenOptions().Tap("Beach.jpg").Tap("EasyButton");
        Assert.Equal("Beach", game.Get<TextField>("imgNameInp").Value);

        game.Photos.Play(name);
        // During the game the old file must still be there, or a player who quits would lose the
        // photo. The exchange happens when the level ends.
        Assert.Equal(["Beach.jpg", "Hill.jpg"], Stored);
        game.LevelEnd.Reach();
        Assert.Equal(stored.Split(','), Stored);
    }

    [Fact]
    public void APuzzleMadeFromAnEndScreenReplacesItAndLeadsHome()
    {
        using var game = TestGame.Start(Player.AtLevel(8).KnowingTheBoard.WithoutAds().WithOwnPhotos("Hill.jpg"));
        game.Board.Open().LevelEnd.Reach().Tap("bannerOwnPhoto").Tap("Hill.jpg").Tap("EasyButton").Photos.Play();
        Assert.Equal(["Gameplay"], game.Windows);

        game.LevelEnd.Reach().Tap("OwnPuzzleLevelComplete/btnHome").Until(Top(nameof(MainMenu)));
        // Finishing level 8 unlocked 9; the own puzzle played afterwards must not unlock another.
        Assert.Equal((9, false), (game.Profile.LastUnlockLevel, game.Profile.isNativePopupOpens));
    }

    [Fact]
    public void BrokenFilesGetAMessageOrAreLeftOut()
    {
        using var game = TestGame.Start(Regular.WithOwnPhotos("Good.jpg"));
        File.WriteAllText(Path.Combine(UserProfile.OwnPuzzleFolder, "Bad.jpg"), "no picture");
        // The first 4000 bytes look like a picture at the start but break off. Chosen from the
        // gallery it brings a message, whereas the unreadable file among the stored ones is just
        // not listed.
        File.WriteAllBytes(Path.Combine(game.Photos.Gallery, "cut.jpg"), File.ReadAllBytes(Sample(0))[..4000]);

        game.Photos.OpenOptions().Photos.Choose("cut.jpg").Tap("CommonPopup/btnOk").Until(Top(Options));
        Assert.Equal((true, false), (game.Shows("Good.jpg"), game.Shows("Bad.jpg")));
        Assert.Null(game.Profile.ownPuzzleTexture);
    }

    [Fact]
    public void ThePaidCameraStaysUnlockedAfterACancel()
    {
        // The camera costs 10 of the 19 coins, and the 9 left do not cover the gallery. After the
        // cancel the camera offers btnFree, and 9 after the restart shows that it was paid for
        // once.
        using var game = TestGame.Start(Priced(Regular.WithCoins(19).WithCamera));
        game.Photos.OpenOptions().Tap("Camera/btnCoin").Until(Top(nameof(Viewfinder))).Back();
        game.Tap("Gallery/btnCoin").Until(Top("CoinShopPopup")).Back();
        game.Tap("Camera/btnFree").Tap("btnShutter").Until(Top(Crop));

        Assert.Equal((OwnpuzzleType.Camera, 1024), (game.Profile.ownpuzzleType, game.Profile.ownPuzzleTexture!.Sprite.Size.Y));
        Assert.Equal(9, game.Restart().Coins);
    }

    [Fact]
    public void AVideoUnlocksTheGalleryOnceItIsPermitted()
    {
        using var game = TestGame.Start(Priced(Player.AtLevel(5)));
        // Permission is settled before the video: while it is denied the player returns to the
        // options without having to watch anything.
        game.Settings.Gallery.Permission = PhotoPermission.Denied;
        game.UntilVideoReady().Photos.Add("a.jpg").Photos.OpenOptions().Tap("Gallery/btnVideo").Tap("PermissionPopup/btnAgree")
            .Until(Top(Options));

        game.Settings.Gallery.Permission = PhotoPermission.ShouldAsk;
        game.Tap("Gallery/btnVideo").FinishVideo().Until(Top(nameof(PhotoChooser)));
        Assert.Equal((true, false), (game.Profile._IsVideoWatchForGallery, game.Profile._IsVideoWatchForCamera));
    }

    [Fact]
    public void TheCropIsInPortraitAndFollowsWheelAndDrag()
    {
        using var game = TestGame.Start(Regular.InLandscape);
        game.Photos.Add("a.jpg").Open(nameof(OwnPuzzlePopup)).Tap("btnMakePuzzle").Photos.Choose("a.jpg").Until(Top(Crop))
            .Wait(2);
        Assert.False(OrientationDetector.IsLandscape);

        // The crop object is fetched once and followed through the gestures, so the window must
        // keep working on the same one.
        var (crop, middle) = (game.Get<PinchForCrop>(Crop).Crop, game.CentreOf(game.Get("operationTrans")));
        Assert.Equal(crop.MinZoom, crop.Zoom);
        // One step after the wheel the zoom is still on its way, above the least value but no more
        // than 2; two seconds later it rests at 2.5.
        Assert.InRange(game.Wheel(middle, 60).Step().Get<PinchForCrop>(Crop).Crop.Zoom, crop.MinZoom + 0.1f, 2);
        game.Wait(2).Drag(middle, middle + new Vector2(40, 60));
        Assert.Equal(2.5f, crop.Zoom, 0.01f);
        Assert.True(crop.Offset is { X: > 40, Y: > 60 });
        game.Wheel(middle, -60).Wait(2);
        Assert.Equal(crop.MinZoom, crop.Zoom, 0.01f);

        game.Tap($"{Crop}/btnBack").Wait(2);
        // Leaving the crop window gives the landscape layout back, so the portrait lock must end
        // with it.
        Assert.Equal((true, 1), (OrientationDetector.IsLandscape, Prefs.ZoomINOUTHelpDone.Value));
    }

    [Fact]
    public void APhotoOpensWholeAcrossItsShorterSide()
    {
        var crop = new PhotoCrop(Banded(1620, 1280));
        // The shorter side of 1280 is shrunk to 576, a zoom of 0.45. The 8-pixel bands are then
        // about 3.6 pixels high, enough to colour the outermost rows checked below.
        Assert.Equal(576 / 1280f, crop.Zoom, 0.001f);

        // The green bands along the photo's top and bottom edges show at the frame's top and bottom.
        using var cut = SKBitmap.FromImage(crop.Cut(1));
        Assert.Equal((true, true, false), (IsGreen(cut.GetPixel(262, 0)), IsGreen(cut.GetPixel(262, cut.Height - 1)),
            IsGreen(cut.GetPixel(262, cut.Height / 2))));

        static bool IsGreen(SKColor colour) => colour.Green > 200 && colour.Red < 80;
    }

    /// <summary>
    /// The least zoom is 576 over the shorter side: 576 / 1500 = 0.384 and 576 / 300 = 1.92. For 96
    /// it is 6, beyond the usual limit of 2.5, so the limit rises to 6 as well.
    /// </summary>
    [Theory]
    [InlineData(2000, 1500, 0.384f, 2.5f)]
    [InlineData(400, 300, 1.92f, 2.5f)]
    [InlineData(96, 200, 6, 6)]
    public void ThePhotoAlwaysCoversTheFrame(int width, int height, float least, float most)
    {
        var crop = new PhotoCrop(Halves(width, height));
        Assert.Equal((least, most), (crop.Zoom, crop.MaxZoom));

        // Asks for less than the least zoom and for a pan far outside. The photo is only red and
        // blue, so a white pixel would be a part of the frame it does not cover.
        crop.ZoomAbout(new(200, 200), 0.1f);
        crop.Pan(new(9999, -9999));
        crop.Rotate();
        using var cut = SKBitmap.FromImage(crop.Cut(1));
        Assert.DoesNotContain(SKColors.White, cut.Pixels);
    }

    /// <summary>
    /// One turn goes counter-clockwise: the red left half moves to the bottom, so the top left
    /// corner is blue and the bottom left red. Four turns lead back to the start.
    /// </summary>
    [Theory]
    [InlineData(0, false, true, true)]
    [InlineData(0, true, false, false)]
    [InlineData(1, false, false, true)]
    [InlineData(4, false, true, true)]
    public void TheCutIsTurnedAndMirrored(int turns, bool mirrored, bool isTopLeftRed, bool isBottomLeftRed)
    {
        var crop = new PhotoCrop(Halves(600, 600));
        for (var turn = 0; turn < turns; turn++)
            crop.Rotate();
        if (mirrored)
            crop.Mirror();

        using var cut = SKBitmap.FromImage(crop.Cut(1));
        Assert.Equal((isTopLeftRed, isBottomLeftRed), (cut.GetPixel(9, 9).Red > 200, cut.GetPixel(9, 560).Red > 200));
    }

    /// <summary>
    /// With this value at 1 the camera and gallery entries carry the btnCoin and btnVideo buttons
    /// that the payment tests tap.
    /// </summary>
    private static Player Priced(Player player) => player.WithRemoteValues(values => values.ownpuzzle_free = 1);

    /// <summary>Grey, with a green band of 8 pixels along the top and the bottom edge.</summary>
    private static Sprite Banded(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(SKColors.Gray);
        bitmap.Erase(SKColors.Lime, SKRectI.Create(width, 8));
        bitmap.Erase(SKColors.Lime, SKRectI.Create(0, height - 8, width, 8));
        // SKImage.FromBitmap copies the pixels of a bitmap that can still change, so the sprite
        // outlives the disposed bitmap.
        return new Sprite(SKImage.FromBitmap(bitmap));
    }

    /// <summary>Red on the left, blue on the right.</summary>
    private static Sprite Halves(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(SKColors.Blue);
        bitmap.Erase(SKColors.Red, SKRectI.Create(width / 2, height));
        return new Sprite(SKImage.FromBitmap(bitmap));
    }
}

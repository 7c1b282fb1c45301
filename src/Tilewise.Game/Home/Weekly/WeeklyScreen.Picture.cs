using System.Xml.Linq;

namespace Tilewise.Game.Home;

// The week's picture. When it cannot be read, its frame keeps a stand-in and the rest of the screen works.
public sealed partial class WeeklyScreen
{
    private WeeklyPreview? preview;
    private SKImage? finishedPicture;

    protected override void OnDestroy() => finishedPicture?.Dispose();

    /// <summary>Null, with a line in the log, when the day cannot be read.</summary>
    internal static LevelData? ReadDay(XDocument? document, int day)
    {
        try
        {
            return document is null ? null : LevelReader.ReadWeekly(document, day);
        }
        catch (InvalidDataException fault)
        {
            Log.Error($"Day {day} of the weekly picture cannot be shown. {fault.Message}");
            return null;
        }
    }

    /// <summary>Reads the week's file, its picture and each of its days in a frame of its own.</summary>
    private IEnumerable<Wait> GenerateGroupAndGrid()
    {
        preview?.Node.Destroy();
        previewFrame.Find(StandIn)?.SetActive(true);
        (preview, pictureWeek) = (null, Source.ShownWeek);
        if (Source.LoadLevel() is not { } document || ReadDay(document, 1) is not { } level)
            yield break;
        yield return AssetbundleManager.Instance.UntilPictureIsDecoded;
        if (AssetbundleManager.Instance.LoadSpriteFromWeekly() is not { } image)
            yield break;

        preview = new WeeklyPreview(image, level);
        Hang(new Node("Preview").With(preview), preview.Size, previewFrame);
        foreach (var day in WeekState.Days)
        {
            yield return Wait.Frame;
            if (ReadDay(document, day) is { DayGroups: { } groups })
                preview.AddDay(day, groups);
        }
    }

    private void ShowWholePicture()
    {
        finishedPicture = AssetbundleManager.Instance.LoadSpriteFromWeekly();
        if (finishedPicture is null)
            return;
        var sprite = new Sprite(finishedPicture);
        Hang(Photo(sprite).Named("img_photo"), sprite.Size * (PictureSide / sprite.Size.Y), wholePicture);
    }
}

using System.Xml.Linq;

namespace Tilewise.Game.Home;

// The week's picture. When it cannot be read, its frame keeps a stand-in and the rest of the screen works.
public sealed partial class WeeklyScreen
{
    private WeeklyPreview? preview;
    private SKImage? finishedPicture;

    protected override void Release() => finishedPicture?.Dispose();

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

    /// <summary>
    /// The week's file and its days, read on another core as the weekly button was pressed, or else now; null where the
    /// file or its first day cannot be read. Reading it starts decoding its picture.
    /// </summary>
    private WeekReading? ReadWeek()
    {
        preview?.Node.Destroy();
        previewFrame.Find(StandIn)?.SetActive(true);
        (preview, pictureWeek) = (null, Source.ShownWeek);
        if (WeekReading.Take(Source.LevelFile) is { } prepared)
        {
            AssetbundleManager.Instance.PrepareWeeklyPicture();
            return prepared;
        }
        if (Source.LoadLevel() is not { } document || ReadDay(document, 1) is not { } first)
            return null;
        return new(document, [first, .. WeekState.Days.Skip(1).Select(day => ReadDay(document, day))]);
    }

    /// <summary>Lays the week's picture with its days in the frame, all at once, once the picture is decoded.</summary>
    private void GenerateGroupAndGrid(WeekReading? week)
    {
        if (week?.Days[0] is not { } level || AssetbundleManager.Instance.LoadSpriteFromWeekly() is not { } image)
            return;
        preview = new WeeklyPreview(image, level);
        Hang(new Node("Preview").With(preview), preview.Size, previewFrame);
        foreach (var (day, shown) in WeekState.Days.Zip(week.Days))
        {
            if (shown is { DayGroups: { } groups })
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

namespace Tilewise.Game.Promo;

/// <summary>
/// Plays an animated WebP frame by frame with Skia's codec: only the frame on screen is decoded, into one buffer that
/// the frames build on as their file says. The file and its frames are bounded before anything is decoded.
/// </summary>
public sealed class WebpFilmPlayer : Component, IUpdatable
{
    private const int MaxBytes = 32 * 1024 * 1024;
    private const int MaxSide = 2048;
    private const int MaxFrames = 2000;

    private readonly PictureHolder picture = new();
    private SKCodec? codec;
    private SKData? data;
    private SKBitmap? canvas;
    private double[] frameStarts = [];
    private int shownFrame = -1;
    private bool ended;

    public event Action? Ended;

    public event Action<string>? Failed;

    /// <summary>Raised when it begins or stops playing, by its end among other ways.</summary>
    public event Action? PlayingChanged;

    public bool IsPlaying
    {
        get;
        private set
        {
            if (field == value)
                return;
            field = value;
            PlayingChanged?.Invoke();
        }
    }

    public double Time { get; private set; }

    public double Length { get; private set; }

    [AwaitsCaller("The frames of the film in hand, read by the film tests; the player steps through them itself")]
    public int FrameCount => frameStarts.Length;

    [AwaitsCaller(
        "Opens a film file, for the promotion films that stand in for a rewarded video, which no placement asks for yet")]
    public void Open(string path)
    {
        Close();
        try
        {
            data = SKData.CreateCopy(BoundedFile.Read(path, MaxBytes));
            codec = SKCodec.Create(data) ?? throw new InvalidDataException("It is not a picture.");
            var (width, height, frames) = (codec.Info.Width, codec.Info.Height, codec.FrameCount);
            if (codec.EncodedFormat != SKEncodedImageFormat.Webp || frames is < 1 or > MaxFrames || Math.Max(width, height) > MaxSide)
                throw new InvalidDataException($"It is no film that can be played here ({width} x {height}, {frames} frames).");

            frameStarts = new double[frames];
            var at = 0.0;
            foreach (var (index, frame) in codec.FrameInfo.Index())
            {
                frameStarts[index] = at;
                at += Math.Max(20, frame.Duration) / 1000.0;
            }
            Length = at;
            canvas = new SKBitmap(new SKImageInfo(width, height, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
            (Time, shownFrame, ended) = (0, -1, false);
            ShowFrame(0);
        }
        catch (Exception failure) when (failure.IsFileFailure())
        {
            Close();
            Log.Error($"The film {Path.GetFileName(path)} cannot be played", failure);
            Failed?.Invoke(failure.Message);
        }
    }

    public void Play() => IsPlaying = codec is not null && !ended;

    public void Pause() => IsPlaying = false;

    public void Stop()
    {
        IsPlaying = false;
        Close();
    }

    /// <summary>Paused or ended, it shows one frame and waits; playing, it changes when its next frame, or its end, is due.</summary>
    public double SecondsUntilChange =>
        !IsPlaying || codec is null ? double.PositiveInfinity
        : (shownFrame + 1 < frameStarts.Length ? frameStarts[shownFrame + 1] : Length) - Time;

    public void Update()
    {
        if (!IsPlaying || codec is null)
            return;
        Time = Math.Min(Length, Time + Engine.Timing.Time.Delta);
        var frame = Array.FindLastIndex(frameStarts, start => start <= Time);
        if (frame != shownFrame)
            ShowFrame(frame);
        if (Time >= Length && !ended)
        {
            (ended, IsPlaying) = (true, false);
            Ended?.Invoke();
        }
    }

    protected override void OnAttached() => Node.With(new Image { Fit = ImageFit.Contain }).With(picture);

    protected override void OnDestroy() => Close();

    /// <summary>Decodes one frame over the one it builds on, which the buffer holds when the frames are played in turn.</summary>
    private void ShowFrame(int index)
    {
        var required = codec!.FrameInfo[index].RequiredFrame;
        if (required >= 0 && required != shownFrame)
        {
            for (var earlier = Math.Max(0, required); earlier < index; earlier++)
                Decode(earlier, earlier == 0 ? -1 : earlier - 1);
        }
        Decode(index, required >= 0 ? required : -1);
        shownFrame = index;
        picture.Show(new Sprite(SKImage.FromBitmap(canvas!.Copy())));
    }

    private void Decode(int index, int prior)
    {
        var options = new SKCodecOptions(index, prior);
        var result = codec!.GetPixels(canvas!.Info, canvas.GetPixels(), options);
        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
            Log.Warning($"Frame {index} of the film could not be decoded: {result}");
    }

    private void Close()
    {
        codec?.Dispose();
        data?.Dispose();
        canvas?.Dispose();
        (codec, data, canvas, frameStarts, Length, Time) = (null, null, null, [], 0, 0);
    }
}

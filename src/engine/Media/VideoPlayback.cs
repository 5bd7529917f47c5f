namespace Foamline.Engine.Media;

/// <summary>
/// The clock of one playing video: its time moves by the deltas it is given, it tells when the shown
/// frame changes and when the end is reached (at every pass when looping). A video that could not be
/// opened plays a still of <see cref="StillSeconds"/>, so whoever waits for its end moves on. It has
/// no scene object, so views of the overlay layer drive it from their own updates.
/// </summary>
public sealed class VideoPlayback
{
    /// <summary>How long the still of a file that could not be opened plays.</summary>
    public const double StillSeconds = 1.0;

    private int _frame = -1;

    /// <param name="video">The opened video, or null to play the still of a file that could not be opened.</param>
    public VideoPlayback(Mp4Video? video)
    {
        Video = video;
        Length = video is { Duration: > 0 } ? video.Duration : StillSeconds;
    }

    public Mp4Video? Video { get; }

    /// <summary>Seconds from the start to the end.</summary>
    public double Length { get; }

    public double Time { get; private set; }

    public bool IsPlaying { get; private set; }

    public bool IsLooping { get; set; }

    /// <summary>The frame shown now, or -1 before the first play.</summary>
    public int Frame => _frame;

    /// <summary>Raised with the frame to show when it changes; <see cref="Render"/> draws it.</summary>
    public event Action<int>? FrameChanged;

    /// <summary>Raised each time the end is reached.</summary>
    public event Action? LoopPointReached;

    /// <summary>Starts or resumes from the current time; the first frame is announced at once.</summary>
    public void Play()
    {
        if (Time >= Length) Time = 0;
        IsPlaying = true;
        ShowFrameAt(Time);
    }

    public void Pause() => IsPlaying = false;

    /// <summary>Stops and goes back to the start.</summary>
    public void Stop()
    {
        IsPlaying = false;
        Time = 0;
    }

    /// <summary>Moves the clock; an end reached on the way is announced, once per pass.</summary>
    public void Tick(double delta)
    {
        if (!IsPlaying || !(delta > 0)) return;
        Time += delta;
        while (Time >= Length)
        {
            if (!IsLooping)
            {
                Time = Length;
                IsPlaying = false;
                LoopPointReached?.Invoke();
                return;
            }

            Time -= Length;
            LoopPointReached?.Invoke();
            if (!IsPlaying) return;
        }

        ShowFrameAt(Time);
    }

    /// <summary>Draws the shown frame (or the still) into the texture.</summary>
    public void Render(Texture2D target)
    {
        if (Video == null) VideoStill.Paint(target);
        else Video.DecodeFrame(Math.Max(0, _frame), target);
    }

    private void ShowFrameAt(double time)
    {
        var frame = Video is { IsMotionJpeg: true } video ? video.FrameAt(time) : 0;
        if (frame == _frame) return;
        _frame = frame;
        FrameChanged?.Invoke(frame);
    }
}

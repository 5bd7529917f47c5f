using Foamline.Engine.Diagnostics;
using Foamline.Engine.Objects;
using Foamline.Engine.Time;

namespace Foamline.Engine.Media;

/// <summary>Where a video player takes its video from.</summary>
public enum VideoSource
{
    Url,
}

/// <summary>Where a video's sound goes; videos are always played without sound.</summary>
public enum VideoAudioOutputMode
{
    None,
}

/// <summary>Which clock moves a video player.</summary>
public enum VideoTimeUpdateMode
{
    /// <summary>Scaled game time: the video stands still at time scale 0.</summary>
    GameTime,

    /// <summary>Unscaled time: the video plays while the game is frozen.</summary>
    UnscaledGameTime,
}

/// <summary>
/// Plays a video file into a texture, without sound. Setting <see cref="Url"/> opens the file and,
/// with <see cref="PlayOnAwake"/>, starts it. Frames are decoded on the main thread when the shown
/// frame changes, scaled to the target's size. A file that cannot be opened plays a 1 s still and
/// then reports its end.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    private VideoPlayback? _playback;

    public VideoSource Source { get; set; } = VideoSource.Url;

    public VideoAudioOutputMode AudioOutputMode { get; set; } = VideoAudioOutputMode.None;

    public VideoTimeUpdateMode TimeUpdateMode { get; set; } = VideoTimeUpdateMode.UnscaledGameTime;

    /// <summary>The texture the frames go to: a render texture or any texture.</summary>
    public Texture2D? TargetTexture { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    public bool IsLooping
    {
        get;
        set
        {
            field = value;
            if (_playback != null) _playback.IsLooping = value;
        }
    }

    /// <summary>A "file://" URL or a plain path of the video; setting it opens the file.</summary>
    public string? Url
    {
        get;
        set
        {
            field = value;
            Open(value);
            if (PlayOnAwake) Play();
        }
    }

    public bool IsPlaying => _playback?.IsPlaying == true;

    public double Time => _playback?.Time ?? 0;

    public double Length => _playback?.Length ?? 0;

    /// <summary>Raised each time the video reaches its end.</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    public void Play() => _playback?.Play();

    public void Pause() => _playback?.Pause();

    public void Stop() => _playback?.Stop();

    protected override void OnUpdate() =>
        _playback?.Tick(TimeUpdateMode == VideoTimeUpdateMode.GameTime ? EngineTime.DeltaTime : EngineTime.UnscaledDeltaTime);

    protected override void OnDisable() => Stop();

    private void Open(string? url)
    {
        if (_playback != null)
        {
            _playback.Stop();
            _playback.FrameChanged -= FrameChanged;
            _playback.LoopPointReached -= Ended;
        }

        _playback = null;
        if (string.IsNullOrEmpty(url)) return;
        Mp4Video? video = null;
        var error = "not a local file";
        if (LocalPath(url) is not { } path || !Mp4Video.TryOpen(path, out video, out error))
            EngineLog.Warning($"video \"{url}\" could not be opened and plays as a still: {error}");
        _playback = new VideoPlayback(video) { IsLooping = IsLooping };
        _playback.FrameChanged += FrameChanged;
        _playback.LoopPointReached += Ended;
    }

    private void FrameChanged(int frame)
    {
        if (TargetTexture != null) _playback?.Render(TargetTexture);
    }

    private void Ended() => LoopPointReached?.Invoke(this);

    /// <summary>The file path of a "file://" URL or a plain path; null for any other scheme.</summary>
    private static string? LocalPath(string url)
    {
        if (url.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
            return Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.LocalPath : null;
        return url.Contains("://", StringComparison.Ordinal) ? null : url;
    }
}

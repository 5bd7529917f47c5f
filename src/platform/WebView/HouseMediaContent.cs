using Foamline.Engine.Diagnostics;
using Foamline.Engine.Media;

namespace Foamline.Platform.WebView;

/// <summary>
/// What one media element of a page shows: a decoded picture, a playing video, or the empty grey box
/// of a source the desktop web view does not load. <see cref="Failed"/> marks a source it may load
/// that could not be read, which stops the page from showing.
/// </summary>
internal sealed class HouseMediaContent
{
    public const long MaximumPictureBytes = 4L * 1024 * 1024;

    private HouseMediaContent(Texture2D? texture, VideoPlayback? video, bool failed)
    {
        Texture = texture;
        Video = video;
        Failed = failed;
    }

    /// <summary>The picture or the video's frames; none for the grey box.</summary>
    public Texture2D? Texture { get; }

    public VideoPlayback? Video { get; }

    public bool Failed { get; }

    public bool IsGreyBox => Texture == null;

    /// <summary>Width over height of what is shown.</summary>
    public float Aspect => Texture == null ? 16f / 9f : Texture.Width / (float)Texture.Height;

    public static HouseMediaContent Load(HouseMedia media, IgnoredSources ignored) =>
        media.Kind == HouseMediaKind.Video ? LoadVideo(media.Source, ignored) : LoadPicture(media.Source, ignored);

    /// <summary>A tile's picture: one that cannot be loaded is a grey box, never a failed page.</summary>
    public static HouseMediaContent LoadTilePicture(string? source, IgnoredSources ignored)
    {
        if (source == null) return GreyBox();
        var picture = LoadPicture(source, ignored);
        return picture.Failed ? GreyBox() : picture;
    }

    public void Release() => Texture?.Destroy();

    private static HouseMediaContent LoadPicture(string source, IgnoredSources ignored)
    {
        byte[] bytes;
        if (WebViewSources.TryDataImage(source, out var data))
        {
            bytes = data;
        }
        else if (WebViewSources.TryAllowedFile(source, out var path))
        {
            try
            {
                var file = new FileInfo(path);
                if (!file.Exists || file.Length > MaximumPictureBytes) return FailedSource(source, file.Exists ? "larger than 4 MiB" : "missing");
                bytes = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return FailedSource(source, e.Message);
            }
        }
        else
        {
            ignored.Note(source);
            return GreyBox();
        }

        var texture = new Texture2D(1, 1, name: "web view picture");
        return ImageDecoding.LoadImage(texture, bytes) ? new HouseMediaContent(texture, null, false) : FailedSource(source, "not a PNG or JPEG picture");
    }

    private static HouseMediaContent LoadVideo(string source, IgnoredSources ignored)
    {
        if (!WebViewSources.TryAllowedFile(source, out var path))
        {
            ignored.Note(source);
            return GreyBox();
        }

        if (!File.Exists(path)) return FailedSource(source, "missing");
        if (!Mp4Video.TryOpen(path, out var video, out var error))
            EngineLog.Warning($"Desktop web view: video {source} plays as a still: {error}");
        var texture = video != null ? new Texture2D(video.Width, video.Height, name: "web view video") : new Texture2D(320, 180, name: "web view still");
        var playback = new VideoPlayback(video);
        playback.FrameChanged += _ => playback.Render(texture);
        return new HouseMediaContent(texture, playback, false);
    }

    private static HouseMediaContent GreyBox() => new(null, null, false);

    private static HouseMediaContent FailedSource(string source, string reason)
    {
        EngineLog.Warning($"Desktop web view: media {source} could not be loaded: {reason}");
        return new HouseMediaContent(null, null, true);
    }
}

/// <summary>The sources one page refused, each logged once.</summary>
internal sealed class IgnoredSources
{
    private readonly HashSet<string> logged = new(StringComparer.Ordinal);

    public void Note(string source)
    {
        if (logged.Add(source)) EngineLog.Warning($"Desktop web view: ignored source {source}");
    }
}

using Foamline.Engine.Core;
using Foamline.Engine.Maths;

namespace Foamline.Engine.Media;

/// <summary>
/// A texture with a CPU pixel buffer (RGBA32, row 0 = bottom). Creation, set-pixels and apply work
/// headless; the drawing backend uploads lazily on the main thread when <see cref="Version"/> has
/// moved past what it uploaded, flipping rows on the way.
/// </summary>
public class Texture2D : EngineObject
{
    /// <summary>Format code used when none is given; passed through untouched.</summary>
    public const int DefaultFormat = 72;

    private Color32[] _pixels;

    /// <summary>Set by the drawing backend; called when a texture with a GPU handle is destroyed.</summary>
    public static Action<Texture2D>? GpuRelease { get; set; }

    public Texture2D(int width, int height, int format = DefaultFormat, int mipCount = 1, bool linear = false, string? name = null)
        : base(name)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Format = format;
        MipCount = Math.Max(1, mipCount);
        Linear = linear;
        _pixels = new Color32[Width * Height];
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Format { get; }
    public int MipCount { get; }
    public bool Linear { get; }
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>Bumped by apply and resize; the backend re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's GPU object for this texture, or null before the first upload.</summary>
    public object? GpuHandle { get; set; }

    /// <summary>The version the GPU handle holds.</summary>
    public int UploadedVersion { get; set; } = -1;

    /// <summary>Every format is accepted; the code is passed through.</summary>
    public static bool SupportsFormat(int format) => true;

    /// <summary>The CPU buffer, bottom row first. Changes reach the GPU after <see cref="Apply"/>.</summary>
    public ReadOnlySpan<Color32> Pixels => _pixels;

    /// <summary>The CPU buffer for in-place writes (bottom row first); call <see cref="Apply"/> afterwards.</summary>
    internal Span<Color32> WritablePixels => _pixels;

    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    public Color[] GetPixels() => Array.ConvertAll(_pixels, p => (Color)p);

    public Color32 GetPixel(int x, int y) => _pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color32 color) => _pixels[Index(x, y)] = color;

    /// <summary>Replaces every pixel (bottom row first); the array must cover the texture.</summary>
    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != _pixels.Length) throw new ArgumentException($"expected {_pixels.Length} pixels, got {pixels.Length}");
        pixels.CopyTo(_pixels);
    }

    public void SetPixels(ReadOnlySpan<Color> pixels)
    {
        if (pixels.Length != _pixels.Length) throw new ArgumentException($"expected {_pixels.Length} pixels, got {pixels.Length}");
        for (var i = 0; i < pixels.Length; i++) _pixels[i] = pixels[i];
    }

    /// <summary>Marks the CPU buffer for upload at the next draw.</summary>
    public void Apply() => Version++;

    /// <summary>Resizes to a cleared buffer of the new size.</summary>
    public void Reinitialize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        _pixels = new Color32[Width * Height];
        Version++;
    }

    /// <summary>Takes a whole bottom-first buffer of a new size (image decoding).</summary>
    internal void Replace(int width, int height, Color32[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
        Version++;
    }

    /// <summary>Frees the CPU buffer and the GPU handle.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _pixels = Array.Empty<Color32>();
        if (GpuHandle != null) GpuRelease?.Invoke(this);
        GpuHandle = null;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {Width}×{Height}");
        return y * Width + x;
    }
}

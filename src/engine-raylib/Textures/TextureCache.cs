using Foamline.Engine.Maths;
using Foamline.Engine.Threading;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineFilter = Foamline.Engine.Media.TextureFilter;
using EngineTexture = Foamline.Engine.Media.Texture2D;

namespace Foamline.Engine.Raylib.Textures;

/// <summary>
/// GPU copies of engine textures, made lazily at draw time on the main thread: the first draw
/// uploads the CPU buffer, a later apply (a new version) updates it in place, a resize replaces it.
/// Rows upload as stored (the picture's bottom row first), which the draw side accounts for.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly HashSet<EngineTexture> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<GpuTexture> _released = new();

    private sealed class GpuTexture(Texture2D texture)
    {
        public Texture2D Texture = texture;
        public Raylib_cs.TextureFilter? Filter;
    }

    public TextureCache() => EngineTexture.GpuRelease = Release;

    /// <summary>The GPU texture a draw command samples; false for a destroyed texture (the command is skipped).</summary>
    public bool TryResolve(EngineTexture texture, bool pointFilter, out Texture2D gpuTexture)
    {
        if (texture.IsDestroyed)
        {
            gpuTexture = default;
            return false;
        }
        gpuTexture = Resolve(texture, pointFilter || texture.Filter == EngineFilter.Point);
        return true;
    }

    /// <summary>The up-to-date GPU texture of an engine texture, sampled with the given filter.</summary>
    public Texture2D Resolve(EngineTexture texture, bool point)
    {
        MainThread.Ensure("Uploading a texture");
        UnloadReleased();
        var gpu = texture.GpuHandle as GpuTexture;
        if (gpu == null || texture.UploadedVersion != texture.Version) gpu = Upload(texture, gpu);
        var filter = point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear;
        if (gpu.Filter != filter)
        {
            SetTextureFilter(gpu.Texture, filter);
            gpu.Filter = filter;
        }
        return gpu.Texture;
    }

    private GpuTexture Upload(EngineTexture texture, GpuTexture? gpu)
    {
        var pixels = texture.Pixels;
        if (gpu != null && gpu.Texture.Width == texture.Width && gpu.Texture.Height == texture.Height)
        {
            UpdateTexture(gpu.Texture, pixels);
        }
        else
        {
            if (gpu != null) UnloadTexture(gpu.Texture);
            fixed (Color32* data = pixels)
            {
                var image = new Image
                {
                    Data = data,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                gpu = new GpuTexture(LoadTextureFromImage(image));
            }
            texture.GpuHandle = gpu;
            _uploaded.Add(texture);
        }
        texture.UploadedVersion = texture.Version;
        return gpu;
    }

    /// <summary>A destroyed texture gives its GPU copy back; from another thread it is unloaded at the next draw.</summary>
    private void Release(EngineTexture texture)
    {
        if (texture.GpuHandle is not GpuTexture gpu) return;
        lock (_released) _released.Enqueue(gpu);
        if (MainThread.IsCurrent) UnloadReleased();
    }

    private void UnloadReleased()
    {
        lock (_released)
        {
            while (_released.TryDequeue(out var gpu)) UnloadTexture(gpu.Texture);
        }
        _uploaded.RemoveWhere(texture => texture.IsDestroyed);
    }

    /// <summary>Unloads every GPU copy; call before the window closes.</summary>
    public void Dispose()
    {
        EngineTexture.GpuRelease = null;
        UnloadReleased();
        foreach (var texture in _uploaded)
        {
            if (texture.GpuHandle is GpuTexture gpu) UnloadTexture(gpu.Texture);
            texture.GpuHandle = null;
            texture.UploadedVersion = -1;
        }
        _uploaded.Clear();
    }
}

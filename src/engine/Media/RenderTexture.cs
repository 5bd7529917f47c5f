namespace Foamline.Engine.Media;

/// <summary>A square colour target with alpha, linear, no depth; created, drawn into, assigned to an image and released.</summary>
public sealed class RenderTexture : Texture2D
{
    public const int DefaultSize = 512;

    public RenderTexture(int size = DefaultSize, string? name = null) : base(size, size, DefaultFormat, 1, linear: true, name) { }

    public bool IsCreated { get; private set; }

    public void Create()
    {
        if (IsDestroyed) return;
        IsCreated = true;
        Apply();
    }

    /// <summary>Frees the buffers; the target can no longer be drawn.</summary>
    public void Release()
    {
        IsCreated = false;
        Destroy();
    }
}

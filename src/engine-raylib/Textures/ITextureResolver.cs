using Raylib_cs;

namespace Foamline.Engine.Raylib.Textures;

/// <summary>Finds, uploading when needed, the GPU texture for an engine texture named by a draw command.</summary>
public interface ITextureResolver
{
    /// <summary>False when the object is not a drawable texture (the command is then skipped).</summary>
    bool TryResolve(object texture, bool pointFilter, out Texture2D gpuTexture);
}

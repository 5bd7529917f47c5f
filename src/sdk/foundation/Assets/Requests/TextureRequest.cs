/*
 * Carries the arguments that DecodeTexture reads and receives the texture it creates; progress and
 * completion events come from ObservedAssetRequest.
 */
using Foamline.Engine.Media;

namespace Vellmark.Assets;

/// <summary>A request that ends in a texture.</summary>
public sealed class TextureRequest : ObservedAssetRequest<ITextureRequest>, ITextureRequest
{
    public TextureRequest(ITextureLoadArgs textureLoadArgs) => TextureLoadArgs = textureLoadArgs;

    public Texture2D? LoadedTexture { get; set; }

    public ITextureLoadArgs TextureLoadArgs { get; }
}

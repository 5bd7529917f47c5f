/*
 * Pairs the decoding arguments, fixed for the request's life, with the texture that DecodeTexture
 * assigns on success.
 */
using System;
using Foamline.Engine.Media;

namespace Vellmark.Assets;

public interface ITextureRequest : IAssetRequest
{
    Texture2D? LoadedTexture { get; set; }

    ITextureLoadArgs TextureLoadArgs { get; }

    event Action<ITextureRequest>? ProgressUpdated;

    event Action<ITextureRequest>? Finished;
}

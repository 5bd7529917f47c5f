using System;
using Foamline.Engine.Media;

namespace Vellmark.Assets
{
    /// <summary>A request that ends in a texture.</summary>
    public sealed class TextureRequest : AssetRequest, ITextureRequest
    {
        public TextureRequest(ITextureLoadArgs textureLoadArgs) => TextureLoadArgs = textureLoadArgs;

        public event Action<ITextureRequest>? ProgressUpdated;

        public event Action<ITextureRequest>? Finished;

        public Texture2D? LoadedTexture { get; set; }

        public ITextureLoadArgs TextureLoadArgs { get; }

        public override float Progress
        {
            get => base.Progress;
            set
            {
                base.Progress = value;
                ProgressUpdated?.Invoke(this);
            }
        }

        public override void Finish(bool success)
        {
            if (IsDone) return;
            base.Finish(success);
            Finished?.Invoke(this);
        }

        public override void CancelDownload()
        {
            var wasDownloading = State == AssetRequestState.Downloading;
            base.CancelDownload();
            if (wasDownloading && StatusCode == AssetsRequestStatusCode.ClientClosedRequest) Finished?.Invoke(this);
        }
    }
}

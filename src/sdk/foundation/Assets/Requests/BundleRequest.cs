using System;
using Foamline.Engine.Resources;

namespace Vellmark.Assets
{
    /// <summary>A request that ends in an asset bundle.</summary>
    public sealed class BundleRequest : AssetRequest, IBundleRequest
    {
        public event Action<IBundleRequest>? ProgressUpdated;

        public event Action<IBundleRequest>? Finished;

        public AssetBundle? Bundle { get; set; }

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

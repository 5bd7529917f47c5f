/*
 * Adds the bundle and typed events to a request; BundleRequest gets the events from
 * ObservedAssetRequest.
 */
using System;
using Foamline.Engine.Resources;

namespace Vellmark.Assets;

public interface IBundleRequest : IAssetRequest
{
    AssetBundle? Bundle { get; set; }

    event Action<IBundleRequest>? ProgressUpdated;

    event Action<IBundleRequest>? Finished;
}

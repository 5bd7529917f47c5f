using Foamline.Engine.Media;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Events;

namespace Vellmark.CrossPromo;

/// <summary>
/// Shows embedded squares in a canvas image: while no square plays it takes the next one of its
/// placement, the image turns on once the square is shown and off when it hides, and a tap clicks
/// it. Disabling the component hides its square; enabling it again takes a new one.
/// </summary>
public class EmbeddedSquareVideoDisplay : Behaviour, IPointerClickHandler
{
    private const string DefaultPlacement = "default";

    /// <summary>Pixels on each side of the square's render target.</summary>
    public int renderTextureResolution = RenderTexture.DefaultSize;

    /// <summary>The placement asked for; empty asks for "default".</summary>
    public string placement = string.Empty;

    public RawImage? image;

    private RenderTexture? renderTexture;
    private EmbeddedSquare? currentAd;

    /// <summary>The square now playing, or none.</summary>
    internal EmbeddedSquare? CurrentAd => currentAd;

    /// <summary>The square's render target, from waking to destruction.</summary>
    internal RenderTexture? RenderTexture => renderTexture;

    public void OnPointerClick(PointerEventData data)
    {
        Log.Info("[CP] Clicked an ad");
        currentAd?.Click();
    }

    protected override void OnWake()
    {
        renderTexture = new RenderTexture(renderTextureResolution, "EmbeddedSquare");
        renderTexture.Create();
        if (image != null) image.Texture = renderTexture;
    }

    protected override void OnUpdate()
    {
        if (currentAd != null || renderTexture == null) return;
        var service = Core.GetService<CrossPromoService>();
        var wanted = string.IsNullOrEmpty(placement) ? DefaultPlacement : placement;
        if (service == null || !service.IsAdAvailable<EmbeddedSquare>(wanted)) return;

        Log.Info("[CP] Show Ad");
        var ad = service.GetAd<EmbeddedSquare>(wanted);
        if (ad == null) return;
        currentAd = ad;
        ad.Shown += OnAdShown;
        ad.Show(renderTexture, SceneObject, OnAdHidden);
    }

    protected override void OnDisable() => currentAd?.Hide();

    protected override void OnDestroy()
    {
        currentAd?.Hide();
        renderTexture?.Release();
        renderTexture = null;
    }

    private void OnAdShown()
    {
        if (image != null) image.Enabled = true;
    }

    private void OnAdHidden(EmbeddedSquare hidden)
    {
        if (hidden != currentAd) return;
        currentAd = null;
        if (image != null) image.Enabled = false;
    }
}

using System.Collections;
using Foamline.Engine.Media;
using Foamline.Engine.Net;

namespace Vellmark.CrossPromo.InteractiveIcons;

/// <summary>
/// Loads an icon's picture from its local file on the host service, then tells the icon whether a
/// picture arrived. A picture that cannot be read leaves <see cref="Tex"/> empty for good.
/// </summary>
public class IconDisplay
{
    private readonly string id;
    private readonly string assetPath;
    private readonly System.Action<bool> displayed;
    private readonly IEnumerator? routine;
    private Texture2D? tex;

    public IconDisplay(string id, string assetPath, System.Action<bool> displayed)
    {
        this.id = id;
        this.assetPath = assetPath;
        this.displayed = displayed;
        var host = Core.GetService<IMonoBehaviourHostService>();
        if (host == null)
        {
            Log.WarningFormat("[CP] Icon {0} cannot load its picture: no host service.", id);
            IsDone = true;
            displayed(false);
            return;
        }

        routine = Load();
        host.StartCoroutine(routine);
    }

    /// <summary>The loaded picture, or none.</summary>
    public Texture2D? Tex => tex;

    /// <summary>The load has ended, with or without a picture.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Stops the load and destroys the picture.</summary>
    public void Destroy()
    {
        if (routine != null && !IsDone) Core.GetService<IMonoBehaviourHostService>()?.StopCoroutine(routine);
        tex?.Destroy();
        tex = null;
        IsDone = true;
    }

    private IEnumerator Load()
    {
        using var request = EngineWebRequest.Get("file://" + assetPath);
        yield return request.SendWebRequest();
        var picture = new Texture2D(2, 2, name: "icon " + id);
        if (request.Result == WebRequestResult.Success && ImageDecoding.LoadImage(picture, request.DownloadHandler.Data))
        {
            tex = picture;
        }
        else
        {
            Log.WarningFormat("[CP] Icon {0} could not load its picture {1}: {2}", id, assetPath, request.Error ?? "not a picture");
            picture.Destroy();
        }

        IsDone = true;
        displayed(tex != null);
    }
}

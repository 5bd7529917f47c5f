using System;
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Toolkit.Documents;

namespace Vellmark.TesterGUI;

/// <summary>The in-app tester tool: shows and hides its document and forwards to the FPS counter.</summary>
[ServiceIdentifyingType]
public interface ITesterGUIService : ICoreService
{
    /// <summary>Binds the shown document to the service; the document handler calls it on every show.</summary>
    void AttachToDocument(UiDocument document);

    /// <summary>Shows the tester unless it already counts as shown.</summary>
    void Show();

    /// <summary>Hides the tester and remembers it as hidden.</summary>
    void Hide();

    /// <summary>Raised with true once the document is bound and shown, with false when hidden; combine handlers into it.</summary>
    Action<bool>? OnVisibilityChanged { get; set; }

    bool IsVisible { get; }

    void ShowFPSCounter();

    void HideFPSCounter();

    void PlaceFPSMarker(string description);

    /// <summary>Places the FPS graph: left x, right x + width, top y, bottom y + height, as fractions of the screen.</summary>
    void SetFPSPosition(Rect normalizedRect);
}

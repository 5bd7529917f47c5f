using Foamline.Engine.Ui.Toolkit.Controls;

namespace Vellmark.Advertisements.TesterGUI;

/// <summary>One ad unit's section on the "Advertisements Tester" page, whatever the unit's result type.</summary>
public interface IAdUnitTester
{
    /// <summary>The unit's section, built on the first request.</summary>
    UiFoldout Foldout { get; }

    /// <summary>Stops listening to the unit's controller; the page calls it when it fills again.</summary>
    void Detach();
}

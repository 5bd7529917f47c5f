using System;
using System.Collections.Generic;
using Vellmark.TesterGUI;

namespace Vellmark.Advertisements.TesterGUI;

/// <summary>
/// The page "Advertisements Tester": one section per ad unit of the ads service, in the service's
/// order, each driving its controller by hand and showing its events and status. Every fill makes
/// new sections; the sections of the fill before stop listening to their controllers.
/// </summary>
public sealed class AdvertisementsFoldout : ITesterGUIFoldout
{
    private IElementFactory? factory;
    private List<IAdUnitTester> subElements = new();

    public string Name => "Advertisements Tester";

    /// <summary>The page factory of the last fill.</summary>
    public IElementFactory? Factory => factory;

    /// <summary>The unit sections of the last fill.</summary>
    public IReadOnlyList<IAdUnitTester> SubElements => subElements;

    public void FillContent(IElementFactory content)
    {
        foreach (var previous in subElements) previous.Detach();
        subElements = new List<IAdUnitTester>();
        foreach (var resultType in AdvertisementsService.GetAdResultTypes())
        {
            var testerType = typeof(TesterGUIAdUnitTester<>).MakeGenericType(resultType);
            subElements.Add((IAdUnitTester)Activator.CreateInstance(testerType, this, AdUnitNameAttribute.Of(resultType))!);
        }

        factory = content;
        content.AddLabel("Available ad units:");
        foreach (var unit in subElements) content.Content.Add(unit.Foldout);
    }
}

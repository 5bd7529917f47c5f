/*
 * Supplies the console's default settings as public fields that can be overwritten.
 */
using System.Collections.Generic;
using Foamline.Engine.Application;
using Foamline.Engine.Maths;

namespace Vellmark.TesterGUI.Configuration;

/// <summary>The console's bounds, its longest untrimmed line, and the words of its colour and text filters.</summary>
public class ConsoleConfiguration
{
    public int bufferLength = 3000;
    public int bufferRemoveChunk = 100;
    public int maxMessageLen = 300;
    public List<ColorFilterConfiguration> colorFilters = DefaultColorFilters();
    public List<string> predefinedFilters = new() { "OwkitSelector", "Advertisements", "CrossPromotion", ApplicationInfo.ProductName, "error" };

    /// <summary>
    /// Builds a new list with new entries on each call, so two configurations never share the
    /// entries' changeable enabled flags.
    /// </summary>
    private static List<ColorFilterConfiguration> DefaultColorFilters() => new()
    {
        Entry("OwkitSelector", new Color(0.2f, 0.7f, 0.2f, 1f)),
        Entry("Advertisements", new Color(0.6f, 0.4f, 0.8f, 1f)),
        Entry(ApplicationInfo.ProductName, new Color(0.8f, 0.2f, 0.7f, 1f)),
        Entry("CrossPromotion", new Color(0.6f, 0.4f, 0.4f, 1f)),
        Entry("the", new Color(0.6f, 0.7f, 0.4f, 1f)),
    };

    /// <summary>
    /// Overrides the entry class's default of true, so a preset colours nothing until its flag is
    /// switched on, as ColorSubFilter does from the remembered toggle.
    /// </summary>
    private static ColorFilterConfiguration Entry(string filterString, Color color) => new() { filterString = filterString, color = color, enabled = false };
}

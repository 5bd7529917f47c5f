using System.Collections.Generic;

namespace Vellmark.TesterGUI.Launcher;

/// <summary>The launcher's access pattern: the corners one drag must visit in order, and the size of each corner zone.</summary>
public class LauncherConfiguration
{
    /// <summary>Fewer than three corners switch the launcher off.</summary>
    public List<ScreenCorner> sequence = new() { ScreenCorner.TopLeft, ScreenCorner.TopRight, ScreenCorner.BottomRight, ScreenCorner.BottomLeft };

    /// <summary>The zone size as a fraction of the screen's width and of its height.</summary>
    public float cornerSize = 0.2f;
}

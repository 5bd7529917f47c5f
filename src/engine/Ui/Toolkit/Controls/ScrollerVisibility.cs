namespace Foamline.Engine.Ui.Toolkit.Controls;

/// <summary>Whether a scroll view shows a scroller; horizontal scrolling never happens.</summary>
public enum ScrollerVisibility { Auto, AlwaysVisible, Hidden }

namespace Foamline.Engine.Ui.Toolkit.Styles;

public enum FlexDirection { Column, Row }

public enum Justify { FlexStart, Center, FlexEnd, SpaceBetween }

public enum Align { Auto, Stretch, FlexStart, Center, FlexEnd }

public enum Position { Relative, Absolute }

public enum Overflow { Visible, Hidden }

public enum Visibility { Visible, Hidden }

public enum DisplayStyle { Flex, None }

/// <summary>Whether an element can be the target of a pick; <see cref="Ignore"/> still lets its children be picked.</summary>
public enum PickingMode { Position, Ignore }

/// <summary>Pseudo states a style rule can require.</summary>
[Flags]
public enum PseudoStates
{
    None = 0,
    Disabled = 1,
    Checked = 2,
    Hover = 4,
    Active = 8,
}

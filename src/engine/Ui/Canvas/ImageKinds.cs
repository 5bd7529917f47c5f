namespace Foamline.Engine.Ui.Canvas;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: Left/Right for horizontal, Bottom/Top for vertical, Top/Right/Bottom/Left for radial.</summary>
public enum FillOrigin { Left, Right, Bottom, Top }

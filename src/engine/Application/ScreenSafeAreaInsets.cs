namespace Foamline.Engine.Application;

/// <summary>Pixels cut from each screen edge by notches and rounded corners.</summary>
public readonly record struct ScreenSafeAreaInsets(int Left, int Right, int Top, int Bottom);

/*
 * Screen.Orientation picks between these by comparing height with width; a square screen counts as
 * Portrait.
 */
namespace Foamline.Engine.Application;

public enum ScreenOrientation
{
    Portrait,
    LandscapeLeft,
}

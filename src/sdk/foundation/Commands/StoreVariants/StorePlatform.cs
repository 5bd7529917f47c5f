/*
 * Names the store platforms; StorePlatformFromString matches these member names, so renaming one
 * changes the accepted text.
 */
namespace Vellmark.StoreVariants;

public enum StorePlatform
{
    Unknown = 0,
    Any = 1,
    None = 2,
    Apple = 3,
    Android = 4,
    WebGL = 5,
    NintendoSwitch = 6,
    DesktopWindows = 7,
    DesktopMac = 8,
}

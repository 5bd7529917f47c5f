/*
 * First-layer layouts, sent to the platform as their integer values.
 */
namespace Vellmark.Privacy.Usercentrics.Configuration;

public enum UsercentricsPopupLayout
{
    Default = 0,
    Sheet = 1,
    BottomPopup = 2,
    CenterPopup = 3,
    Fullscreen = 4,
}

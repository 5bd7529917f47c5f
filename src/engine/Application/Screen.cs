using Foamline.Engine.Core;
using Foamline.Engine.Maths;

namespace Foamline.Engine.Application;

/// <summary>
/// The one fixed portrait device screen of the run. Its size is configured once at start (window
/// 540 × 960 by default, headless 1080 × 1920) and never follows the window.
/// </summary>
public static class Screen
{
    public const int HeadlessWidth = 1080;
    public const int HeadlessHeight = 1920;

    private static volatile ScreenState _state = new(HeadlessWidth, HeadlessHeight, default);

    static Screen() => EngineStatics.RegisterReset(() => Configure(HeadlessWidth, HeadlessHeight));

    public static int Width => _state.Width;

    public static int Height => _state.Height;

    /// <summary>400 dpi at 1080 pixels wide, scaled with the width.</summary>
    public static float Dpi => 400f * _state.Width / 1080f;

    /// <summary>Portrait while the screen is at least as tall as it is wide, else landscape.</summary>
    public static ScreenOrientation Orientation
    {
        get
        {
            var state = _state;
            return state.Height >= state.Width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
        }
    }

    /// <summary>The area clear of insets, in pixels with the origin at the bottom left.</summary>
    public static Rect SafeArea
    {
        get
        {
            var state = _state;
            var insets = state.Insets;
            return new Rect(insets.Left, insets.Bottom, state.Width - insets.Left - insets.Right, state.Height - insets.Top - insets.Bottom);
        }
    }

    public static void Configure(int width, int height, ScreenSafeAreaInsets insets = default)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"screen size must be positive, got {width} x {height}");
        _state = new ScreenState(width, height, insets);
    }

    private sealed record ScreenState(int Width, int Height, ScreenSafeAreaInsets Insets);
}

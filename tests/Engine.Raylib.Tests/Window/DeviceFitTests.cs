/*
 * Checks DeviceFit, which scales a 540 × 960 device picture uniformly into a window and centres
 * it, leaving bars on the sides it cannot fill. The tests cover the scale and offsets, whether
 * bars show, and the mapping of points between window and device.
 */
using System.Numerics;
using Foamline.Engine.Raylib.Window;

namespace Foamline.Engine.Raylib.Tests.Window;

public class DeviceFitTests
{
    [Theory]
    // window W, H → scale, offset x, offset y for the 540 × 960 device
    [InlineData(540, 960, 1f, 0f, 0f)]
    [InlineData(1080, 960, 1f, 270f, 0f)]   // wide window: bars left and right
    [InlineData(540, 1920, 1f, 0f, 480f)]   // tall window: bars top and bottom
    [InlineData(1280, 1024, 1024f / 960f, (1280f - 540f * 1024f / 960f) / 2f, 0f)]
    public void Fits_uniformly_and_centres(int windowWidth, int windowHeight, float scale, float offsetX, float offsetY)
    {
        // The smaller of the two ratios wins. For 1280 × 1024 that is 1024 / 960 ≈ 1.067, so the
        // picture is 576 wide and the remaining 704 pixels split into bars of 352.
        var fit = DeviceFit.For(540, 960, windowWidth, windowHeight);

        Assert.Equal(scale, fit.Scale, 4);
        Assert.Equal(offsetX, fit.OffsetX, 3);
        Assert.Equal(offsetY, fit.OffsetY, 3);
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1080, 1920, false)]  // twice the device: the picture still fills the window
    [InlineData(1080, 960, true)]
    [InlineData(540, 1920, true)]
    [InlineData(541, 960, true)]     // half a pixel of bar on each side
    [InlineData(1280, 1024, true)]
    public void Bars_show_only_where_the_picture_leaves_window_uncovered(int windowWidth, int windowHeight, bool bars) =>
        Assert.Equal(bars, DeviceFit.For(540, 960, windowWidth, windowHeight).HasBars(windowWidth, windowHeight));

    [Fact]
    public void Window_points_map_back_through_the_inverse_fit()
    {
        var fit = DeviceFit.For(540, 960, 1080, 960);

        Assert.Equal(new Vector2(0, 0), fit.WindowToDevice(new Vector2(270, 0)));
        // The scale is 1 and the offsets are whole numbers, so the round trip can be compared
        // exactly.
        Assert.Equal(new Vector2(100, 200), fit.WindowToDevice(fit.DeviceToWindow(new Vector2(100, 200))));
        Assert.True(fit.Contains(fit.WindowToDevice(new Vector2(540, 480))));
    }

    [Fact]
    public void Points_on_the_bars_are_outside_and_clamp_to_the_edge()
    {
        var fit = DeviceFit.For(540, 960, 1080, 960);

        // Points on a bar are not rejected here: x becomes 100 - 270 = -170, and Contains and
        // Clamp deal with it afterwards.
        var onLeftBar = fit.WindowToDevice(new Vector2(100, 300));

        Assert.False(fit.Contains(onLeftBar));
        Assert.Equal(new Vector2(0, 300), fit.Clamp(onLeftBar));
        Assert.False(fit.Contains(fit.WindowToDevice(new Vector2(1000, 300))));
    }

    [Fact]
    public void A_minimised_window_keeps_the_maths_finite()
    {
        // A window of 0 × 0 would give a scale of 0, and mapping back divides by the scale.
        var fit = DeviceFit.For(540, 960, 0, 0);

        Assert.True(float.IsFinite(fit.WindowToDevice(new Vector2(5, 5)).X));
    }
}

using Foamline.Engine.Raylib.Window;

namespace Foamline.Engine.Raylib.Tests.Window;

public class DisplayProbeTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("garbage", false)]
    [InlineData(":99", true)]        // a server listens on X99 below
    [InlineData(":99.0", true)]
    [InlineData("unix:99", true)]
    [InlineData(":5", false)]        // no server socket
    [InlineData("remote:0", true)]   // remote displays cannot be checked without talking to them
    public void Local_displays_need_their_socket(string? display, bool usable)
    {
        Assert.Equal(usable, DisplayProbe.IsUsable(display, socket => socket == ".X11-unix/X99"));
    }
}

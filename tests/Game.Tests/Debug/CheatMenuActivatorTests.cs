/*
 * Checks the hidden tap pattern, left-left-right-right-left-right, that opens the cheat menu in
 * development builds. Start boots a scene with the activator and its menu, Tap turns a string of
 * letters into button clicks, and the tests then look at the menu's active state. Only the latest
 * six taps count, so the cases vary what comes before the pattern and where it breaks.
 */
using Foamline.Engine.Application;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;

namespace Game.Tests.Debug;

public sealed class CheatMenuActivatorTests
{
    /// <summary>
    /// Five taps are too few. In RRRLLRRLR the last six are LLRRLR, so the earlier three do no
    /// harm. RLRRLR fails on its first tap and LLRRRR on its fifth.
    /// </summary>
    [Theory]
    [InlineData("LLRRL", false)]
    [InlineData("LLRRLR", true)]
    [InlineData("RRRLLRRLR", true)]
    [InlineData("RLRRLR", false)]
    [InlineData("LLRRRR", false)]
    public void The_last_six_taps_open_the_menu_only_when_they_match(string taps, bool opens)
    {
        using var host = Start(development: true, out var activator, out var menu);

        Tap(activator, taps);

        Assert.Equal(opens, menu.ActiveSelf);
        // The message is compared literally, so changing its text in the activator breaks this
        // test.
        Assert.Equal(opens, host.Log.Contains(LogType.Log, "Cheat Menu Aktifleştirildi!"));
    }

    [Fact]
    public void The_window_keeps_sliding_after_the_menu_opened()
    {
        using var host = Start(development: true, out var activator, out var menu);
        Tap(activator, "LLRRLR");
        menu.SetActive(false);

        // The extra leading R shifts the pattern by one. An activator that compared taps in blocks
        // of six would see RLLRRL here and miss it.
        Tap(activator, "RLLRRLR");

        Assert.True(menu.ActiveSelf);
    }

    [Fact]
    public void Without_the_development_setting_the_pattern_does_nothing()
    {
        using var host = Start(development: false, out var activator, out var menu);

        Tap(activator, "LLRRLR");

        Assert.False(menu.ActiveSelf);
    }

    private static void Tap(CheatMenuActivator activator, string taps)
    {
        foreach (var tap in taps)
        {
            if (tap == 'L') activator.LeftButtonClick();
            else activator.RightButtonClick();
        }
    }

    private static HeadlessHost Start(bool development, out CheatMenuActivator activator, out SceneObject menu)
    {
        // Lambdas cannot capture out parameters, so the scene builder fills these locals and they
        // are copied out after Boot.
        CheatMenuActivator? madeActivator = null;
        SceneObject? madeMenu = null;
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            Application = new ApplicationValues { IsDevelopmentBuild = development },
            Scenes = new[]
            {
                new SceneDefinition("Game", _ =>
                {
                    madeMenu = new SceneObject("DEBUG");
                    madeActivator = new SceneObject("CheatMenuActivator").AddComponent<CheatMenuActivator>();
                    madeActivator.cheatMenu = madeMenu;
                }),
            },
        });
        host.Boot();
        host.Step();
        activator = madeActivator!;
        menu = madeMenu!;
        // The menu is not created inactive, so this shows that the activator hid it in the first
        // frame, and that a later active state comes from the taps.
        Assert.False(menu.ActiveSelf);
        return host;
    }
}

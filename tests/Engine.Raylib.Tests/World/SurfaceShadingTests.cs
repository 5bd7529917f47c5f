/*
 * Checks how SurfaceShading.Of merges a material colour with the overrides in a PropertyBlock.
 * Each test fills a block by property name, resolves it and reads the resulting colour, intensity,
 * stripe value and unlit colour. A colour override replaces the material colour, whereas dissolve
 * and intensity multiply what is already there.
 */
using Foamline.Engine.Raylib.World;
using Foamline.Engine.Visuals;
using EngineColor = Foamline.Engine.Maths.Color;

namespace Foamline.Engine.Raylib.Tests.World;

public class SurfaceShadingTests
{
    private static readonly EngineColor Material = new(0.5f, 0.4f, 0.3f, 1f);

    [Fact]
    public void Without_overrides_the_material_colour_draws_at_full_brightness_and_no_stripe()
    {
        var surface = SurfaceShading.Of(Material, new PropertyBlock());
        Assert.Equal(Material, surface.Color);
        Assert.Equal(1f, surface.Intensity);
        Assert.Equal(0f, surface.DripLine);
        Assert.Equal(Material, surface.UnlitColor);
    }

    [Fact]
    public void Color_override_replaces_the_material_colour_so_restoring_it_changes_nothing()
    {
        var block = new PropertyBlock();
        block.SetColor("_Color", Material);
        // Overriding with the same colour must be neutral; multiplying instead would turn the red
        // channel's 0.5 into 0.25.
        Assert.Equal(Material, SurfaceShading.Of(Material, block).Color);

        block.SetColor("_Color", new EngineColor(1f, 0f, 0f, 0.25f));
        Assert.Equal(new EngineColor(1f, 0f, 0f, 0.25f), SurfaceShading.Of(Material, block).Color);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0.75f)]
    [InlineData(1f, 0f)]
    public void Dissolve_fades_alpha_on_top_of_the_tint(float dissolve, float alpha)
    {
        var block = new PropertyBlock();
        block.SetFloat("_DissolveAmount", dissolve);
        // Alpha is scaled by one minus the dissolve amount. The material's alpha is 1, so the
        // factor appears unchanged here.
        Assert.Equal(alpha, SurfaceShading.Of(Material, block).Color.A, 4);

        // The block still holds the dissolve amount, so both apply: 0.25 dissolve on an alpha of
        // 0.5 gives 0.75 × 0.5 = 0.375.
        block.SetColor("_Color", Material with { A = 0.5f });
        Assert.Equal(alpha * 0.5f, SurfaceShading.Of(Material, block).Color.A, 4);
    }

    [Fact]
    public void Intensity_scales_brightness_and_drip_line_sets_the_stripe_apart()
    {
        var block = new PropertyBlock();
        block.SetFloat("_IndirectIntensity", 2f);
        block.SetFloat("_IntensityDripLine", 0.7f);
        var surface = SurfaceShading.Of(Material, block);
        Assert.Equal(2f, surface.Intensity);
        Assert.Equal(0.7f, surface.DripLine);
        Assert.Equal(Material, surface.Color);
        var unlit = surface.UnlitColor;
        // The unlit colour is RGB times intensity, so 0.5, 0.4 and 0.3 double while alpha stays 1.
        // The stripe value of 0.7 does not enter into it.
        Assert.Equal(1f, unlit.R, 4);
        Assert.Equal(0.8f, unlit.G, 4);
        Assert.Equal(0.6f, unlit.B, 4);
        Assert.Equal(1f, unlit.A, 4);
    }
}

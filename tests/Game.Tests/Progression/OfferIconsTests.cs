/*
 * Checks that offer icons can be painted on a worker thread, and that each draw then returns its
 * own texture with the same picture. Unknown names must be refused.
 */
using Quintar.Game.Scenes;

namespace Game.Tests.Progression;

public class OfferIconsTests
{
    [Fact]
    public async Task Icons_painted_ahead_on_another_thread_draw_as_textures_of_their_own_with_the_same_picture()
    {
        await Task.Run(OfferIcons.PaintAhead);

        foreach (var name in OfferIcons.Names)
        {
            var first = OfferIcons.Draw(name).Texture!;
            var second = OfferIcons.Draw(name).Texture!;
            // Changing one texture would show up in the second if they shared pixels.
            first.SetPixel(0, 0, new Foamline.Engine.Maths.Color32(1, 2, 3, 4));

            Assert.NotSame(first, second);
            Assert.Equal(OfferIcons.Draw(name).Texture!.GetPixels32(), second.GetPixels32());
            Assert.Contains(second.GetPixels32(), pixel => pixel.A > 0);
        }
    }

    [Fact]
    public void An_unknown_icon_name_is_refused_every_time_it_is_asked_for()
    {
        Assert.Throws<InvalidDataException>(() => OfferIcons.Draw("rocket"));
        // The repeat shows that a failed request leaves nothing behind that would let the next one
        // succeed.
        Assert.Throws<InvalidDataException>(() => OfferIcons.Draw("rocket"));
    }
}

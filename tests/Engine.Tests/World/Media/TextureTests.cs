/*
 * Checks image decoding into textures and pixel access without a graphics device. Images come from
 * TinyPng and are written to a temporary folder that belongs to one test instance and is deleted
 * with it. Texture rows run from the bottom up while PNG rows run from the top down, so the
 * expected pixels are flipped.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Media;

namespace Foamline.Engine.Tests.World.Media;

public sealed class TextureTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tex-" + Guid.NewGuid().ToString("N"));

    public TextureTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Row 0 is the top of the image: opaque red above half-transparent blue. The different alphas
    /// show that transparency survives decoding.
    /// </summary>
    private static byte[] RedOverBlue() =>
        TinyPng.Encode(3, 2, (_, y) => y == 0 ? ((byte)255, (byte)0, (byte)0, (byte)255) : ((byte)0, (byte)0, (byte)255, (byte)128));

    [Fact]
    public void A_png_named_jpg_is_decoded_by_sniffing_with_the_bottom_row_first()
    {
        // The name says JPEG but the bytes are PNG, so the decoder has to go by the content.
        var path = Path.Combine(folder, "cached.jpg");
        File.WriteAllBytes(path, RedOverBlue());
        var texture = new Texture2D(1, 1);
        var version = texture.Version;
        Assert.True(ImageDecoding.LoadFromFileUrl(texture, new Uri(path).AbsoluteUri));
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.Equal(new Color32(0, 0, 255, 128), texture.GetPixel(0, 0));
        Assert.Equal(new Color32(255, 0, 0, 255), texture.GetPixel(2, 1));
        Assert.True(texture.Version > version);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x47, 0x49, 0x46, 0x38, 0x39, 0x61 })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3 })]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0, 0 })]
    public void BadDataReturnsFalseAndLeavesTheTextureUnchanged(byte[] data)
    {
        var texture = new Texture2D(4, 4);
        // The marked pixel reveals a failed load that resized or overwrote the texture before
        // giving up.
        texture.SetPixel(1, 1, new Color32(9, 9, 9, 9));
        Assert.False(ImageDecoding.LoadImage(texture, data));
        Assert.Equal((4, 4, new Color32(9, 9, 9, 9)), (texture.Width, texture.Height, texture.GetPixel(1, 1)));
    }

    [Fact]
    public void Pixels_are_set_and_read_headless_and_destroy_frees_the_buffer()
    {
        var texture = new Texture2D(2, 2);
        Assert.Equal(Texture2D.DefaultFormat, texture.Format);
        texture.SetPixels(new[] { Color.Red, Color.Green, Color.Blue, Color.White });
        texture.Apply();
        // Index 2 is the first pixel of the second row in a texture two pixels wide, so it holds
        // blue, the third colour set.
        Assert.Equal(new Color32(0, 0, 255, 255), texture.GetPixels32()[2]);
        texture.Destroy();
        Assert.True(texture.IsDestroyed);
        Assert.Equal(0, texture.Pixels.Length);
        var target = new RenderTexture();
        target.Create();
        Assert.Equal((512, 512, true, true), (target.Width, target.Height, target.Linear, target.IsCreated));
    }
}

using StbImageSharp;

namespace Foamline.App.Tests.Smoke;

/// <summary>A decoded screenshot and the colours found in parts of it.</summary>
internal sealed class Picture
{
    private readonly ImageResult _image;

    private Picture(ImageResult image) => _image = image;

    public int Width => _image.Width;
    public int Height => _image.Height;

    public static Picture Load(string path)
    {
        using var stream = File.OpenRead(path);
        return new Picture(ImageResult.FromStream(stream, ColorComponents.RedGreenBlue));
    }

    /// <summary>Distinct colours in a band of rows given as fractions of the height (0 = top), quantised to 4 bits a channel.</summary>
    public int DistinctColours(double fromTop, double toTop)
    {
        var colours = new HashSet<int>();
        var firstRow = (int)(fromTop * Height);
        var lastRow = Math.Min(Height, (int)(toTop * Height));
        for (var y = firstRow; y < lastRow; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = (y * Width + x) * 3;
                colours.Add((_image.Data[i] >> 4) << 8 | (_image.Data[i + 1] >> 4) << 4 | _image.Data[i + 2] >> 4);
            }
        }
        return colours.Count;
    }
}

using StbImageSharp;

namespace Foamline.App.Tests.Smoke;

/// <summary>A decoded screenshot and the colours found in parts of it.</summary>
internal sealed class Picture
{
    private readonly ImageResult image;

    private Picture(ImageResult image) => this.image = image;

    public int Width => image.Width;
    public int Height => image.Height;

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
                colours.Add((image.Data[i] >> 4) << 8 | (image.Data[i + 1] >> 4) << 4 | image.Data[i + 2] >> 4);
            }
        }
        return colours.Count;
    }

    /// <summary>The largest difference of one channel between two pictures of the same size, and where it is (y from the top).</summary>
    public (int Difference, int X, int Y) LargestDifference(Picture other)
    {
        var largest = (Difference: 0, X: 0, Y: 0);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var difference = Math.Max(Math.Abs(R(x, y) - other.R(x, y)), Math.Max(Math.Abs(G(x, y) - other.G(x, y)), Math.Abs(B(x, y) - other.B(x, y))));
                if (difference > largest.Difference) largest = (difference, x, y);
            }
        }
        return largest;
    }

    /// <summary>Distinct colours in the box [x0, x1) × [y0, y1) (y from the top), quantised to 4 bits a channel.</summary>
    public int DistinctColoursIn(int x0, int y0, int x1, int y1)
    {
        var colours = new HashSet<int>();
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                colours.Add((R(x, y) >> 4) << 8 | (G(x, y) >> 4) << 4 | B(x, y) >> 4);
        return colours.Count;
    }

    /// <summary>Whether the pixel at (x, y) is within <paramref name="tolerance"/> of a colour on every channel.</summary>
    public bool IsNear(int x, int y, (int R, int G, int B) colour, int tolerance) =>
        Math.Abs(R(x, y) - colour.R) <= tolerance && Math.Abs(G(x, y) - colour.G) <= tolerance && Math.Abs(B(x, y) - colour.B) <= tolerance;

    /// <summary>Pixels of the box [x0, x1) × [y0, y1) (y from the top) within <paramref name="tolerance"/> of a colour on every channel.</summary>
    public int CountNear(int x0, int y0, int x1, int y1, (int R, int G, int B) colour, int tolerance = 6) =>
        Count(x0, y0, x1, y1, (r, g, b) =>
            Math.Abs(r - colour.R) <= tolerance && Math.Abs(g - colour.G) <= tolerance && Math.Abs(b - colour.B) <= tolerance);

    /// <summary>Pixels of the box [x0, x1) × [y0, y1) whose colour passes <paramref name="test"/>.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<int, int, int, bool> test)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (test(R(x, y), G(x, y), B(x, y))) count++;
        return count;
    }

    /// <summary>The longest unbroken horizontal run of pixels passing <paramref name="test"/> inside the box.</summary>
    public int LongestRow(int x0, int y0, int x1, int y1, Func<int, int, int, bool> test)
    {
        var longest = 0;
        for (var y = y0; y < y1; y++)
        {
            var run = 0;
            for (var x = x0; x < x1; x++)
            {
                run = test(R(x, y), G(x, y), B(x, y)) ? run + 1 : 0;
                longest = Math.Max(longest, run);
            }
        }
        return longest;
    }

    private int R(int x, int y) => image.Data[(y * Width + x) * 3];
    private int G(int x, int y) => image.Data[(y * Width + x) * 3 + 1];
    private int B(int x, int y) => image.Data[(y * Width + x) * 3 + 2];
}

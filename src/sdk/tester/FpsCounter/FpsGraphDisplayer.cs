using System;
using System.Collections.Generic;
using System.Globalization;
using Foamline.Engine.Application;
using Foamline.Engine.Maths;
using Foamline.Engine.Media;
using Foamline.Engine.Time;
using Foamline.Engine.Ui.Gui;
using Vellmark.TesterGUI.Configuration;

namespace Vellmark.TesterGUI.FpsCounter;

/// <summary>
/// The FPS graph: one column per kept frame, its bar growing from the bottom with the frame time,
/// markers as full red columns, over a striped background with two guide rows; two text lines
/// with the low and high readings and the running average. The picture and the texts are made
/// again at most once per refresh interval of unscaled time; every GUI pass only draws them.
/// </summary>
public sealed class FpsGraphDisplayer
{
    private const float AlternateStripes = 16f;

    /// <summary>The texture the graph is painted into; made once.</summary>
    public Texture2D? texture;

    private readonly FPSCounterSettings settings;
    private readonly FrameTimeBuffer buffer;
    private readonly float averageWeight = 0.1f;
    private readonly float maxFrameTime = 0.1f;
    private readonly float minFrameTime = 1f / 90f;
    private readonly string[] stats = { string.Empty, string.Empty };
    private Color32[]? mPixelsBg;
    private Color32[]? mPixels;
    private double lastRefresh;
    private float timeToPixelRatio;
    private Rect currentRect;
    private float xStart;
    private float xEnd;
    private float yStart;
    private float yEnd;
    private Color32 plotColor;
    private Color32 markerColor;
    private GuiStyle? labelStyle;
    private float averageTime;

    public FpsGraphDisplayer(FPSCounterSettings settings, FrameTimeBuffer buffer)
    {
        this.settings = settings;
        this.buffer = buffer;
        var initial = settings.initialRectNormalized;
        xStart = initial.X;
        xEnd = initial.X + initial.Width;
        yStart = initial.Y;
        yEnd = initial.Y + initial.Height;
        RecaluclateRect();
        PrepareTexture();
    }

    /// <summary>The graph's opacity; a change repaints the background and the colours.</summary>
    public float Opacity
    {
        get => settings.opacity;
        set
        {
            settings.opacity = value;
            PrepareTexture();
        }
    }

    /// <summary>The left edge as a fraction of the screen's width.</summary>
    public float XStart
    {
        get => xStart;
        set
        {
            xStart = value;
            RecaluclateRect();
        }
    }

    public float XEnd
    {
        get => xEnd;
        set
        {
            xEnd = value;
            RecaluclateRect();
        }
    }

    /// <summary>The top edge as a fraction of the screen's height, from the top.</summary>
    public float YStart
    {
        get => yStart;
        set
        {
            yStart = value;
            RecaluclateRect();
        }
    }

    public float YEnd
    {
        get => yEnd;
        set
        {
            yEnd = value;
            RecaluclateRect();
        }
    }

    /// <summary>Where the graph is drawn, in screen pixels from the top left.</summary>
    public Rect CurrentRect => currentRect;

    /// <summary>The two text lines of the last redraw.</summary>
    public IReadOnlyList<string> Stats => stats;

    /// <summary>The rectangle between the edges, whichever way round they lie.</summary>
    public void RecaluclateRect()
    {
        float width = Screen.Width;
        float height = Screen.Height;
        currentRect = new Rect(
            MathF.Min(xStart, xEnd) * width,
            MathF.Min(yStart, yEnd) * height,
            MathF.Abs(xEnd - xStart) * width,
            MathF.Abs(yEnd - yStart) * height);
    }

    /// <summary>Makes the texture once, then paints the background and takes the colours at the current opacity.</summary>
    public void PrepareTexture()
    {
        var width = Math.Max(1, settings.sampleCount);
        var height = Math.Max(1, settings.textureHeight);
        texture ??= new Texture2D(width, height, name: "FpsGraph") { Filter = TextureFilter.Point };
        width = texture.Width;
        height = texture.Height;
        mPixels = new Color32[width * height];
        mPixelsBg = new Color32[width * height];
        timeToPixelRatio = height / maxFrameTime;
        plotColor = Faded(settings.plotColor);
        markerColor = Faded(settings.markerColor);

        Array.Fill(mPixelsBg, Faded(settings.bgColor));
        var stripeStep = Math.Max(1, (int)(width / AlternateStripes));
        for (var x = 0; x < width; x += stripeStep) PaintColumn(mPixelsBg, width, x, height - 1, Faded(settings.bgColorAlt));
        if (width >= 2) PaintColumn(mPixelsBg, width, width - 2, height - 1, new Color(0.5f, 0.5f, 0.5f, 0.5f));
        var guides = Faded(settings.guidesColor);
        PaintRow(mPixelsBg, width, (int)(height * 0.3f), guides);
        PaintRow(mPixelsBg, width, (int)(height * 0.6f), guides);
    }

    /// <summary>Paints the kept frame times into the texture, unless the last redraw was less than a refresh interval ago.</summary>
    public void RedrawTexture()
    {
        var now = EngineTime.UnscaledTime;
        if (now - lastRefresh + EngineTime.Epsilon < settings.textureRefreshInterval) return;
        if (mPixels == null || mPixelsBg == null || texture == null) PrepareTexture();
        var pixels = mPixels!;
        var width = texture!.Width;
        var height = texture.Height;
        PrepareLabels();
        Array.Copy(mPixelsBg!, pixels, pixels.Length);
        var columns = Math.Min(width, buffer.length);
        for (var i = 0; i < columns; i++)
        {
            var value = buffer[i];
            if (value == FrameTimeBuffer.specialMarkerValue)
            {
                PaintColumn(pixels, width, i, height - 2, markerColor);
                continue;
            }

            var bar = (int)MathF.Ceiling((value - minFrameTime) * timeToPixelRatio) + 1;
            if (bar > height - 3) bar = height - 2;
            PaintColumn(pixels, width, i, bar + 1, plotColor);
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        lastRefresh = now;
    }

    /// <summary>The GUI-pass drawing: the texture stretched over the rectangle and the two text lines over it.</summary>
    public void OnGui()
    {
        Gui.DrawTexture(currentRect, texture);
        labelStyle ??= CreateLabelStyle();
        var lineHeight = settings.fontSize + 3;
        for (var i = 0; i < stats.Length; i++)
        {
            var line = new Rect(currentRect.X + 5f, currentRect.Y + 5f + i * lineHeight, currentRect.Width, settings.fontSize + 5);
            Gui.Label(line, stats[i], labelStyle);
        }
    }

    private void PrepareLabels()
    {
        var last = buffer.GetLastValue();
        averageTime = last * averageWeight + (averageTime == 0f ? last : averageTime) * (1f - averageWeight);
        var (min, max) = buffer.GetMinMaxFromRange();
        stats[0] = "Low: " + Milliseconds(max) + "/" + Fps(max) + " High: " + Milliseconds(min) + "/" + Fps(min);
        stats[1] = "Current average  " + Fps(averageTime) + " last time " + Milliseconds(last) + " ";
    }

    private GuiStyle CreateLabelStyle()
    {
        var style = new GuiStyle(GuiSkin.Label) { FontSize = settings.fontSize };
        var text = new Color(1f, 1f, 1f, Math.Clamp(settings.opacity * 1.5f, 0f, 1f));
        style.Normal.TextColor = text;
        style.Hover.TextColor = text;
        return style;
    }

    private Color32 Faded(Color32 color) => new(color.R, color.G, color.B, (byte)Math.Clamp(color.A * settings.opacity, 0f, 255f));

    private static string Milliseconds(float seconds) =>
        seconds == 0f ? "NaN" : Math.Ceiling(seconds * 1000f).ToString(CultureInfo.CurrentCulture) + "ms";

    private static string Fps(float seconds) =>
        seconds == 0f ? "NaN" : (Math.Round(10.0 / seconds, MidpointRounding.ToEven) / 10.0).ToString(CultureInfo.CurrentCulture) + " FPS";

    /// <summary>Rows 0 to <paramref name="topRow"/> of one column; row 0 is the bottom.</summary>
    private static void PaintColumn(Color32[] pixels, int width, int column, int topRow, Color32 color)
    {
        var rows = Math.Min(topRow + 1, pixels.Length / width);
        for (var row = 0; row < rows; row++) pixels[row * width + column] = color;
    }

    private static void PaintRow(Color32[] pixels, int width, int row, Color32 color)
    {
        if (row < 0 || row >= pixels.Length / width) return;
        Array.Fill(pixels, color, row * width, width);
    }
}

using Foamline.Engine.Maths;
using Foamline.Engine.Media;
using Foamline.Engine.Ui.Text;

namespace Foamline.Engine.Ui.Drawing;

/// <summary>
/// The renderer-neutral list of draw commands for one frame, in device pixels from the top-left,
/// bottom to top. The window backend replays it; headless tests read it. Nested clips are
/// intersected here, so the replay only ever sets one scissor rectangle at a time.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> _commands = new();
    private readonly List<FillRectCommand> _fills = new();
    private readonly List<BorderCommand> _borders = new();
    private readonly List<TexturedQuadCommand> _quads = new();
    private readonly List<FanCommand> _fans = new();
    private readonly List<FanVertex> _fanVertices = new();
    private readonly List<TextCommand> _texts = new();
    private readonly List<GlyphQuad> _glyphs = new();
    private readonly List<ClipCommand> _clips = new();
    private readonly List<Rect> _clipStack = new();
    private int _fanStart = -1;
    private int _textStart = -1;

    public IReadOnlyList<DrawCommand> Commands => _commands;
    public IReadOnlyList<FillRectCommand> Fills => _fills;
    public IReadOnlyList<BorderCommand> Borders => _borders;
    public IReadOnlyList<TexturedQuadCommand> Quads => _quads;
    public IReadOnlyList<FanCommand> Fans => _fans;
    public IReadOnlyList<FanVertex> FanVertices => _fanVertices;
    public IReadOnlyList<TextCommand> Texts => _texts;
    public IReadOnlyList<GlyphQuad> Glyphs => _glyphs;
    public IReadOnlyList<ClipCommand> Clips => _clips;

    /// <summary>The clip in force, or null when nothing is clipped.</summary>
    public Rect? CurrentClip => _clipStack.Count > 0 ? _clipStack[^1] : null;

    public void Clear()
    {
        _commands.Clear();
        _fills.Clear();
        _borders.Clear();
        _quads.Clear();
        _fans.Clear();
        _fanVertices.Clear();
        _texts.Clear();
        _glyphs.Clear();
        _clips.Clear();
        _clipStack.Clear();
        _fanStart = -1;
        _textStart = -1;
    }

    public void FillRect(Rect rect, Color color, CornerRadii radii = default)
    {
        if (color.A <= 0f) return;
        Add(DrawCommandKind.FillRect, _fills, new FillRectCommand(rect, color, radii));
    }

    public void Border(Rect rect, EdgeWidths widths, Color left, Color top, Color right, Color bottom, CornerRadii radii = default) =>
        Add(DrawCommandKind.Border, _borders, new BorderCommand(rect, widths, left, top, right, bottom, radii));

    /// <summary>Draws a region of an engine texture (row 0 at the bottom) into four device corners.</summary>
    public void TexturedQuad(Texture2D texture, Quad corners, Rect uv, Color tint) =>
        Add(DrawCommandKind.TexturedQuad, _quads, new TexturedQuadCommand(texture, corners, uv, tint, true, texture.Filter == TextureFilter.Point));

    /// <summary>Starts a triangle fan; add the centre first, then the rim, then <see cref="EndFan"/>.</summary>
    public void BeginFan() => _fanStart = _fanVertices.Count;

    public void AddFanVertex(Vector2 position, Vector2 uv) => _fanVertices.Add(new FanVertex(position, uv));

    public void EndFan(Texture2D? texture, Color color)
    {
        var count = _fanVertices.Count - _fanStart;
        if (count >= 3) Add(DrawCommandKind.Fan, _fans, new FanCommand(texture, _fanStart, count, color, texture != null));
        else _fanVertices.RemoveRange(_fanStart, count);
        _fanStart = -1;
    }

    /// <summary>Starts a text run; add its glyphs, then <see cref="EndText"/>.</summary>
    public void BeginText() => _textStart = _glyphs.Count;

    public void AddGlyph(int codePoint, Quad corners) =>
        _glyphs.Add(new GlyphQuad(FontCodePoints.Contains(codePoint) ? codePoint : FontCodePoints.Replacement, corners));

    public void EndText(Font font, float pixelSize, Color color, bool bold, TextOutline outline = default)
    {
        var count = _glyphs.Count - _textStart;
        if (count > 0 && (color.A > 0f || outline.IsVisible))
            Add(DrawCommandKind.Text, _texts, new TextCommand(font, pixelSize, color, bold, _textStart, count, outline));
        else _glyphs.RemoveRange(_textStart, count);
        _textStart = -1;
    }

    /// <summary>Clips what follows to the rectangle intersected with the clip in force.</summary>
    public void PushClip(Rect rect)
    {
        var clip = ClipWithin(rect);
        _clipStack.Add(clip.Rect);
        Add(DrawCommandKind.Clip, _clips, clip);
    }

    /// <summary>Restores the clip that was in force before the matching <see cref="PushClip"/>.</summary>
    public void PopClip()
    {
        _clipStack.RemoveAt(_clipStack.Count - 1);
        Add(DrawCommandKind.Clip, _clips, ClipInForce());
    }

    /// <summary>Appends every command of another list, inside the clip in force here.</summary>
    public void Append(DrawList other)
    {
        foreach (var command in other._commands)
        {
            switch (command.Kind)
            {
                case DrawCommandKind.FillRect: Add(command.Kind, _fills, other._fills[command.Index]); break;
                case DrawCommandKind.Border: Add(command.Kind, _borders, other._borders[command.Index]); break;
                case DrawCommandKind.TexturedQuad: Add(command.Kind, _quads, other._quads[command.Index]); break;
                case DrawCommandKind.Fan:
                    var fan = other._fans[command.Index];
                    var firstVertex = _fanVertices.Count;
                    for (var i = 0; i < fan.Count; i++) _fanVertices.Add(other._fanVertices[fan.First + i]);
                    Add(command.Kind, _fans, fan with { First = firstVertex });
                    break;
                case DrawCommandKind.Text:
                    var text = other._texts[command.Index];
                    var firstGlyph = _glyphs.Count;
                    for (var i = 0; i < text.Count; i++) _glyphs.Add(other._glyphs[text.First + i]);
                    Add(command.Kind, _texts, text with { First = firstGlyph });
                    break;
                case DrawCommandKind.Clip:
                    var clip = other._clips[command.Index];
                    Add(command.Kind, _clips, clip.Enabled ? ClipWithin(clip.Rect) : ClipInForce());
                    break;
            }
        }
        if (other._clips.Count > 0) Add(DrawCommandKind.Clip, _clips, ClipInForce());
    }

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not overlap.</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        var xMin = MathF.Max(a.XMin, b.XMin);
        var yMin = MathF.Max(a.YMin, b.YMin);
        var xMax = MathF.Max(xMin, MathF.Min(a.XMax, b.XMax));
        var yMax = MathF.Max(yMin, MathF.Min(a.YMax, b.YMax));
        return Rect.MinMax(xMin, yMin, xMax, yMax);
    }

    private ClipCommand ClipWithin(Rect rect) => new(CurrentClip is { } outer ? Intersect(outer, rect) : rect, true);

    private ClipCommand ClipInForce() => CurrentClip is { } clip ? new ClipCommand(clip, true) : new ClipCommand(default, false);

    private void Add<T>(DrawCommandKind kind, List<T> list, T command)
    {
        _commands.Add(new DrawCommand(kind, list.Count));
        list.Add(command);
    }
}

using Foamline.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineRect = Foamline.Engine.Maths.Rect;

namespace Foamline.Engine.Raylib.Drawing;

/// <summary>
/// Hands a <see cref="ScreenBatch"/> to the GPU: all its vertices and triangles in one upload, then
/// one call per segment with its picture and clip. One shader paints solid, textured and outline
/// shapes; an outline samples the glyph at every step of a ring around the pixel (one ring of
/// eight up to <see cref="ThinOutline"/> pixels, two of sixteen, at the width and half of it, for a
/// thicker one so it stays closed) and layers the samples as stamps would. Only outline shapes take
/// any step, so the rest of the screen pays nothing for the ring.
/// </summary>
internal sealed unsafe class ScreenBatchDrawer : IDisposable
{
    /// <summary>The widest outline in pixels drawn with the single ring of eight steps.</summary>
    public const float ThinOutline = 2.5f;

    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec2 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec4 vertexColor;
        layout(location = 3) in vec4 vertexUvBox;
        layout(location = 4) in vec2 vertexPaint;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec4 fragUvBox;
        flat out vec2 fragPaint;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragUvBox = vertexUvBox;
            fragPaint = vertexPaint;
            gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec4 fragUvBox;
        flat in vec2 fragPaint;
        uniform sampler2D texture0;
        out vec4 finalColor;

        // Sixteen steps around a ring of radius 1; the thin ring takes every other one.
        const vec2 RING[16] = vec2[](
            vec2(1.0, 0.0), vec2(0.92388, 0.38268), vec2(0.70711, 0.70711), vec2(0.38268, 0.92388),
            vec2(0.0, 1.0), vec2(-0.38268, 0.92388), vec2(-0.70711, 0.70711), vec2(-0.92388, 0.38268),
            vec2(-1.0, 0.0), vec2(-0.92388, -0.38268), vec2(-0.70711, -0.70711), vec2(-0.38268, -0.92388),
            vec2(0.0, -1.0), vec2(0.38268, -0.92388), vec2(0.70711, -0.70711), vec2(0.92388, -0.38268));

        float coverage(vec2 uv)
        {
            bool inside = all(greaterThanEqual(uv, fragUvBox.xy)) && all(lessThanEqual(uv, fragUvBox.zw));
            return inside ? textureLod(texture0, uv, 0.0).a : 0.0;
        }

        void main()
        {
            vec2 perPixelX = dFdx(fragTexCoord);
            vec2 perPixelY = dFdy(fragTexCoord);
            vec4 plain = mix(vec4(1.0), texture(texture0, fragTexCoord), fragPaint.y) * fragColor;
            float width = fragPaint.x;
            bool thin = width <= THIN_OUTLINE;
            int steps = width <= 0.0 ? 0 : thin ? 8 : 32;
            // What shows through after stamping the glyph at every step.
            float through = 1.0;
            for (int i = 0; i < steps; i++)
            {
                vec2 shift = thin ? RING[2 * i] * width : RING[i & 15] * (i < 16 ? width : 0.5 * width);
                through *= 1.0 - fragColor.a * coverage(fragTexCoord - perPixelX * shift.x - perPixelY * shift.y);
            }
            if (steps == 0) { finalColor = plain; return; }
            if (through >= 1.0) discard;
            finalColor = vec4(fragColor.rgb, 1.0 - through);
        }
        """;

    private readonly Shader _shader;
    private readonly int _mvp;
    private readonly uint _array;
    private uint _vertexBuffer;
    private uint _indexBuffer;
    private int _vertexCapacity;
    private int _indexCapacity;

    private ScreenBatchDrawer(Shader shader)
    {
        _shader = shader;
        _mvp = GetShaderLocation(shader, "mvp");
        _array = Rlgl.LoadVertexArray();
    }

    /// <summary>The drawer, or null (with an error logged) when the driver rejects its shader.</summary>
    public static ScreenBatchDrawer? TryLoad()
    {
        var thin = ThinOutline.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture);
        var shader = LoadShaderFromMemory(VertexSource, FragmentSource.Replace("THIN_OUTLINE", thin));
        if (IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) return new ScreenBatchDrawer(shader);
        EngineLog.Error("the screen shader was rejected by the graphics driver; the UI and world text are not drawn");
        return null;
    }

    /// <summary>Draws the batch into the current target over what is there, segment by segment in order.</summary>
    public void Draw(ScreenBatch batch)
    {
        if (batch.IndexCount == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);
        SetShaderValueMatrix(_shader, _mvp, Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview());
        Rlgl.EnableVertexArray(_array);
        Upload(batch);
        Rlgl.ActiveTextureSlot(0);
        var firstVertex = -1;
        EngineRect? clip = null;
        foreach (var segment in batch.Segments)
        {
            if (segment.IndexCount == 0) continue;
            if (segment.FirstVertex != firstVertex) PointAttributesAt(firstVertex = segment.FirstVertex);
            if (!Nullable.Equals(segment.Clip, clip)) Clip(clip = segment.Clip);
            Rlgl.EnableTexture(segment.Texture != 0 ? segment.Texture : Rlgl.GetTextureIdDefault());
            Rlgl.DrawVertexArrayElements(segment.FirstIndex, segment.IndexCount, null);
        }
        if (clip != null) Rlgl.DisableScissorTest();
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
    }

    private void Upload(ScreenBatch batch)
    {
        if (batch.VertexCount > _vertexCapacity)
        {
            if (_vertexBuffer != 0) Rlgl.UnloadVertexBuffer(_vertexBuffer);
            _vertexCapacity = Math.Max(batch.VertexCount, 2 * _vertexCapacity);
            _vertexBuffer = Rlgl.LoadVertexBuffer(null, _vertexCapacity * sizeof(ScreenVertex), true);
        }
        if (batch.IndexCount > _indexCapacity)
        {
            if (_indexBuffer != 0) Rlgl.UnloadVertexBuffer(_indexBuffer);
            _indexCapacity = Math.Max(batch.IndexCount, 2 * _indexCapacity);
            _indexBuffer = Rlgl.LoadVertexBufferElement(null, _indexCapacity * sizeof(ushort), true);
        }
        Rlgl.EnableVertexBuffer(_vertexBuffer);
        fixed (ScreenVertex* vertices = batch.Vertices) Rlgl.UpdateVertexBuffer(_vertexBuffer, vertices, batch.VertexCount * sizeof(ScreenVertex), 0);
        Rlgl.EnableVertexBufferElement(_indexBuffer);
        fixed (ushort* indices = batch.Indices) Rlgl.UpdateVertexBufferElements(_indexBuffer, indices, batch.IndexCount * sizeof(ushort), 0);
    }

    /// <summary>Reads the vertex attributes from the given vertex on, so a segment's indices count from its first vertex.</summary>
    private static void PointAttributesAt(int firstVertex)
    {
        var stride = sizeof(ScreenVertex);
        var at = firstVertex * stride;
        Attribute(0, 2, VertexComponents.Float, false, stride, at);
        Attribute(1, 2, VertexComponents.Float, false, stride, at + 8);
        Attribute(2, 4, VertexComponents.UnsignedByte, true, stride, at + 16);
        Attribute(3, 4, VertexComponents.Float, false, stride, at + 20);
        Attribute(4, 2, VertexComponents.Float, false, stride, at + 36);
    }

    private static void Attribute(uint location, int size, int type, bool normalized, int stride, int offset)
    {
        Rlgl.SetVertexAttribute(location, size, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute(location);
    }

    /// <summary>Sets the scissor straight away: raylib's scissor helper first flushes its own batch, which leaves no shader bound.</summary>
    private static void Clip(EngineRect? clip)
    {
        if (clip is not { } r)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        var (x, y) = ((int)MathF.Floor(r.XMin), (int)MathF.Floor(r.YMin));
        var (width, height) = ((int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        Rlgl.EnableScissorTest();
        // The target's rows count from the bottom.
        Rlgl.Scissor(x, Rlgl.GetFramebufferHeight() - (y + height), width, height);
    }

    public void Dispose()
    {
        if (_vertexBuffer != 0) Rlgl.UnloadVertexBuffer(_vertexBuffer);
        if (_indexBuffer != 0) Rlgl.UnloadVertexBuffer(_indexBuffer);
        Rlgl.UnloadVertexArray(_array);
        UnloadShader(_shader);
    }
}

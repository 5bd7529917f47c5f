using System.Numerics;
using Foamline.Engine.Raylib.Drawing;
using Raylib_cs;

namespace Foamline.Engine.Raylib.World;

/// <summary>
/// Draws parts with the lit shader: a whole batch of one part and texture with one instanced call,
/// or a single part with its values handed over as the shader's constant inputs (transparent
/// surfaces, drawn one by one back to front, and the unbatched check of the batched picture).
/// </summary>
internal static unsafe class SurfaceDrawer
{

    private const int ModelLocation = LitShader.FirstInstanceLocation;
    private const int NormalLocation = ModelLocation + 4;
    private const int ColorLocation = NormalLocation + 3;
    private const int SurfaceLocation = ColorLocation + 1;
    private const int LastLocation = SurfaceLocation;

    /// <summary>Binds the shader, the frame's camera and a texture for the draws that follow.</summary>
    public static void Begin(LitShader shader, Matrix4x4 viewProjection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(shader.Shader.Id);
        shader.SetViewProjection(viewProjection);
        Rlgl.ActiveTextureSlot(0);
    }

    public static void End()
    {
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>Draws every instance in the buffer of one part, textured with <paramref name="texture"/>.</summary>
    public static void DrawBatch(LitShader shader, PrimitiveMeshes.Part part, uint texture, InstanceBuffer<SurfaceInstance> instances)
    {
        if (instances.Count == 0) return;
        shader.SetHeightRow(part.HeightRow);
        Rlgl.EnableTexture(texture);
        Rlgl.EnableVertexArray(part.Mesh.VaoId);
        instances.Upload();
        var stride = SurfaceInstance.Size;
        for (var column = 0; column < 4; column++) InstanceInput(ModelLocation + column, 4, VertexComponents.Float, false, stride, column * 16);
        for (var column = 0; column < 3; column++) InstanceInput(NormalLocation + column, 3, VertexComponents.Float, false, stride, 64 + column * 12);
        InstanceInput(ColorLocation, 4, VertexComponents.UnsignedByte, true, stride, 100);
        InstanceInput(SurfaceLocation, 4, VertexComponents.Float, false, stride, 104);
        if (part.Mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, part.Mesh.TriangleCount * 3, null, instances.Count);
        else Rlgl.DrawVertexArrayInstanced(0, part.Mesh.VertexCount, instances.Count);
        for (var location = ModelLocation; location <= LastLocation; location++) Rlgl.DisableVertexAttribute((uint)location);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Draws one part with its own call.</summary>
    public static void DrawSingle(LitShader shader, PrimitiveMeshes.Part part, uint texture, in SurfaceInstance instance)
    {
        shader.SetHeightRow(part.HeightRow);
        Rlgl.EnableTexture(texture);
        var model = instance.Model;
        var columns = (float*)&model;
        for (var column = 0; column < 4; column++) Constant(ModelLocation + column, columns + column * 4, 4);
        var normal0 = instance.Normal0;
        var normal1 = instance.Normal1;
        var normal2 = instance.Normal2;
        Constant(NormalLocation, (float*)&normal0, 3);
        Constant(NormalLocation + 1, (float*)&normal1, 3);
        Constant(NormalLocation + 2, (float*)&normal2, 3);
        var color = new Vector4(instance.Color.R, instance.Color.G, instance.Color.B, instance.Color.A) / 255f;
        Constant(ColorLocation, (float*)&color, 4);
        var surface = instance.Surface;
        Constant(SurfaceLocation, (float*)&surface, 4);
        Rlgl.EnableVertexArray(part.Mesh.VaoId);
        if (part.Mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, part.Mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, part.Mesh.VertexCount);
        Rlgl.DisableVertexArray();
    }

    private static void InstanceInput(int location, int components, int type, bool normalized, int stride, int offset)
    {
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
        Rlgl.SetVertexAttributeDivisor((uint)location, 1);
    }

    /// <summary>The value an input reads while no buffer feeds it.</summary>
    private static void Constant(int location, float* value, int components) =>
        Rlgl.SetVertexAttributeDefault(location, value, (int)(components == 3 ? ShaderAttributeDataType.Vec3 : ShaderAttributeDataType.Vec4), components);
}

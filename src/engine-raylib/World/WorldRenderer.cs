using System.Numerics;
using Foamline.Engine.Raylib.Drawing;
using Foamline.Engine.Raylib.Textures;
using Foamline.Engine.Visuals;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Foamline.Engine.Cameras.Camera;
using EngineVector3 = Foamline.Engine.Maths.Vector3;
using Material = Raylib_cs.Material;

namespace Foamline.Engine.Raylib.World;

/// <summary>
/// Draws the engine's world through the main camera: opaque primitives, sprite quads, particles,
/// then transparent primitives back to front with depth writes off. Only the main camera renders,
/// and only what lies in its view. Opaque parts are drawn in batches, one call for every part of
/// the same mesh and texture; transparent ones, which must keep their order, one call each.
/// </summary>
public sealed unsafe class WorldRenderer : IDisposable
{
    private const float OpaqueAlpha = 0.999f;

    private readonly TextureCache _textures;
    private readonly PrimitiveMeshes _meshes = new();
    private readonly LitShader? _shader = LitShader.TryLoad();
    private readonly ParticleSquares? _particles;
    private readonly Material _material = LoadMaterialDefault();
    private readonly List<Transparent> _transparent = new();
    private readonly InstanceBuffer<SurfaceInstance> _run = new();
    private readonly Dictionary<(int Part, uint Texture), InstanceBuffer<SurfaceInstance>> _batchIndex = new();
    private readonly List<((int Part, uint Texture) Key, InstanceBuffer<SurfaceInstance> Instances)> _batches = new();
    private readonly Texture2D _white;

    private readonly record struct Transparent(float Distance, MeshRenderer Renderer, SurfaceShading Surface);

    public WorldRenderer(TextureCache textures)
    {
        _textures = textures;
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _particles = ParticleSquares.TryLoad();
    }

    /// <summary>True when meshes draw lit; false for the unlit fallback.</summary>
    public bool IsLit => _shader != null;

    /// <summary>
    /// True (the default) draws opaque parts in batches; false draws every part with its own call,
    /// which must give the same picture.
    /// </summary>
    public bool Batching { get; set; } = true;

    /// <summary>The world's draw calls of the last frame: batches, single parts, sprites and particle systems.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>The colour the frame is cleared with: the main camera's, black without one.</summary>
    public static Raylib_cs.Color ClearColor() =>
        EngineCamera.Main is { } camera ? ColorConversion.ToRaylib(camera.ClearColor with { A = 1f }) : Raylib_cs.Color.Black;

    /// <summary>The raylib camera of the engine's main camera, or null when there is none.</summary>
    public static Camera3D? MainCamera() =>
        EngineCamera.Main is { } camera
            ? CameraPose.ToRaylib(camera.Transform.Position, camera.Transform.Rotation, camera.Orthographic, camera.OrthographicSize, camera.FieldOfView)
            : null;

    /// <summary>Draws the 3D world into the current target; nothing without a main camera.</summary>
    public void Draw(int deviceWidth, int deviceHeight)
    {
        DrawCalls = 0;
        if (EngineCamera.Main is not { } engineCamera || MainCamera() is not { } camera) return;
        var view = new ViewVolume(engineCamera, deviceHeight <= 0 ? 1f : (float)deviceWidth / deviceHeight);
        Rlgl.SetClipPlanes(engineCamera.NearClip, engineCamera.FarClip);
        BeginMode3D(camera);
        var viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();

        DrawOpaque(view, camera.Position, viewProjection);
        var sprites = DrawnComponents.Sprites;
        for (var i = 0; i < sprites.Count; i++)
            if (sprites[i].Sprite != null) DrawSprite(sprites[i]);
        var cameraRotation = engineCamera.Transform.Rotation;
        DrawParticles(view, viewProjection, Handedness.Point(cameraRotation * EngineVector3.Right), Handedness.Point(cameraRotation * EngineVector3.Up));
        DrawTransparentPass(viewProjection);

        EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000.0);
    }

    /// <summary>Draws the opaque renderers in view (batched, or one by one) and sets the transparent ones aside.</summary>
    private void DrawOpaque(ViewVolume view, System.Numerics.Vector3 cameraPosition, Matrix4x4 viewProjection)
    {
        if (_shader != null)
        {
            SetLight(_shader);
            SurfaceDrawer.Begin(_shader, viewProjection);
        }
        _transparent.Clear();
        var meshes = DrawnComponents.Meshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            var renderer = meshes[i];
            // Where the renderer stands and its size in the world, read once for the test and the placement.
            var transform = renderer.Transform;
            var position = transform.Position;
            var scale = EngineVector3.Scale(transform.LossyScale, renderer.Size);
            if (!IsSeen(renderer.Primitive, position, scale, view)) continue;
            var surface = SurfaceShading.Of(renderer.DrawnMaterial.Color, renderer.Properties);
            if (surface.Color.A < OpaqueAlpha)
            {
                var distance = System.Numerics.Vector3.Distance(Handedness.Point(position), cameraPosition);
                _transparent.Add(new Transparent(distance, renderer, surface));
                continue;
            }
            if (_shader != null && Batching) Collect(renderer, surface, position, scale);
            else DrawAlone(renderer, surface);
        }
        if (_shader == null) return;
        DrawBatches(_shader);
        SurfaceDrawer.End();
    }

    /// <summary>The transparent renderers set aside, farthest first, with depth writes off.</summary>
    private void DrawTransparentPass(Matrix4x4 viewProjection)
    {
        if (_transparent.Count == 0) return;
        _transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        if (_shader != null)
        {
            SurfaceDrawer.Begin(_shader, viewProjection);
            DrawTransparent(_shader);
            SurfaceDrawer.End();
        }
        else
        {
            foreach (var (_, renderer, surface) in _transparent) DrawAlone(renderer, surface);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// A renderer is drawn unless it covers no area (sized to nothing along all but one of its own
    /// axes, like a foam blob not yet grown) or the sphere around it lies wholly outside the view.
    /// </summary>
    private static bool IsSeen(PrimitiveKind primitive, EngineVector3 position, EngineVector3 scale, ViewVolume view)
    {
        var extent = EngineVector3.Scale(scale, PrimitiveMeshes.HalfExtents(primitive));
        var spanned = (extent.X != 0f ? 1 : 0) + (extent.Y != 0f ? 1 : 0) + (extent.Z != 0f ? 1 : 0);
        return spanned >= 2 && view.Sees(position, extent.Magnitude);
    }

    private void SetLight(LitShader shader)
    {
        var ambient = Light.Ambient;
        var direction = new System.Numerics.Vector3(0f, -1f, 0f);
        var color = System.Numerics.Vector3.Zero;
        if (Light.Main is { } light)
        {
            direction = System.Numerics.Vector3.Normalize(Handedness.Point(light.Direction));
            color = new System.Numerics.Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        }
        shader.SetLight(direction, color, new System.Numerics.Vector3(ambient.R, ambient.G, ambient.B));
    }

    /// <summary>The renderer's placement in raylib's world (row-vector layout) and its texture.</summary>
    private (Matrix4x4 World, uint Texture, Vector2 Tiling) Placement(MeshRenderer renderer) =>
        Placement(renderer, renderer.Transform.Position, EngineVector3.Scale(renderer.Transform.LossyScale, renderer.Size));

    /// <summary>The same, for a renderer whose world position and size (its scale times its size) are known.</summary>
    private (Matrix4x4 World, uint Texture, Vector2 Tiling) Placement(MeshRenderer renderer, EngineVector3 position, EngineVector3 scale)
    {
        var material = renderer.DrawnMaterial;
        var world = Matrix4x4.Transpose(Handedness.WorldMatrix(position, renderer.Transform.Rotation, scale));
        var texture = material.MainTexture is { IsDestroyed: false } main ? _textures.Resolve(main, main.Filter == Media.TextureFilter.Point) : _white;
        return (world, texture.Id, new Vector2(material.MainTextureScale.X, material.MainTextureScale.Y));
    }

    /// <summary>Adds the renderer's parts to the batches of their mesh and texture.</summary>
    private void Collect(MeshRenderer renderer, SurfaceShading surface, EngineVector3 position, EngineVector3 scale)
    {
        var (world, texture, tiling) = Placement(renderer, position, scale);
        foreach (var part in _meshes.PartsOf(renderer.Primitive))
            BatchOf(part.Index, texture).Add(SurfaceInstance.Of(part.Local * world, surface, tiling));
    }

    private InstanceBuffer<SurfaceInstance> BatchOf(int part, uint texture)
    {
        if (_batchIndex.TryGetValue((part, texture), out var batch)) return batch;
        batch = new InstanceBuffer<SurfaceInstance>();
        _batchIndex[(part, texture)] = batch;
        _batches.Add(((part, texture), batch));
        return batch;
    }

    private void DrawBatches(LitShader shader)
    {
        foreach (var ((part, texture), instances) in _batches)
        {
            if (instances.Count == 0) continue;
            SurfaceDrawer.DrawBatch(shader, _meshes.PartAt(part), texture, instances);
            DrawCalls++;
            instances.Clear();
        }
    }

    /// <summary>
    /// The transparent renderers, farthest first. Batching, a run of neighbours in that order that
    /// share a one-part mesh and a texture is drawn with one call, which keeps their order.
    /// </summary>
    private void DrawTransparent(LitShader shader)
    {
        (int Part, uint Texture)? runKey = null;
        foreach (var (_, renderer, surface) in _transparent)
        {
            var parts = _meshes.PartsOf(renderer.Primitive);
            if (!Batching || parts.Count != 1)
            {
                FlushRun(shader, runKey);
                runKey = null;
                DrawAlone(renderer, surface);
                continue;
            }
            var (world, texture, tiling) = Placement(renderer);
            var key = (parts[0].Index, texture);
            if (runKey != key) FlushRun(shader, runKey);
            runKey = key;
            _run.Add(SurfaceInstance.Of(parts[0].Local * world, surface, tiling));
        }
        FlushRun(shader, runKey);
    }

    private void FlushRun(LitShader shader, (int Part, uint Texture)? key)
    {
        if (key is not { } run || _run.Count == 0) return;
        SurfaceDrawer.DrawBatch(shader, _meshes.PartAt(run.Part), run.Texture, _run);
        DrawCalls++;
        _run.Clear();
    }

    /// <summary>Draws each part of one renderer with its own call (lit, or unlit without the shader).</summary>
    private void DrawAlone(MeshRenderer renderer, SurfaceShading surface)
    {
        var (world, texture, tiling) = Placement(renderer);
        foreach (var part in _meshes.PartsOf(renderer.Primitive))
        {
            DrawCalls++;
            if (_shader != null)
            {
                SurfaceDrawer.DrawSingle(_shader, part, texture, SurfaceInstance.Of(part.Local * world, surface, tiling));
                continue;
            }
            var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
            map->Texture = _white with { Id = texture };
            map->Color = ColorConversion.ToRaylib(surface.UnlitColor);
            DrawMesh(part.Mesh, _material, Matrix4x4.Transpose(part.Local * world));
        }
    }

    /// <summary>A textured quad in the object's plane, sized by the sprite's pixels per unit around its pivot.</summary>
    private void DrawSprite(SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite!;
        if (sprite.Texture.IsDestroyed) return;
        DrawCalls++;
        var texture = _textures.Resolve(sprite.Texture, sprite.Texture.Filter == Media.TextureFilter.Point);
        var transform = renderer.Transform;
        var size = sprite.WorldSize;
        var left = -sprite.Pivot.X * size.X;
        var bottom = -sprite.Pivot.Y * size.Y;
        // Textures upload with the picture's bottom row first, as the sprite rect counts rows.
        var source = sprite.SourceRect;
        var u0 = source.XMin / sprite.Texture.Width;
        var u1 = source.XMax / sprite.Texture.Width;
        var v0 = source.YMin / sprite.Texture.Height;
        var v1 = source.YMax / sprite.Texture.Height;
        var tint = ColorConversion.ToRaylib(renderer.Color);

        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(0x0007);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        SpriteVertex(transform, left, bottom, u0, v0);
        SpriteVertex(transform, left + size.X, bottom, u1, v0);
        SpriteVertex(transform, left + size.X, bottom + size.Y, u1, v1);
        SpriteVertex(transform, left, bottom + size.Y, u0, v1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void SpriteVertex(Objects.Transform transform, float x, float y, float u, float v)
    {
        var point = Handedness.Point(transform.TransformPoint(new EngineVector3(x, y, 0f)));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(point.X, point.Y, point.Z);
    }

    /// <summary>Every live system in view, all with one call; the squares scatter over a unit box standing on the system.</summary>
    private void DrawParticles(ViewVolume view, Matrix4x4 viewProjection, System.Numerics.Vector3 cameraRight, System.Numerics.Vector3 cameraUp)
    {
        if (_particles == null) return;
        _particles.Face(cameraRight, cameraUp);
        var systems = DrawnComponents.Particles;
        for (var i = 0; i < systems.Count; i++)
        {
            var particles = systems[i];
            if (ParticleSquares.DrawnCount(particles) < 1) continue;
            if (view.Sees(particles.Transform.Position + new EngineVector3(0f, 0.5f, 0f), 0.9f)) _particles.Add(particles);
        }
        if (_particles.Draw(viewProjection)) DrawCalls++;
        _particles.LetGoOfDestroyed(systems.Count);
    }

    public void Dispose()
    {
        foreach (var (_, instances) in _batches) instances.Dispose();
        _run.Dispose();
        _batches.Clear();
        _batchIndex.Clear();
        _particles?.Dispose();
        _meshes.Dispose();
        // The default material's shader and texture belong to raylib; only its map array is ours.
        MemFree(_material.Maps);
        _shader?.Dispose();
    }
}

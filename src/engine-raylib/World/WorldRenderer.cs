using System.Numerics;
using Foamline.Engine.Maths;
using Foamline.Engine.Particles;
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
/// then transparent primitives back to front with depth writes off. Only the main camera renders.
/// </summary>
public sealed unsafe class WorldRenderer : IDisposable
{
    private const float OpaqueAlpha = 0.999f;
    private const float ParticleSize = 0.08f;

    private readonly TextureCache _textures;
    private readonly PrimitiveMeshes _meshes = new();
    private readonly LitShader? _shader = LitShader.TryLoad();
    private readonly Material _material = LoadMaterialDefault();
    private readonly List<(float Distance, MeshRenderer Renderer, SurfaceShading Surface)> _transparent = new();
    private readonly List<MeshRenderer> _meshRenderers = new();
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<ParticleSystem> _particleSystems = new();
    private readonly Dictionary<ParticleSystem, System.Numerics.Vector3[]> _particleOffsets = new(ReferenceEqualityComparer.Instance);
    private Texture2D _white;

    public WorldRenderer(TextureCache textures)
    {
        _textures = textures;
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (_shader != null) _material.Shader = _shader.Shader;
    }

    /// <summary>True when meshes draw lit; false for the unlit fallback.</summary>
    public bool IsLit => _shader != null;

    /// <summary>The colour the frame is cleared with: the main camera's, black without one.</summary>
    public static Raylib_cs.Color ClearColor() =>
        EngineCamera.Main is { } camera ? ColorConversion.ToRaylib(camera.ClearColor with { A = 1f }) : Raylib_cs.Color.Black;

    /// <summary>The raylib camera of the engine's main camera, or null when there is none.</summary>
    public static Camera3D? MainCamera() =>
        EngineCamera.Main is { } camera
            ? CameraPose.ToRaylib(camera.Transform.Position, camera.Transform.Rotation, camera.Orthographic, camera.OrthographicSize, camera.FieldOfView)
            : null;

    /// <summary>Draws the 3D world into the current target; nothing without a main camera.</summary>
    public void Draw()
    {
        if (EngineCamera.Main is not { } engineCamera || MainCamera() is not { } camera) return;
        Rlgl.SetClipPlanes(engineCamera.NearClip, engineCamera.FarClip);
        SetLight();
        BeginMode3D(camera);

        _transparent.Clear();
        DrawnComponents.Collect(_meshRenderers);
        foreach (var renderer in _meshRenderers)
        {
            if (!renderer.IsActiveAndEnabled) continue;
            var surface = SurfaceShading.Of(renderer.DrawnMaterial.Color, renderer.Properties);
            if (surface.Color.A < OpaqueAlpha)
            {
                var distance = System.Numerics.Vector3.Distance(Handedness.Point(renderer.Transform.Position), camera.Position);
                _transparent.Add((distance, renderer, surface));
                continue;
            }
            DrawRenderer(renderer, surface);
        }
        DrawnComponents.Collect(_sprites);
        foreach (var sprite in _sprites)
            if (sprite.IsActiveAndEnabled && sprite.Sprite != null) DrawSprite(sprite);
        DrawnComponents.Collect(_particleSystems);
        foreach (var particles in _particleSystems)
            if (particles.IsActiveAndEnabled && particles.ParticleCount >= 1f) DrawParticles(particles);

        if (_transparent.Count > 0)
        {
            _transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var (_, renderer, surface) in _transparent) DrawRenderer(renderer, surface);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000.0);
    }

    private void SetLight()
    {
        if (_shader == null) return;
        var ambient = Light.Ambient;
        var direction = new System.Numerics.Vector3(0f, -1f, 0f);
        var color = System.Numerics.Vector3.Zero;
        if (Light.Main is { } light)
        {
            direction = System.Numerics.Vector3.Normalize(Handedness.Point(light.Direction));
            color = new System.Numerics.Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        }
        _shader.SetLight(direction, color, new System.Numerics.Vector3(ambient.R, ambient.G, ambient.B));
    }

    private void DrawRenderer(MeshRenderer renderer, SurfaceShading surface)
    {
        var material = renderer.DrawnMaterial;
        var transform = renderer.Transform;
        var size = renderer.Size;
        var scale = EngineVector3.Scale(transform.LossyScale, size);
        var world = Matrix4x4.Transpose(Handedness.WorldMatrix(transform.Position, transform.Rotation, scale));
        var texture = material.MainTexture is { IsDestroyed: false } main ? _textures.Resolve(main, main.Filter == Media.TextureFilter.Point) : _white;

        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Texture = texture;
        map->Color = ColorConversion.ToRaylib(_shader != null ? surface.Color : surface.UnlitColor);
        _shader?.SetSurface(new System.Numerics.Vector2(material.MainTextureScale.X, material.MainTextureScale.Y), surface.Intensity, surface.DripLine);
        foreach (var part in _meshes.PartsOf(renderer.Primitive))
        {
            _shader?.SetHeightRow(part.HeightRow);
            DrawMesh(part.Mesh, _material, Matrix4x4.Transpose(part.Local * world));
        }
    }

    /// <summary>A textured quad in the object's plane, sized by the sprite's pixels per unit around its pivot.</summary>
    private void DrawSprite(SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite!;
        if (sprite.Texture.IsDestroyed) return;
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

    /// <summary>The live particles as small cubes scattered about the system, with visual-only randomness.</summary>
    private void DrawParticles(ParticleSystem particles)
    {
        var count = Math.Min((int)particles.ParticleCount, particles.MaxParticles);
        if (!_particleOffsets.TryGetValue(particles, out var offsets) || offsets.Length < count)
        {
            offsets = new System.Numerics.Vector3[Math.Max(count, particles.MaxParticles)];
            for (var i = 0; i < offsets.Length; i++)
                offsets[i] = new System.Numerics.Vector3(EngineRandom.Visual.Range(-0.5f, 0.5f), EngineRandom.Visual.Range(0f, 1f), EngineRandom.Visual.Range(-0.5f, 0.5f));
            _particleOffsets[particles] = offsets;
        }
        var origin = Handedness.Point(particles.Transform.Position);
        var color = ColorConversion.ToRaylib(particles.Color);
        for (var i = 0; i < count; i++) DrawCube(origin + offsets[i], ParticleSize, ParticleSize, ParticleSize, color);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        // The default material's shader and texture belong to raylib; only its map array is ours.
        MemFree(_material.Maps);
        _shader?.Dispose();
    }
}

using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Haldric.Engine.Rendering.Camera;
using EngineMaterial = Haldric.Engine.Rendering.Material;
using EngineTexture = Haldric.Engine.Rendering.Texture;
using Model = Haldric.Engine.Rendering.Model;

namespace Haldric.Engine.Raylib.Rendering;

/// <summary>
/// Draws a client's render scene: each enabled camera in depth order clears its viewport, culls
/// models by its frustum, draws opaque models in batches by mesh and material (each batch merged
/// into a few world-space meshes), then transparent models back to front, sprites and particles. The world is left-handed; the cameras'
/// own projection maps it straight to clip space, so nothing needs mirroring.
/// </summary>
public sealed unsafe class WorldRenderer : IDisposable
{
    private readonly GpuResources gpu;
    private readonly LitShader perPixel = new(perPixel: true), perVertex = new(perPixel: false);
    private LitShader shader;
    private QualitySettings quality = QualityTable.For(0);
    private Raylib_cs.Material material;
    private readonly EngineTexture white = SolidTexture("White", Core.Color.White);
    private readonly EngineTexture dot = SoftDot();
    private readonly ModelBatches batches = new();
    private readonly MergedMeshes merged = new();
    private readonly List<(float Distance, Model Model)> transparent = new();
    private readonly List<Renderer> flat = new();
    private readonly List<Light> pointLights = new();
    private readonly FrameLighting lighting = new();
    private readonly Billboards billboards;
    private readonly ScreenEffects effects = new();

    /// <summary>
    /// Totals over all cameras of the latest Draw: a model seen by two cameras counts twice.
    /// </summary>
    public RenderStats Stats { get; } = new();

    public WorldRenderer(GpuResources gpu)
    {
        this.gpu = gpu;
        billboards = new Billboards(gpu);
        material = LoadMaterialDefault();
        shader = perPixel;
        material.Shader = shader.Shader;
    }

    /// <summary>Said once when the driver refused a multisampled 3D view.</summary>
    public event Action? MultisampleRefused
    {
        add => effects.MultisampleRefused += value;
        remove => effects.MultisampleRefused -= value;
    }

    /// <summary>Draws every camera of the scene; without any camera the screen is cleared to <paramref name="background"/>.</summary>
    public void Draw(ClientContext context, Core.Color background)
    {
        Stats.Reset();
        merged.BeginFrame();
        quality = context.Application.Quality;
        shader = quality.PerPixelLighting ? perPixel : perVertex;
        material.Shader = shader.Shader;
        var scene = RenderScene.Of(context.World);
        var cameras = scene.CamerasInDrawOrder();
        int width = GetScreenWidth(), height = GetScreenHeight();

        float blur = quality.MotionBlur ? scene.MainCamera?.MotionBlur ?? 0f : 0f;
        // Without a camera there is no 3D view to scale or smooth: the background is cleared on the screen.
        bool view = cameras.Count > 0;
        var (viewWidth, viewHeight) = effects.BeginWorld(width, height, view ? quality.RenderScale : 1f, view && quality.Msaa, blur);
        // A first camera that clears the whole screen makes clearing it here wasted work.
        bool covered = view && cameras[0].Clear == CameraClear.Color && cameras[0].Viewport == new Core.Rect(0, 0, 1, 1);
        if (!covered) ClearBackground(background.ToRaylib());
        foreach (var camera in cameras) DrawCamera(scene, camera, viewWidth / (float)width, viewHeight / (float)height, viewHeight);
        effects.EndWorld(width, height, blur, scene.Settings.ScreenTint);
    }

    /// <summary>Draws one camera into a view of <paramref name="viewHeight"/> pixels, its screen rectangle scaled by <paramref name="scaleX"/> and <paramref name="scaleY"/>.</summary>
    private void DrawCamera(RenderScene scene, Camera camera, float scaleX, float scaleY, int viewHeight)
    {
        var rect = camera.PixelRect;
        int x = (int)(rect.X * scaleX), w = (int)MathF.Ceiling(rect.Width * scaleX), h = (int)MathF.Ceiling(rect.Height * scaleY);
        int y = viewHeight - (int)(rect.Y * scaleY) - h;
        if (w <= 0 || h <= 0) return;

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Clear(camera);

        // The draw distance cuts the view short; fog closes in before it so the edge does not show.
        float far = MathF.Min(camera.Far, quality.DrawDistance);
        var viewProjection = camera.ViewMatrix * camera.Projection(far);
        var frustum = new Frustum(viewProjection);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(viewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();

        Collect(scene, camera, frustum);
        SetLighting(scene, camera, frustum, far < camera.Far ? far : null);
        DrawOpaque(camera.Transform.Position);
        DrawTransparent();
        DrawFlat(camera);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
    }

    private static void Clear(Camera camera)
    {
        // Any other clear mode leaves both colour and depth as the previous camera left them.
        switch (camera.Clear)
        {
            case CameraClear.Color:
                var (r, g, b, a) = camera.ClearColor.ToBytes();
                Rlgl.ClearColor(r, g, b, a);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClear.DepthOnly:
                // Clearing with colour writes off leaves the picture and resets depth only.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void Collect(RenderScene scene, Camera camera, in Frustum frustum)
    {
        batches.Clear();
        transparent.Clear();
        flat.Clear();
        var eye = camera.Transform.Position;
        int mask = camera.CullingMask;
        var renderers = scene.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((mask & (1 << r.SceneObject.Layer)) == 0) continue;
            if (r is Model model)
            {
                if (model.Mesh == null || model.Material == null) continue;
                var world = model.Transform.LocalToWorldMatrix;
                var bounds = model.Mesh.Bounds.TransformedBy(world);
                if (!frustum.Intersects(bounds))
                {
                    Stats.ModelsCulled++;
                    continue;
                }
                Stats.ModelsDrawn++;
                if (model.Material.IsTransparent) transparent.Add((Vector3.DistanceSquared(eye, bounds.Center), model));
                else batches.Add(model.Mesh, model.Material, world, bounds);
            }
            else if (frustum.Intersects(r.Bounds)) flat.Add(r);
        }
    }

    /// <summary>The frame's lights and fog; a <paramref name="drawDistance"/> short of the camera's own far plane brings the fog in before it.</summary>
    private void SetLighting(RenderScene scene, Camera camera, in Frustum frustum, float? drawDistance)
    {
        var settings = scene.Settings;
        lighting.Ambient = Rgb(settings.AmbientColor);
        lighting.SunColor = Vector3.Zero;
        lighting.ViewPosition = camera.Transform.Position;
        lighting.Fog = settings.FogEnabled || drawDistance != null;
        // A map without fog fades into the sky, the camera's clear colour.
        lighting.FogColor = Rgb(settings.FogEnabled ? settings.FogColor : camera.ClearColor);
        float fogEnd = settings.FogEnabled ? settings.FogEnd : float.MaxValue;
        float fogStart = settings.FogEnabled ? settings.FogStart : float.MaxValue;
        if (drawDistance is float distance)
        {
            fogEnd = MathF.Min(fogEnd, distance);
            fogStart = MathF.Min(fogStart, fogEnd * FogStartShare);
        }
        lighting.FogRange = new Vector2(fogStart, fogEnd);

        pointLights.Clear();
        bool sunFound = false;
        foreach (var light in scene.Lights)
        {
            if (light.Intensity <= 0) continue;
            if (light.Kind == LightKind.Directional)
            {
                if (sunFound) continue;
                sunFound = true;
                lighting.SunDirection = light.Transform.Forward;
                lighting.SunColor = Rgb(light.Color) * light.Intensity;
            }
            else if (light.Range > 0 && frustum.Intersects(new Bounds(light.Transform.Position, new Vector3(light.Range))))
                pointLights.Add(light);
        }
        // Each draw takes the nearest lights that reach it, up to what the shader holds.
        var eye = camera.Transform.Position;
        pointLights.Sort((a, b) => Vector3.DistanceSquared(eye, a.Transform.Position).CompareTo(Vector3.DistanceSquared(eye, b.Transform.Position)));
        lighting.PointLights.Clear();
        foreach (var l in pointLights) lighting.PointLights.Add(new PointLight(l.Transform.Position, Rgb(l.Color) * l.Intensity, l.Range));
        shader.SetFrame(lighting);
    }

    /// <summary>Where fog starts, as a share of a shortened draw distance.</summary>
    private const float FogStartShare = 0.6f;

    private static Vector3 Rgb(Core.Color c) => new(c.R, c.G, c.B);

    private void DrawOpaque(Vector3 eye)
    {
        var identity = Matrix4x4.Identity;
        batches.SortNearToFar(eye);
        foreach (var key in batches.Keys)
        {
            shader.SetPointLights(lighting, batches[key].Bounds, quality.PointLights);
            var instances = batches.Instances(key);
            int size = MergedMeshes.ChunkSize(key.Mesh);
            for (int start = 0, index = 0; start < instances.Length; start += size, index++)
            {
                var chunk = merged.Get(key, index, instances.Slice(start, Math.Min(size, instances.Length - start)), Stats);
                Draw(chunk, key.Material, &identity, 1);
            }
        }
    }

    private void DrawTransparent()
    {
        if (transparent.Count == 0) return;
        transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DisableDepthMask();
        foreach (var (_, model) in transparent)
        {
            BeginBlendMode(model.Material!.Kind == MaterialKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
            var m = Matrix4x4.Transpose(model.Transform.LocalToWorldMatrix);
            shader.SetPointLights(lighting, model.Bounds, quality.PointLights);
            Draw(gpu.Mesh(model.Mesh!), model.Material, &m, 1);
            EndBlendMode();
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>Draws a GPU mesh with a material at the given transforms (column vectors).</summary>
    private void Draw(Raylib_cs.Mesh mesh, EngineMaterial surface, Matrix4x4* transforms, int count)
    {
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        map->Texture = gpu.Texture(surface.Texture ?? white);
        map->Color = surface.Color.ToRaylib();
        shader.SetSurface(surface.Kind == MaterialKind.Lit, surface.Emission, surface.TextureScale);
        DrawMeshInstanced(mesh, material, transforms, count);
        Stats.DrawCalls++;
    }

    private void DrawFlat(Camera camera)
    {
        if (flat.Count == 0) return;
        var eye = camera.Transform.Position;
        // Sprites by their sort order, then everything farthest first so blending layers correctly.
        flat.Sort((a, b) =>
        {
            // Anything that is not a sprite ranks as order 0, so a sprite at -1 is drawn before
            // the particles and one at 1 after them.
            int order = (a is Sprite sa ? sa.SortOrder : 0).CompareTo(b is Sprite sb ? sb.SortOrder : 0);
            return order != 0 ? order : Vector3.DistanceSquared(eye, b.Bounds.Center).CompareTo(Vector3.DistanceSquared(eye, a.Bounds.Center));
        });
        // Culling and depth writes take effect when the batch is flushed, not when quads are
        // queued, so it is flushed on both sides of the change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var r in flat)
        {
            if (r is Sprite sprite) billboards.Sprite(sprite);
            else if (r is Particles particles) billboards.Particles(particles, camera, dot);
            Stats.DrawCalls++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static EngineTexture SolidTexture(string name, Core.Color color)
    {
        var t = new EngineTexture(name, 1, 1);
        t.Fill(color);
        return t;
    }

    private static EngineTexture SoftDot()
    {
        const int size = 32;
        var t = new EngineTexture("ParticleDot", size, size) { Wrap = Engine.Rendering.TextureWrap.Clamp };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Maps pixel centres to the range -1 to 1: x = 0 gives -0.96875 and x = 16 gives
                // 0.03125, so the dot is symmetric about the middle.
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                // Falls from nearly 1 at the middle to 0 at the inscribed circle; the clamp keeps
                // the corners, about 1.37 away, at 0. Squaring it below makes the edge fade more
                // softly.
                float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                t.SetPixel(x, y, new Core.Color(1, 1, 1, a * a));
            }
        return t;
    }

    public void Dispose()
    {
        merged.Dispose();
        effects.Dispose();
        perPixel.Dispose();
        perVertex.Dispose();
    }
}

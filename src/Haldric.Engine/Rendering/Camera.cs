using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Engine.Rendering;

public enum CameraClear { Color, DepthOnly, Nothing }

/// <summary>
/// A view of the world from its object's transform, looking along its forward (+Z) direction.
/// Cameras draw in ascending <see cref="Depth"/>; the main camera is an enabled one tagged
/// <see cref="MainCameraTag"/>.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public bool Orthographic { get; set; }
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 1000f;
    public float Depth { get; set; }
    public CameraClear Clear { get; set; } = CameraClear.Color;
    public Color ClearColor { get; set; } = new(0.45f, 0.6f, 0.78f);
    /// <summary>Layers drawn, one bit per layer.</summary>
    public int CullingMask { get; set; } = ~0;
    /// <summary>Part of the screen drawn, in 0..1 with the origin at the top left.</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);
    /// <summary>How much of the previous frames stays visible, 0 (none) to 1.</summary>
    public float MotionBlur { get; set; }

    /// <summary>The current client's main camera, or null.</summary>
    public static Camera? Main => RenderScene.Current.MainCamera;

    protected override void OnEnable() => RenderScene.Of(SceneObject.World).Add(this);
    protected override void OnDisable() => RenderScene.Of(SceneObject.World).Remove(this);

    /// <summary>The viewport in screen pixels (top-left origin) of the current screen.</summary>
    public Rect PixelRect
    {
        get
        {
            var screen = SceneObject.World.Context.Screen;
            return new Rect(Viewport.X * screen.Width, Viewport.Y * screen.Height, Viewport.Width * screen.Width, Viewport.Height * screen.Height);
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>World to camera space: +X right, +Y up, +Z ahead (row vectors).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// Camera space to clip space with depth -w (near) to +w (far), +X right and +Y up on screen.
    /// </summary>
    public Matrix4x4 ProjectionMatrix => Projection(Far);

    /// <summary>The projection with another far plane (a shorter draw distance).</summary>
    public Matrix4x4 Projection(float far)
    {
        float n = Near, f = MathF.Max(far, Near + 1e-3f), a = Aspect;
        if (Orthographic)
        {
            float h = MathF.Max(OrthographicSize, 1e-6f);
            return new Matrix4x4(
                1f / (h * a), 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, 2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        float s = 1f / MathF.Tan(Math.Clamp(FieldOfView, 1e-3f, 179f) * EulerMath.Deg2Rad / 2f);
        return new Matrix4x4(
            s / a, 0, 0, 0,
            0, s, 0, 0,
            0, 0, (f + n) / (f - n), 1,
            0, 0, -2f * f * n / (f - n), 0);
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    public Frustum Frustum => new(ViewProjectionMatrix);

    /// <summary>
    /// A world point in viewport terms: x and y from 0 to 1 across the view with (0, 0) at the bottom
    /// left, z the distance ahead of the camera, negative for a point behind it.
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        float depth = Vector3.Transform(world, ViewMatrix).Z;
        // Behind the camera w is negative; divide by its size so x and y mirror like the picture would.
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, depth);
    }

    /// <summary>
    /// A world point in screen pixels with the origin at the top left and y down (as the GUI draws),
    /// z the distance ahead of the camera, negative behind it.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + (1f - v.Y) * r.Height, v.Z);
    }

    /// <summary>The ray from the camera through a viewport point ((0, 0) bottom left, (1, 1) top right).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        if (!Matrix4x4.Invert(ViewProjectionMatrix, out var inverse)) return new Ray(Transform.Position, Transform.Forward);
        float x = viewport.X * 2f - 1f, y = viewport.Y * 2f - 1f;
        var near = Unproject(new Vector4(x, y, -1f, 1f), inverse);
        var far = Unproject(new Vector4(x, y, 1f, 1f), inverse);
        return new Ray(near, far - near);
    }

    /// <summary>The ray from the camera through a screen pixel (top-left origin, y down).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var r = PixelRect;
        var viewport = new Vector2((screen.X - r.X) / MathF.Max(r.Width, 1), 1f - (screen.Y - r.Y) / MathF.Max(r.Height, 1));
        return ViewportPointToRay(viewport);
    }

    private static Vector3 Unproject(Vector4 ndc, in Matrix4x4 inverse)
    {
        var p = Vector4.Transform(ndc, inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}

using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Engine.Cameras;

/// <summary>
/// A view into the world (model only; the desktop renderer draws through it). The camera looks
/// along its transform's forward (+Z) with its up (+Y). Screen points are in the 1280×720
/// reference space, origin top-left, y down; a screen point's z is the depth along the camera's
/// forward from the camera's position.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Width of the reference screen space.</summary>
    public const float ScreenWidth = 1280f;

    /// <summary>Height of the reference screen space.</summary>
    public const float ScreenHeight = 720f;

    public const string MainCameraTag = "MainCamera";

    private float? _aspect;

    /// <summary>The first enabled camera on an active object tagged "MainCamera" in the current world, or null.</summary>
    public static Camera? Main => World.HasCurrent ? CameraSystem.For(World.Current).Main : null;

    /// <summary>The camera the renderer is drawing with right now (null outside drawing).</summary>
    public static Camera? Current { get; internal set; }

    /// <summary>Every enabled camera on an active object of the current world, by <see cref="Depth"/> then enabling order.</summary>
    public static IReadOnlyList<Camera> AllCameras => World.HasCurrent ? CameraSystem.For(World.Current).Sorted : [];

    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Width ÷ height; follows the reference screen (16:9) unless set.</summary>
    public float Aspect
    {
        get => _aspect ?? ScreenWidth / ScreenHeight;
        set => _aspect = value > 0f && float.IsFinite(value) ? value : null;
    }

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Drawing order: cameras with a lower depth draw first.</summary>
    public float Depth { get; set; }

    /// <summary>Background colour, RGBA in 0..1.</summary>
    public Vector4 ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    public DepthTextureMode DepthTextureMode { get; set; }

    /// <summary>Layers this camera draws (all by default).</summary>
    public int CullingMask { get; set; } = -1;

    public void ResetAspect() => _aspect = null;

    /// <summary>World → view: view space has +X right, +Y up, +Z forward (left-handed, like the world).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// View → clip (row vectors): x and y in −1..1 with y up, z in 0..1 from the near to the far
    /// plane, w = depth for perspective. Left-handed: visible points have positive view z.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var n = NearClipPlane;
            var f = FarClipPlane;
            if (Orthographic)
            {
                var h = OrthographicSize;
                var w = h * Aspect;
                return new Matrix4x4(
                    1f / w, 0, 0, 0,
                    0, 1f / h, 0, 0,
                    0, 0, 1f / (f - n), 0,
                    0, 0, -n / (f - n), 1);
            }

            var yScale = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
            var xScale = yScale / Aspect;
            return new Matrix4x4(
                xScale, 0, 0, 0,
                0, yScale, 0, 0,
                0, 0, f / (f - n), 1,
                0, 0, -n * f / (f - n), 0);
        }
    }

    /// <summary>The screen point (x, y in the reference space, z = depth along forward) of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        float nx, ny;
        if (Orthographic)
        {
            nx = view.X / (OrthographicSize * Aspect);
            ny = view.Y / OrthographicSize;
        }
        else
        {
            var t = MathF.Tan(FieldOfView * MathF.PI / 360f);
            var depth = view.Z == 0f ? 1e-6f : view.Z;
            nx = view.X / (depth * t * Aspect);
            ny = view.Y / (depth * t);
        }

        return new Vector3((nx + 1f) * 0.5f * ScreenWidth, (1f - ny) * 0.5f * ScreenHeight, view.Z);
    }

    /// <summary>The world point at screen (x, y) and depth z along the camera's forward.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var nx = (screen.X / ScreenWidth * 2f) - 1f;
        var ny = 1f - (screen.Y / ScreenHeight * 2f);
        Vector3 view;
        if (Orthographic)
        {
            view = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, screen.Z);
        }
        else
        {
            var t = MathF.Tan(FieldOfView * MathF.PI / 360f);
            view = new Vector3(nx * t * Aspect * screen.Z, ny * t * screen.Z, screen.Z);
        }

        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(float x, float y, float depth) => ScreenToWorldPoint(new Vector3(x, y, depth));

    /// <summary>The ray from the near plane through a screen point (its z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, NearClipPlane));
        if (Orthographic)
        {
            return new Ray(near, Transform.Forward);
        }

        return new Ray(near, near - Transform.Position);
    }

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>Whether a world point falls inside the view (on screen, between the clip planes).</summary>
    public bool IsVisible(Vector3 world)
    {
        var p = WorldToScreenPoint(world);
        return p.Z >= NearClipPlane && p.Z <= FarClipPlane && p.X >= 0f && p.X <= ScreenWidth && p.Y >= 0f && p.Y <= ScreenHeight;
    }
}

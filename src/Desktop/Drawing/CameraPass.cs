using System.Numerics;
using CrystalCannon.Engine.Cameras;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// Sets Raylib up to draw through one engine camera: clears, loads its projection and its view
/// with z mirrored (the engine's left-handed world seen through GL's right-handed view space).
/// The mirror only relabels depth: triangles keep their winding on screen, so the mesh caches
/// reorder the engine's clockwise front faces into GL's counter-clockwise ones.
/// </summary>
public static class CameraPass
{
    /// <summary>
    /// Starts the pass. The first camera always clears; a later one clears the colour only when
    /// its clear colour is not fully transparent, so an overlay camera can draw on top.
    /// </summary>
    public static void Begin(Camera camera, bool first)
    {
        Rlgl.DrawRenderBatchActive();
        var clear = camera.ClearColor;
        if (first || clear.W > 0f)
        {
            ClearBackground(clear.ToRaylib() with { A = 255 });
        }
        else
        {
            // glClear honours the colour mask: this clears depth alone.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var near = Math.Max(camera.NearClipPlane, 0.001f);
        var far = Math.Max(camera.FarClipPlane, near + 0.01f);
        if (camera.Orthographic)
        {
            var top = camera.OrthographicSize;
            var right = top * camera.Aspect;
            Rlgl.Ortho(-right, right, -top, top, near, far);
        }
        else
        {
            var top = near * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            var right = top * camera.Aspect;
            Rlgl.Frustum(-right, right, -top, top, near, far);
        }

        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((camera.ViewMatrix * RaylibConvert.FlipZ).ToRaylib());
        Rlgl.EnableDepthTest();
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Whether a camera draws objects of this layer.</summary>
    public static bool Sees(Camera camera, int layer) => (camera.CullingMask & (1 << (layer & 31))) != 0;

    /// <summary>Depth of a world point along the camera's forward (for far-to-near sorting).</summary>
    public static float DepthOf(Camera camera, Vector3 point) => Vector3.Dot(point - camera.Transform.Position, camera.Transform.Forward);
}

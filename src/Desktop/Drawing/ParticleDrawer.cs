/*
 * Turns the live particles of each visible system into textured quads through Rlgl's render batch.
 * Draw changes the shared depth and culling state only once a system passes its checks, and puts
 * it back after the last one. In between, each system sets its own blend mode and texture and is
 * flushed before the next. The fallback texture from Dot is made on first use, kept between frames
 * and freed by Dispose.
 */
using System.Numerics;
using CrystalCannon.Engine.Cameras;
using CrystalCannon.Engine.Particles;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// Draws live particles as soft round billboards facing the camera, after the meshes and sprites,
/// testing depth without writing it; additive materials add light, the rest blend.
/// </summary>
public sealed class ParticleDrawer(TextureCache textures, ShaderLibrary shaders) : IDisposable
{
    private RlTexture _dot;

    public void Draw(IReadOnlyList<ParticleSystem> systems, Camera camera)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var any = false;
        // By index: a foreach over the interface would box an enumerator every frame.
        for (var s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (!system.IsActiveAndEnabled || system.ParticleCount == 0 || !CameraPass.Sees(camera, system.SceneObject.Layer))
            {
                continue;
            }

            if (!any)
            {
                // Batched vertices take the GL state in force when they are flushed, so earlier
                // drawing must go out before depth writes stop.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                any = true;
            }

            // With no material, the system is alpha blended with the dot and a white tint; a
            // material without a texture still tints the dot.
            var material = system.Material;
            var additive = material is not null && shaders.KindOf(material.Shader) == ShaderKind.Additive;
            var texture = material?.MainTexture is { } t ? textures.Get(t) : Dot();
            var tint = material?.Color ?? CrystalCannon.Engine.Rendering.Color.White;
            BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(texture.Id);
            var particles = system.Particles;
            for (var i = 0; i < particles.Count; i++)
            {
                var p = particles[i];
                // Size is the full edge: 2 gives corners 1 unit either way along right and up.
                var half = p.Size * 0.5f;
                var c = (p.Color * tint).ToRaylib();
                var r = right * half;
                var u = up * half;
                // Makes room for all four vertices before the quad begins, so a full batch cannot
                // split it.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Quad(p.Position - r - u, 0, 0);
                Quad(p.Position + r - u, 1, 0);
                Quad(p.Position + r + u, 1, 1);
                Quad(p.Position - r + u, 0, 1);
                Rlgl.End();
            }

            // Sends the quads while this blend mode and the disabled depth writes still hold.
            Rlgl.DrawRenderBatchActive();
            EndBlendMode();
        }

        if (any)
        {
            Rlgl.SetTexture(0);
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }
    }

    private static void Quad(Vector3 at, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }

    private RlTexture Dot()
    {
        if (_dot.Id == 0)
        {
            // The rim is transparent white, not black, so filtering does not darken the edge.
            var image = GenImageGradientRadial(32, 32, 0.2f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
            _dot = LoadTextureFromImage(image);
            UnloadImage(image);
            SetTextureFilter(_dot, TextureFilter.Bilinear);
        }

        return _dot;
    }

    public void Dispose()
    {
        if (_dot.Id != 0)
        {
            UnloadTexture(_dot);
            // A zero id makes a second Dispose harmless.
            _dot = default;
        }
    }
}

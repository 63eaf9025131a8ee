using System.Numerics;
using CrystalCannon.Engine.Cameras;
using Bounds = CrystalCannon.Engine.Physics.Bounds;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMaterial = CrystalCannon.Engine.Rendering.Material;
using EngineMesh = CrystalCannon.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// Draws fog volumes ("Hidden/VolumetricFog") through their proxy meshes with the fog program,
/// alpha blended, without depth writes. From outside, the proxy's front faces are drawn with the
/// depth test, so whatever stands in front of the volume hides it; with the camera inside (or so
/// close that the near plane cuts the front faces) the back faces are drawn without the depth
/// test, since nothing outside a convex volume can lie between a camera inside it and its far
/// side. Through a perspective camera the sight line also ends at the nearest opaque surface
/// (<see cref="SceneDepthCopy"/>), so what stands inside the fog shows through only the fog in
/// front of it.
/// </summary>
public sealed class FogDrawer
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly FogPrograms _programs;
    private readonly TextureCache _textures;

    private readonly SceneDepthCopy _depth;

    public FogDrawer(FogPrograms programs, TextureCache textures, SceneDepthCopy depth)
    {
        _programs = programs;
        _textures = textures;
        _depth = depth;
    }

    /// <summary>
    /// Copies the scene depth where the volumes about to be drawn through a perspective camera
    /// cover the picture (<paramref name="volumes"/>: each proxy's own box in its local space and
    /// its transform); false when fog runs without it.
    /// </summary>
    public bool BeginVolumes(Camera camera, ReadOnlySpan<(Bounds Local, Matrix4x4 Transform)> volumes)
    {
        if (camera.Orthographic || !_depth.Begin())
        {
            return false;
        }

        // One copy of the rectangle around them all: each copy waits for the drawing before it,
        // so copying volume by volume cost more than the pixels it spared.
        int left = _depth.Width, bottom = _depth.Height, right = 0, top = 0;
        foreach (var (local, transform) in volumes)
        {
            var (x, y, width, height) = ScreenArea(camera, local, transform, _depth.Width, _depth.Height);
            if (width > 0 && height > 0)
            {
                left = Math.Min(left, x);
                bottom = Math.Min(bottom, y);
                right = Math.Max(right, x + width);
                top = Math.Max(top, y + height);
            }
        }

        _depth.Copy(left, bottom, right - left, top - bottom);
        return true;
    }

    /// <summary>
    /// The rectangle of a <paramref name="width"/> × <paramref name="height"/> picture that a box
    /// (<paramref name="box"/> in the space <paramref name="transform"/> places in the world) seen
    /// through a perspective camera can cover, in pixels from the bottom left (as GL counts them),
    /// a pixel wider on every side; empty where none of it lies past the near plane. The box is
    /// cut at the near plane first (its corners in front and where its edges cross it), so a box
    /// the camera stands in or beside covers the screen up to the edge it runs off.
    /// </summary>
    public static (int X, int Y, int Width, int Height) ScreenArea(Camera camera, Bounds box, Matrix4x4 transform, int width, int height)
    {
        var view = transform * camera.ViewMatrix;
        var near = Math.Max(camera.NearClipPlane, 0.001f);
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var aspect = camera.Aspect;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            corners[i] = Vector3.Transform(corner, view);
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var a = corners[i];
            if (a.Z >= near)
            {
                Include(a);
            }

            // The edges from this corner to the corners that differ from it in one coordinate, each once.
            for (var bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) != 0)
                {
                    continue;
                }

                var b = corners[i | bit];
                if ((a.Z < near) != (b.Z < near))
                {
                    Include(Vector3.Lerp(a, b, (near - a.Z) / (b.Z - a.Z)) with { Z = near });
                }
            }
        }

        if (min.X > max.X)
        {
            return default;
        }

        var x0 = Pixel(min.X, width, -1);
        var x1 = Pixel(max.X, width, 1);
        var y0 = Pixel(min.Y, height, -1);
        var y1 = Pixel(max.Y, height, 1);
        return (x0, y0, x1 - x0, y1 - y0);

        void Include(Vector3 p)
        {
            var ndc = new Vector2(p.X / (p.Z * tan * aspect), p.Y / (p.Z * tan));
            min = Vector2.Min(min, ndc);
            max = Vector2.Max(max, ndc);
        }

        // From −1..1 across the picture to a pixel edge, one pixel further out, within the picture.
        static int Pixel(float ndc, int size, int outward)
        {
            var at = (Math.Clamp(ndc, -1f, 1f) + 1f) * 0.5f * size;
            return Math.Clamp((int)(outward < 0 ? MathF.Floor(at) : MathF.Ceiling(at)) + outward, 0, size);
        }
    }

    /// <summary>
    /// Draws one volume's proxy <paramref name="part"/> through <paramref name="target"/>, Raylib's
    /// material the mesh pass shares; a fog texture has moved for <paramref name="time"/> seconds of game time.
    /// </summary>
    public unsafe void Draw(RlMesh part, EngineMesh mesh, EngineMaterial material, Matrix4x4 transform, Camera camera, RlMaterial target, bool withDepth, float time)
    {
        if (!Matrix4x4.Invert(transform, out var toLocal))
        {
            return;
        }

        var fog = FogParameters.From(material);
        var cameraWorld = camera.Transform.Position;
        var cameraLocal = Vector3.Transform(cameraWorld, toLocal);
        var margin = NearMargin(camera, toLocal);
        var inside = IsInside(cameraLocal, mesh.VertexSpan, margin);
        var texture = fog.Texture is { IsReleased: false } ? fog.Texture : null;
        if (_programs.For(fog.Shape, texture is not null) is not { } program)
        {
            return;
        }

        program.Set(fog, cameraLocal, cameraWorld, time);
        target.Shader = program.Shader;
        target.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(texture);
        target.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        var near = Math.Max(camera.NearClipPlane, 0.001f);
        program.SetDepth(withDepth, near, Math.Max(camera.FarClipPlane, near + 0.01f));
        target.Maps[(int)MaterialMapIndex.Metalness].Texture = withDepth ? _depth.Texture : default;

        // Colour blends as usual; alpha gathers toward opaque (a + dst·(1 − a)) so that a picture
        // drawn into a render texture keeps its alpha at 1 and is not darkened when copied out.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        if (inside)
        {
            Rlgl.SetCullFace(CullFront);
            Rlgl.DisableDepthTest();
        }

        DrawMesh(part, target, transform.ToRaylib());
        if (inside)
        {
            Rlgl.SetCullFace(CullBack);
            Rlgl.EnableDepthTest();
        }

        EndBlendMode();
        target.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
    }

    /// <summary>
    /// Whether the camera is inside the proxy's corners grown by <paramref name="margin"/>
    /// (local units): then the front faces are behind it or cut by the near plane.
    /// </summary>
    public static bool IsInside(Vector3 cameraLocal, ReadOnlySpan<Vector3> corners, float margin)
    {
        if (corners.Length == 0)
        {
            return false;
        }

        var min = corners[0];
        var max = corners[0];
        foreach (var c in corners)
        {
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }

        var grow = new Vector3(margin);
        var lo = min - grow;
        var hi = max + grow;
        return cameraLocal.X >= lo.X && cameraLocal.Y >= lo.Y && cameraLocal.Z >= lo.Z
            && cameraLocal.X <= hi.X && cameraLocal.Y <= hi.Y && cameraLocal.Z <= hi.Z;
    }

    /// <summary>How far from the camera the near plane can cut (its corner distance), in the volume's units.</summary>
    private static float NearMargin(Camera camera, Matrix4x4 toLocal)
    {
        var near = Math.Max(camera.NearClipPlane, 0.001f);
        var top = camera.Orthographic ? camera.OrthographicSize : near * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var world = new Vector3(top * camera.Aspect, top, near).Length();

        // The longest stretch the inverse transform gives a world length.
        var stretch = Math.Max(new Vector3(toLocal.M11, toLocal.M12, toLocal.M13).Length(),
            Math.Max(new Vector3(toLocal.M21, toLocal.M22, toLocal.M23).Length(), new Vector3(toLocal.M31, toLocal.M32, toLocal.M33).Length()));
        return world * stretch * 1.5f;
    }
}

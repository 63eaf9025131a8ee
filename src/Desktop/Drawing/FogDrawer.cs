using System.Numerics;
using CrystalCannon.Engine.Cameras;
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

    private readonly FogProgram _program;
    private readonly TextureCache _textures;

    private readonly SceneDepthCopy _depth;

    public FogDrawer(FogProgram program, TextureCache textures, SceneDepthCopy depth)
    {
        _program = program;
        _textures = textures;
        _depth = depth;
    }

    /// <summary>
    /// Copies the scene depth for the volumes about to be drawn through a perspective camera;
    /// false when fog runs without it.
    /// </summary>
    public bool BeginVolumes(Camera camera) => !camera.Orthographic && _depth.Capture();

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

        _program.Set(fog, cameraLocal, cameraWorld, texture is not null, time);
        target.Shader = _program.Shader;
        target.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(texture);
        target.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        var near = Math.Max(camera.NearClipPlane, 0.001f);
        _program.SetDepth(withDepth, new Vector2(_depth.Width, _depth.Height), near, Math.Max(camera.FarClipPlane, near + 0.01f));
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

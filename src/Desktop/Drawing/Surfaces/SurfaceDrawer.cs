using System.Numerics;
using CrystalCannon.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = CrystalCannon.Engine.Rendering.Material;
using RlMesh = Raylib_cs.Mesh;

namespace CrystalCannon.Desktop.Drawing.Surfaces;

/// <summary>
/// Draws one mesh part with a surface-family program: the material's values for every property
/// the program has (the generated defaults where the material sets none), its maps on texture
/// units, the chosen lights, and the mesh's vertex array as triangles, or as patches when the
/// program tessellates (which Raylib's own mesh drawing cannot do).
/// </summary>
public sealed unsafe class SurfaceDrawer : IDisposable
{
    private readonly TextureCache _textures;
    /// <summary>
    /// An Id of 0 means not made yet; TextureOf fills this and the flat map when a property first
    /// falls back to them.
    /// </summary>
    private Raylib_cs.Texture2D _black;
    private Raylib_cs.Texture2D _flat;
    /// <summary>
    /// Painted by CubeOf and blended by height: a direction with Y of -1 takes the first colour, 0
    /// an even mix and 1 the second.
    /// </summary>
    private Cubemap? _sky;

    public SurfaceDrawer(TextureCache textures) => _textures = textures;

    public void Draw(SurfaceProgram program, RlMesh part, EngineMaterial material, Matrix4x4 transform, Vector3 cameraPosition, SceneLights lights)
    {
        // A mesh without a vertex array has nothing to bind; leaving here comes before any GL
        // state has changed.
        if (part.VaoId == 0)
        {
            return;
        }

        // Flushes what Raylib has queued, so earlier batched drawing reaches the screen before
        // this mesh and under its own state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(program.Id);
        var model = transform.ToRaylib();
        // Raymath applies the left matrix first, so the products run model, view, projection;
        // swapping the arguments would misplace the mesh.
        var modelView = Raymath.MatrixMultiply(model, Rlgl.GetMatrixModelview());
        var mvp = Raymath.MatrixMultiply(modelView, Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(program.Mvp, mvp);
        Rlgl.SetUniformMatrix(program.Model, model);
        // The inverse transpose keeps normals perpendicular under uneven scale: stretching x by 2
        // multiplies a normal's x by 0.5.
        Rlgl.SetUniformMatrix(program.Normal, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        var scale = material.MainTextureScale;
        var offset = material.MainTextureOffset;
        SetVector(program.UvTransform, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
        Set(program.ViewPosition, cameraPosition, ShaderUniformDataType.Vec3);
        Set(program.ScreenSize, new Vector2(Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight()), ShaderUniformDataType.Vec2);
        program.Lights.Send(lights);

        // Counts texture units, not properties: only maps the program has take one, so a float
        // between two maps leaves no gap.
        var unit = 0;
        var properties = program.Properties;
        for (var i = 0; i < properties.Length; i++)
        {
            var property = properties[i];
            var location = program.PropertyLocations[i];
            if (location < 0)
            {
                continue;
            }

            switch (property.Kind)
            {
                case SurfacePropertyKind.Float:
                    Set(location, material.Floats.TryGetValue(property.Name, out var f) ? f : property.Default.X, ShaderUniformDataType.Float);
                    break;
                case SurfacePropertyKind.Vector:
                    SetVector(location, material.HasProperty(property.Name) ? material.GetVector(property.Name) : property.Default);
                    break;
                case SurfacePropertyKind.Texture:
                    Rlgl.ActiveTextureSlot(unit);
                    // The id is worked out before the bind, so a texture uploaded on first use
                    // cannot disturb the binding made here.
                    Rlgl.EnableTexture(TextureOf(material.GetTexture(property.Name), property.DefaultTexture));
                    // A sampler takes the unit's number, not the texture's id; the increment then
                    // moves the next map on.
                    Set(location, unit++, ShaderUniformDataType.Int);
                    break;
                case SurfacePropertyKind.Cube:
                    Rlgl.ActiveTextureSlot(unit);
                    Rlgl.EnableTextureCubemap(CubeOf(material.GetTexture(property.Name)));
                    Set(location, unit++, ShaderUniformDataType.Int);
                    break;
            }
        }

        Rlgl.EnableVertexArray(part.VaoId);
        // Three indices a triangle: 12 triangles draw 36.
        GlCalls.DrawIndexed(part.TriangleCount * 3, program.Tessellated);
        Rlgl.DisableVertexArray();
        // Which kind each unit held is not recorded, so both the 2D and the cube binding are
        // cleared.
        for (var u = unit - 1; u >= 0; u--)
        {
            Rlgl.ActiveTextureSlot(u);
            Rlgl.DisableTexture();
            Rlgl.DisableTextureCubemap();
        }

        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
    }

    private uint TextureOf(Texture? texture, string fallback)
    {
        // Null, a released texture or one of another kind fails this test and goes on to the
        // property's named default.
        if (texture is Engine.Rendering.Texture2D { IsReleased: false })
        {
            return _textures.Get(texture).Id;
        }

        switch (fallback)
        {
            case "black":
                if (_black.Id == 0)
                {
                    _black = Solid(new Raylib_cs.Color(0, 0, 0, 255));
                }

                return _black.Id;
            case "bump":
                if (_flat.Id == 0)
                {
                    // A flat normal map: straight out of the surface.
                    _flat = Solid(new Raylib_cs.Color(128, 128, 255, 255));
                }

                return _flat.Id;
            // Any other name gets white, which belongs to the texture cache and so is not unloaded
            // in Dispose.
            default:
                return _textures.White.Id;
        }
    }

    private uint CubeOf(Texture? texture)
    {
        // An id of 0 from the cache counts as no cube map, and the plain sky is used instead.
        if (texture is Cubemap { IsReleased: false } cube && _textures.GetCubemap(cube) is var id and not 0)
        {
            return id;
        }

        // A plain sky for a reflective material without a cube map of its own.
        _sky ??= Cubemap.Paint(16, static d => Engine.Rendering.Color.Lerp(new Engine.Rendering.Color(0.3f, 0.3f, 0.32f), new Engine.Rendering.Color(0.6f, 0.7f, 0.85f), (d.Y * 0.5f) + 0.5f));
        return _textures.GetCubemap(_sky);
    }

    private static Raylib_cs.Texture2D Solid(Raylib_cs.Color color)
    {
        var image = Raylib.GenImageColor(1, 1, color);
        var texture = Raylib.LoadTextureFromImage(image);
        // The pixels are on the GPU by now, so the CPU copy can go; the caller owns the texture
        // returned.
        Raylib.UnloadImage(image);
        return texture;
    }

    private static void Set<T>(int location, T value, ShaderUniformDataType type)
        where T : unmanaged
    {
        // A negative location means the program lacks the uniform, so callers can send values
        // without checking.
        if (location >= 0)
        {
            Rlgl.SetUniform(location, &value, (int)type, 1);
        }
    }

    private static void SetVector(int location, Vector4 value) => Set(location, value, ShaderUniformDataType.Vec4);

    /// <summary>
    /// Call once, after the last Draw and while the GL context still exists; textures never made
    /// are skipped.
    /// </summary>
    public void Dispose()
    {
        if (_black.Id != 0)
        {
            Raylib.UnloadTexture(_black);
        }

        if (_flat.Id != 0)
        {
            Raylib.UnloadTexture(_flat);
        }

        _sky?.Release();
    }
}
